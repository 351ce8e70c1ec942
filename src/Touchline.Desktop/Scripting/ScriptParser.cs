/*
 * Turns script text into a list of ScriptStep values without running anything. Parse cuts the text
 * into lines, drops comments and blanks, and gives each remaining line to ParseStep, which picks
 * the step by its first word and passes "expect" lines on to ParseExpect. The first line that
 * cannot be read ends the whole parse with a ScriptFormatException, so a caller gets either all
 * steps or none.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Touchline.Desktop.Scripting;

/// <summary>
/// Reads a script: one step per line, blank lines skipped, "#" starts a comment. Steps are
/// numbered from 1 in the order they will run.
/// </summary>
public static class ScriptParser
{
    /// <summary>
    /// Limits a single match of a script's pattern, so one that backtracks heavily throws after a
    /// second instead of hanging the run.
    /// </summary>
    private static readonly TimeSpan patternTimeout = TimeSpan.FromSeconds(1);

    public static IReadOnlyList<ScriptStep> Parse(string script)
    {
        var steps = new List<ScriptStep>();
        var lines = script.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var text = StripComment(lines[i]).Trim();
            if (text.Length == 0)
            {
                continue;
            }

            steps.Add(ParseStep(steps.Count + 1, i + 1, text));
        }

        return steps;
    }

    private static string StripComment(string line)
    {
        // A regex of an expectation may hold "#" itself; only a "#" that starts a word opens a comment.
        for (var i = 0; i < line.Length; i++)
        {
            // "wait 1 # pause" is cut to "wait 1 ", while the pattern "a#b" stays whole. A pattern
            // with a space before its "#" is cut there.
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1])))
            {
                return line[..i];
            }
        }

        return line;
    }

    private static ScriptStep ParseStep(int number, int line, string text)
    {
        // A null separator splits on any white space. The text is trimmed and not empty, so there
        // is at least one word.
        var words = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        ScriptFormatException Bad(string reason) => new(number, text, reason);
        // The expected number includes the step word itself, so "wait SECONDS" counts as 2.
        void Count(int expected, string usage)
        {
            if (words.Length != expected)
            {
                throw Bad($"expected \"{usage}\"");
            }
        }

        float Seconds(string word)
        {
            // Zero is allowed; negative, infinite and NaN values are refused.
            if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value) || value < 0f)
            {
                throw Bad($"\"{word}\" is not a number of seconds");
            }

            return value;
        }

        // Unlike Seconds, this lets negative numbers through, since a drag may go left or down.
        float Pixels(string word)
        {
            if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
            {
                throw Bad($"\"{word}\" is not a number of pixels");
            }

            return value;
        }

        (float Value, bool IsFraction) Coordinate(string word)
        {
            if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value) || value < 0f)
            {
                throw Bad($"\"{word}\" is not a position (pixels from the left or bottom edge, or a fraction such as 0.5)");
            }

            // The decimal point decides, not the value alone: "0.5" and "1.0" are fractions, "1"
            // is one pixel and "1.5" is one and a half pixels.
            var isFraction = word.Contains('.', StringComparison.Ordinal) && value <= 1f;
            return (value, isFraction);
        }

        // Each axis is judged on its own, so "0.5 40" mixes a fraction across with pixels up.
        ScriptPoint Point(string x, string y)
        {
            var (px, fx) = Coordinate(x);
            var (py, fy) = Coordinate(y);
            return new ScriptPoint(px, fx, py, fy);
        }

        // Starts as a Wait, so the "wait" case only fills in the seconds; the other cases must set
        // Kind themselves.
        var step = new ScriptStep(number, line, text, ScriptStepKind.Wait);
        switch (words[0])
        {
            case "wait":
                Count(2, "wait SECONDS");
                return step with { Seconds = Seconds(words[1]) };
            case "click":
                Count(2, "click TARGET");
                return step with { Kind = ScriptStepKind.Click, Target = Target(words[1], Bad) };
            case "click-if":
                Count(2, "click-if TARGET");
                return step with { Kind = ScriptStepKind.ClickIfThere, Target = Target(words[1], Bad) };
            case "tap":
                Count(3, "tap X Y");
                return step with { Kind = ScriptStepKind.Tap, Point = Point(words[1], words[2]) };
            // Six words mean a start point is given. This case has to come before the plain
            // "drag", which accepts only the four-word form and leaves Point at its default.
            case "drag" when words.Length == 6:
                return step with
                {
                    Kind = ScriptStepKind.Drag,
                    Point = Point(words[1], words[2]),
                    Offset = new Vector2(Pixels(words[3]), Pixels(words[4])),
                    Seconds = Seconds(words[5]),
                };
            case "drag":
                Count(4, "drag [X Y] DX DY SECONDS");
                return step with { Kind = ScriptStepKind.Drag, Offset = new Vector2(Pixels(words[1]), Pixels(words[2])), Seconds = Seconds(words[3]) };
            case "key":
                if (words.Length is not (2 or 3))
                {
                    throw Bad("expected \"key NAME[+NAME] [SECONDS]\"");
                }

                // "Up+Right" holds both keys together.
                var keys = new List<Key>();
                foreach (var name in words[1].Split('+'))
                {
                    // Enum.TryParse accepts numbers as well as names, so "5" could pass as a key;
                    // the int check refuses it. An empty name, as in "Up+", fails to parse and is
                    // refused too.
                    if (!Enum.TryParse<Key>(name, ignoreCase: true, out var key) || !Enum.IsDefined(key) || int.TryParse(name, out _))
                    {
                        throw Bad($"\"{name}\" is not a key name");
                    }

                    keys.Add(key);
                }

                // Key repeats the first of Keys. Without a duration the seconds are 0.
                return step with { Kind = ScriptStepKind.Key, Key = keys[0], Keys = keys, Seconds = words.Length == 3 ? Seconds(words[2]) : 0f };
            case "focus":
                Count(2, "focus lost|back");
                if (words[1] is not ("lost" or "back"))
                {
                    throw Bad("expected \"focus lost\" or \"focus back\"");
                }

                return step with { Kind = ScriptStepKind.Focus, Value = words[1] };
            case "slide":
                Count(3, "slide TARGET VALUE");
                // Any finite number passes, negative ones too; the slider's own range is not
                // checked here.
                if (!float.TryParse(words[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var amount) || !float.IsFinite(amount))
                {
                    throw Bad($"\"{words[2]}\" is not a slider value");
                }

                return step with { Kind = ScriptStepKind.Slide, Target = Target(words[1], Bad), Amount = amount };
            case "shot":
                Count(2, "shot FILE");
                return step with { Kind = ScriptStepKind.Shot, Value = words[1] };
            case "expect":
                return ParseExpect(step, text, words, Bad);
            default:
                throw Bad($"unknown step \"{words[0]}\" (wait, click, click-if, tap, drag, key, slide, focus, expect, shot)");
        }
    }

    /// <summary>
    /// Here words[0] is "expect", so the kind of expectation is words[1] and its arguments start at
    /// words[2].
    /// </summary>
    private static ScriptStep ParseExpect(ScriptStep step, string text, string[] words, Func<string, ScriptFormatException> bad)
    {
        if (words.Length < 2)
        {
            throw bad("expected \"expect shown|hidden|text|savable|timescale ...\"");
        }

        switch (words[1])
        {
            case "shown":
            case "hidden":
                if (words.Length != 3)
                {
                    throw bad($"expected \"expect {words[1]} TYPE\"");
                }

                return step with { Kind = words[1] == "shown" ? ScriptStepKind.ExpectShown : ScriptStepKind.ExpectHidden, Target = Target(words[2], bad) };
            case "text":
                // A minimum and not an exact count, because the pattern may hold spaces and so
                // span several words.
                if (words.Length < 4)
                {
                    throw bad("expected \"expect text TYPE.FIELD REGEX\"");
                }

                // The pattern is the rest of the line as written, spaces included.
                var pattern = RestAfter(text, 3);
                // The Regex constructor reports a malformed pattern as an ArgumentException, which
                // is turned into a script error here. The error for a bad target is a
                // ScriptFormatException and passes through this catch unchanged.
                try
                {
                    return step with
                    {
                        Kind = ScriptStepKind.ExpectText,
                        Target = Target(words[2], bad),
                        Pattern = new Regex(pattern, RegexOptions.CultureInvariant, patternTimeout),
                    };
                }
                catch (ArgumentException error)
                {
                    throw bad($"\"{pattern}\" is not a regular expression: {error.Message}");
                }

            case "savable":
                if (words.Length != 4)
                {
                    throw bad("expected \"expect savable NAME VALUE\"");
                }

                // The class name is not checked here: an unknown one fails only when the step
                // runs. The expected value has to be a single word.
                return step with { Kind = ScriptStepKind.ExpectSavable, Target = words[2], Value = words[3] };
            case "timescale":
                if (words.Length != 3 || !float.TryParse(words[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var scale) || !float.IsFinite(scale))
                {
                    throw bad("expected \"expect timescale NUMBER\"");
                }

                // Seconds carries the scale as a number for the comparison, and Value keeps it as
                // written.
                return step with { Kind = ScriptStepKind.ExpectTimeScale, Value = words[2], Seconds = scale };
            default:
                throw bad($"unknown expectation \"{words[1]}\" (shown, hidden, text, savable, timescale)");
        }
    }

    /// <summary>
    /// Checks only the form of the target. Whether it exists is not known until the step runs.
    /// </summary>
    private static string Target(string word, Func<string, ScriptFormatException> bad)
    {
        if (!ScriptTarget.IsWellFormed(word))
        {
            throw bad($"\"{word}\" is not a target (Type, Type.field or Type.field[index])");
        }

        return word;
    }

    /// <summary>The text after the first <paramref name="skip"/> words.</summary>
    private static string RestAfter(string text, int skip)
    {
        // Walks the text instead of joining the words again, which would lose repeated spaces.
        // With skip 3, "expect text Hud.score a  b" gives "a  b" with both inner spaces.
        var index = 0;
        for (var w = 0; w < skip; w++)
        {
            // Each round passes the white space before a word and then the word, so index ends
            // right behind the last skipped word, or at the end of a shorter text.
            while (index < text.Length && char.IsWhiteSpace(text[index]))
            {
                index++;
            }

            while (index < text.Length && !char.IsWhiteSpace(text[index]))
            {
                index++;
            }
        }

        return text[index..].Trim();
    }
}
