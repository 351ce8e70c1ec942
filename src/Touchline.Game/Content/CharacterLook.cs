namespace Touchline.Content;

/// <summary>The colours and dress of one character rig; designer data in assets/Design/stadium.json.</summary>
public sealed class CharacterLook
{
    public Color shirt = Color.FromHex("#FF6A13");
    public Color shorts = Color.FromHex("#FFFFFF");
    public Color socks = Color.FromHex("#FF6A13");
    public Color boots = Color.FromHex("#1B1B24");
    public Color skin = Color.FromHex("#E8B48A");
    public Color hair = Color.FromHex("#3B2417");
    public Color eyes = Color.FromHex("#1A1A22");

    /// <summary>Stripe on the shirt front and the shirt number's colour.</summary>
    public Color accent = Color.FromHex("#FFFFFF");

    /// <summary>When set, a high-visibility vest of this colour is worn over the shirt.</summary>
    public Color? vest;

    /// <summary>A peaked cap of the accent colour (guards).</summary>
    public bool cap;

    /// <summary>Printed over the shirt, or over the vest when there is one.</summary>
    public KitPattern pattern;

    public Color patternColor = Color.FromHex("#FFFFFF");

    /// <summary>Shirt number drawn on the back; 0 draws none.</summary>
    public int number;

    /// <summary>Word printed across the back when there is no number (a guard's "SECURITY").</summary>
    public string? backText;

    public CharacterLook Copy() => (CharacterLook)MemberwiseClone();
}
