namespace Touchline.Content.Icons;

/// <summary>The colour families of buttons and bars.</summary>
public enum ButtonColor
{
    Green,
    Blue,
    Orange,
    Red,
    Purple,
    Gold,
    Grey,
    White,
}
