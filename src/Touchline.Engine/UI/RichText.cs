/*
 * Turns marked-up label text into a flat list of runs, each holding a piece of text with its size,
 * bold, italic and optional colour. Parse scans once from left to right, collecting plain
 * characters in a shared buffer and asking TryReadTag about each bracketed candidate. An accepted
 * tag first makes Flush emit the buffered text under the old style, then changes that style. Bold
 * and italic are depth counters local to Parse, while open colours and sizes sit on static stacks
 * that TryReadTag and Flush also read. StripTags runs the same parser and joins the text of the
 * runs.
 */
using System.Globalization;
using System.Text;

namespace Touchline.Engine.UI;

/// <summary>
/// Splits label text into styled runs. Understood tags: &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB&gt; (also
/// #RRGGBBAA, #RGB and a few names) and &lt;size=n&gt;, each closed by its end tag. Anything that is not
/// a well-formed tag, or an end tag with nothing open, is shown as written; open tags run to the end.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Scratch state reused by every Parse call, so one parse has to finish before another begins.
    /// Parse empties all three before it scans, because tags left open at the end of a text stay on
    /// the stacks.
    /// </summary>
    private static readonly StringBuilder buffer = new();
    private static readonly List<Color> colors = new();
    private static readonly List<int> sizes = new();

    /// <summary>
    /// Replaces the contents of the caller's list; null or empty text leaves it empty.
    /// </summary>
    public static void Parse(string text, int fontSize, bool bold, bool richText, List<TextRun> into)
    {
        into.Clear();
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        if (!richText)
        {
            into.Add(new TextRun(text, fontSize, bold, false, null));
            return;
        }

        // Each style has its own counter or stack, so tags of different kinds may overlap: in
        // "<b><color=red>x</b>y</color>" the y is still red but no longer bold.
        buffer.Clear();
        colors.Clear();
        sizes.Clear();
        var boldDepth = 0;
        var italicDepth = 0;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '<')
            {
                var close = text.IndexOf('>', i + 1);
                // Skips "<>" and a bracket that is never closed; both fall through and are shown
                // as written.
                if (close > i + 1)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (TryReadTag(tag, boldDepth, italicDepth, out var change))
                    {
                        // Must come before the switch, so text ahead of the tag keeps the style it
                        // was read under.
                        Flush(into, fontSize, bold, boldDepth, italicDepth);
                        switch (change.kind)
                        {
                            case TagKind.BoldOpen: boldDepth++; break;
                            case TagKind.BoldClose: boldDepth--; break;
                            case TagKind.ItalicOpen: italicDepth++; break;
                            case TagKind.ItalicClose: italicDepth--; break;
                            case TagKind.ColorOpen: colors.Add(change.color); break;
                            // The stack can't be empty here, as TryReadTag accepts an end tag only
                            // while one of its kind is open.
                            case TagKind.ColorClose: colors.RemoveAt(colors.Count - 1); break;
                            case TagKind.SizeOpen: sizes.Add(change.size); break;
                            case TagKind.SizeClose: sizes.RemoveAt(sizes.Count - 1); break;
                        }

                        i = close + 1;
                        continue;
                    }
                }
            }

            // A refused tag gives up only its "<", and scanning resumes at the next character. In
            // "<<b>x" the candidate "<b" fails, one "<" is kept, and "<b>" is then recognised.
            buffer.Append(c);
            i++;
        }

        Flush(into, fontSize, bold, boldDepth, italicDepth);
    }

    /// <summary>The text with every understood tag removed.</summary>
    public static string StripTags(string text)
    {
        // The size and bold arguments don't matter, since only the text is kept.
        var runs = new List<TextRun>();
        Parse(text, 1, false, true, runs);
        return string.Concat(runs.Select(r => r.text));
    }

    /// <summary>
    /// Emits nothing for an empty buffer, so neighbouring tags produce no empty runs. The innermost
    /// open size and colour win; a null colour means no colour tag is open.
    /// </summary>
    private static void Flush(List<TextRun> into, int fontSize, bool bold, int boldDepth, int italicDepth)
    {
        if (buffer.Length == 0)
        {
            return;
        }

        into.Add(new TextRun(
            buffer.ToString(),
            sizes.Count > 0 ? sizes[^1] : fontSize,
            bold || boldDepth > 0,
            italicDepth > 0,
            colors.Count > 0 ? colors[^1] : null));
        buffer.Clear();
    }

    private enum TagKind
    {
        BoldOpen,
        BoldClose,
        ItalicOpen,
        ItalicClose,
        ColorOpen,
        ColorClose,
        SizeOpen,
        SizeClose,
    }

    /// <summary>
    /// The colour and size carry meaning only for the matching open kinds and are defaults
    /// otherwise.
    /// </summary>
    private readonly record struct TagChange(TagKind kind, Color color, int size);

    /// <summary>
    /// Reads the open depths and stacks but leaves changing them to Parse. On false, the change
    /// value may still be filled in and must be ignored.
    /// </summary>
    private static bool TryReadTag(ReadOnlySpan<char> tag, int boldDepth, int italicDepth, out TagChange change)
    {
        change = default;
        if (Is(tag, "b"))
        {
            change = new TagChange(TagKind.BoldOpen, default, 0);
            return true;
        }

        if (Is(tag, "/b"))
        {
            change = new TagChange(TagKind.BoldClose, default, 0);
            return boldDepth > 0;
        }

        if (Is(tag, "i"))
        {
            change = new TagChange(TagKind.ItalicOpen, default, 0);
            return true;
        }

        if (Is(tag, "/i"))
        {
            change = new TagChange(TagKind.ItalicClose, default, 0);
            return italicDepth > 0;
        }

        if (Is(tag, "/color"))
        {
            change = new TagChange(TagKind.ColorClose, default, 0);
            return colors.Count > 0;
        }

        if (Is(tag, "/size"))
        {
            change = new TagChange(TagKind.SizeClose, default, 0);
            return sizes.Count > 0;
        }

        if (TryValue(tag, "color", out var colorText) && TryParseColor(colorText, out var color))
        {
            change = new TagChange(TagKind.ColorOpen, color, 0);
            return true;
        }

        // NumberStyles.None admits digits only, so "+5", "1.5" and numbers too big for an int are
        // refused, as is 0.
        if (TryValue(tag, "size", out var sizeText)
            && int.TryParse(sizeText, NumberStyles.None, CultureInfo.InvariantCulture, out var size) && size > 0)
        {
            change = new TagChange(TagKind.SizeOpen, default, size);
            return true;
        }

        return false;
    }

    private static bool Is(ReadOnlySpan<char> tag, string name) => tag.Trim().Equals(name, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Splits at the first equals sign and drops one matching pair of quotes: color = "#F00" gives
    /// #F00. An empty value fails, which TryParseColor relies on when it reads the first character.
    /// </summary>
    private static bool TryValue(ReadOnlySpan<char> tag, string name, out ReadOnlySpan<char> value)
    {
        value = default;
        var equals = tag.IndexOf('=');
        if (equals <= 0 || !tag[..equals].Trim().Equals(name, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        value = tag[(equals + 1)..].Trim();
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
        {
            value = value[1..^1];
        }

        return value.Length > 0;
    }

    private static bool TryParseColor(ReadOnlySpan<char> text, out Color color)
    {
        color = Color.White;
        if (text[0] != '#')
        {
            return TryNamedColor(text, out color);
        }

        var hex = text[1..];
        // A lone "#" fails here; digit counts other than 3, 4, 6 and 8 fail in the switch.
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }

        switch (hex.Length)
        {
            // Each short digit is scaled by 15, which equals doubling it: #F80 gives 1, 8/15 and
            // 0, the same as #FF8800.
            case 3:
                color = new Color(((value >> 8) & 0xF) / 15f, ((value >> 4) & 0xF) / 15f, (value & 0xF) / 15f);
                return true;
            case 4:
                color = new Color(((value >> 12) & 0xF) / 15f, ((value >> 8) & 0xF) / 15f, ((value >> 4) & 0xF) / 15f, (value & 0xF) / 15f);
                return true;
            case 6:
                color = new Color(((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
                return true;
            case 8:
                color = new Color(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
                return true;
            default:
                return false;
        }
    }

    private static bool TryNamedColor(ReadOnlySpan<char> name, out Color color)
    {
        Span<char> lower = stackalloc char[name.Length];
        name.ToLowerInvariant(lower);
        // The match is exact, hence the lowercase copy.
        Color? found = lower switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "clear" => Color.Clear,
            "red" => Color.Red,
            "green" => new Color(0f, 0.5f, 0f),
            "lime" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => new Color(1f, 1f, 0f),
            "orange" => new Color(1f, 0.65f, 0f),
            "cyan" or "aqua" => new Color(0f, 1f, 1f),
            "magenta" or "fuchsia" => new Color(1f, 0f, 1f),
            "grey" or "gray" => Color.Gray,
            "purple" => new Color(0.5f, 0f, 0.5f),
            _ => null,
        };
        // White only fills the out value for an unknown name; the false result leaves the tag
        // visible as text.
        color = found ?? Color.White;
        return found.HasValue;
    }
}
