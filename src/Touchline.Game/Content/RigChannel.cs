namespace Touchline.Content;

/// <summary>The colour channels of a character rig; every part takes its colour from one.</summary>
public enum RigChannel
{
    Shirt,
    Shorts,
    Socks,
    Boots,
    Skin,
    Hair,
    Accent,
    Vest,
    Eyes,

    /// <summary>The stripes, hoops or bands of the kit's pattern.</summary>
    Pattern,
}
