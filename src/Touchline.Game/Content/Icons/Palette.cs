/*
 * Holds the colours that IconArt and InterfaceSprites share, so icons and buttons match. Light,
 * Mid and Dark each map a ButtonColor to one tone and are used as a set: a button's face runs from
 * Light to Mid, and its lip is Dark.
 */
namespace Touchline.Content.Icons;

/// <summary>The colours of the drawn interface: a light and a mid tone for faces, a dark one for depth.</summary>
public static class Palette
{
    /// <summary>The outline of every drawn element.</summary>
    public static readonly Color Ink = Color.FromHex("#1F2547");

    /// <summary>
    /// Ends of the gradient IconArt.Glyph paints, top first; the muted pair replaces them in the
    /// off icons.
    /// </summary>
    public static readonly Color GlyphTop = Color.White;
    public static readonly Color GlyphBottom = Color.FromHex("#D9E1F0");
    public static readonly Color MutedTop = Color.FromHex("#CDD3DD");
    public static readonly Color MutedBottom = Color.FromHex("#98A1B1");
    /// <summary>
    /// The bar that strikes through the off icons.
    /// </summary>
    public static readonly Color Alert = Color.FromHex("#FF4757");

    /// <summary>
    /// Upper end of a face's gradient. A new ButtonColor needs an arm in all three switches, or it
    /// falls back to their pale default tones.
    /// </summary>
    public static Color Light(ButtonColor color) => color switch
    {
        ButtonColor.Green => Color.FromHex("#8EEA52"),
        ButtonColor.Blue => Color.FromHex("#64CFFF"),
        ButtonColor.Orange => Color.FromHex("#FFC94D"),
        ButtonColor.Red => Color.FromHex("#FF8080"),
        ButtonColor.Purple => Color.FromHex("#CBA2FF"),
        ButtonColor.Gold => Color.FromHex("#FFE766"),
        ButtonColor.Grey => Color.FromHex("#EEF1F6"),
        _ => Color.White,
    };

    /// <summary>
    /// Lower end of the gradient, and the transparent fringe of a bar's filling.
    /// </summary>
    public static Color Mid(ButtonColor color) => color switch
    {
        ButtonColor.Green => Color.FromHex("#3DBB24"),
        ButtonColor.Blue => Color.FromHex("#2B8DF2"),
        ButtonColor.Orange => Color.FromHex("#FF8A1F"),
        ButtonColor.Red => Color.FromHex("#EE3B4B"),
        ButtonColor.Purple => Color.FromHex("#8A55F0"),
        ButtonColor.Gold => Color.FromHex("#F5A91E"),
        ButtonColor.Grey => Color.FromHex("#B7C0CE"),
        _ => Color.FromHex("#E4EAF5"),
    };

    /// <summary>
    /// Also draws the line under a panel's title band.
    /// </summary>
    public static Color Dark(ButtonColor color) => color switch
    {
        ButtonColor.Green => Color.FromHex("#24801A"),
        ButtonColor.Blue => Color.FromHex("#1A5CB0"),
        ButtonColor.Orange => Color.FromHex("#C4570E"),
        ButtonColor.Red => Color.FromHex("#A51D2D"),
        ButtonColor.Purple => Color.FromHex("#572CAE"),
        ButtonColor.Gold => Color.FromHex("#B86A08"),
        ButtonColor.Grey => Color.FromHex("#7C8699"),
        _ => Color.FromHex("#A7B4CB"),
    };
}
