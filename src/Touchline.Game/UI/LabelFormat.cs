using System.Globalization;

namespace Touchline.UI;

/// <summary>Fills the "{0}" of a translated format with a number written as plain decimal digits.</summary>
internal static class LabelFormat
{
    /// <summary>
    /// A translation with broken braces must not take the screen down with it: it is shown as it
    /// stands, with the number after it.
    /// </summary>
    public static string Apply(string format, int value)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, value);
        }
        catch (FormatException)
        {
            return string.Concat(format, " ", value.ToString(CultureInfo.InvariantCulture));
        }
    }

    public static string Apply(string format, string value)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, value);
        }
        catch (FormatException)
        {
            return string.Concat(format, " ", value);
        }
    }
}
