/*
 * Writes and reads replays as lines of space-separated words, in a culture-independent form. A
 * recorder calls WriteHeader once, then WriteRun for each run of equal frames, then WriteEnd;
 * Parse expects that order and refuses anything else with a ReplayFormatException. Read only adds
 * the file access and hands the lines to Parse, which collects the header up to the "frames" line
 * and then expands the runs into one list entry per frame. Writer and parser share no table of
 * fields, so a change to a line has to be made on both sides, with a new FormatVersion.
 */
using System.Globalization;
using System.Text;

namespace Touchline.Desktop.Replays;

/// <summary>
/// The text form of a replay: a header of the run's settings and starting save, then one line per
/// run of equal input frames ("count held x y keys stickX stickY buttons focus"), then "end N".
/// </summary>
public static class ReplayFile
{
    /// <summary>
    /// Parse splits the first line on spaces and expects two words, so this must stay a single
    /// word. The refusal message in Parse spells it out again.
    /// </summary>
    public const string Magic = "touchline-replay";

    /// <summary>Bumped whenever the lines change meaning; older files are refused.</summary>
    public const int FormatVersion = 1;

    /// <summary>
    /// Keeps a decimal comma or other local number format out of the file, so a replay reads the
    /// same under any regional setting.
    /// </summary>
    private static readonly CultureInfo invariant = CultureInfo.InvariantCulture;

    public static void WriteHeader(TextWriter writer, ReplayHeader header)
    {
        writer.WriteLine($"{Magic} {FormatVersion}");
        writer.WriteLine($"version {header.GameVersion}");
        writer.WriteLine(string.Create(invariant, $"seed {header.Seed}"));
        writer.WriteLine($"forms {(header.VariantForms ? "variant" : "base")}");
        // "-" stands for no language. It can't be mistaken for a real one, because "-" is not in
        // the Base64 alphabet that Encode uses.
        writer.WriteLine($"language {(header.Language is { Length: > 0 } language ? Encode(language) : "-")}");
        writer.WriteLine($"safe-area {Number(header.SafeAreaInset)}");
        writer.WriteLine(string.Create(invariant, $"size {header.Width} {header.Height}"));
        // Seven fraction digits are 100 ns, the full resolution of a DateTime, so the clock reads
        // back to the same tick.
        writer.WriteLine($"clock {header.Clock.ToString("yyyy-MM-ddTHH:mm:ss.fffffff", invariant)}");
        // Sorted by ordinal key, so equal stores give equal lines whatever order the dictionary
        // lists them in.
        foreach (var (key, value) in header.Store.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            // The type word tells Parse how to rebuild the value. Floats go out as their raw bits,
            // so 1.0 is written as 1065353216 and comes back exactly. A value of another type
            // stops the recording instead of being dropped.
            var line = value switch
            {
                int i => string.Create(invariant, $"store int {Encode(key)} {i}"),
                float f => string.Create(invariant, $"store float {Encode(key)} {BitConverter.SingleToInt32Bits(f)}"),
                string s => $"store string {Encode(key)} {Encode(s)}",
                _ => throw new ArgumentException($"a store value of type {value.GetType().Name} cannot be recorded"),
            };
            writer.WriteLine(line);
        }

        writer.WriteLine("frames");
    }

    /// <summary>
    /// Writes the nine words that Parse picks by position. For example, "3 1 120 64.5 5 0 0 0 1" is
    /// three frames with the pointer held at (120, 64.5), key bits 0 and 2 set, the stick at rest,
    /// no buttons and the focus on. Keys and buttons are hexadecimal.
    /// </summary>
    public static void WriteRun(TextWriter writer, ReplayFrame frame, int count)
    {
        writer.WriteLine(string.Create(
            invariant,
            $"{count} {(frame.PointerHeld ? 1 : 0)} {Number(frame.Pointer.X)} {Number(frame.Pointer.Y)} {frame.Keys:x} {Number(frame.Stick.X)} {Number(frame.Stick.Y)} {frame.Buttons:x} {(frame.Focused ? 1 : 0)}"));
    }

    /// <summary>
    /// The total counts frames, not run lines: runs of 3 and 2 end with "end 5".
    /// </summary>
    public static void WriteEnd(TextWriter writer, int frames) => writer.WriteLine(string.Create(invariant, $"end {frames}"));

    /// <summary>Reads a whole replay; a file of another format or game version is refused with the reason.</summary>
    public static (ReplayHeader Header, IReadOnlyList<ReplayFrame> Frames) Read(string path, string gameVersion)
    {
        string[] lines;
        // File errors become ReplayFormatException, so a caller has one exception type to catch
        // for a replay that cannot be played.
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFormatException($"cannot read {path}: {error.Message}");
        }

        return Parse(lines, gameVersion);
    }

    public static (ReplayHeader Header, IReadOnlyList<ReplayFrame> Frames) Parse(IReadOnlyList<string> lines, string gameVersion)
    {
        var first = lines.Count > 0 ? lines[0].Split(' ') : Array.Empty<string>();
        if (first.Length != 2 || first[0] != Magic)
        {
            throw new ReplayFormatException("not a replay file (it does not start with \"touchline-replay\")");
        }

        // Checked before any other line is read, since the meaning of those lines depends on the
        // format.
        if (first[1] != FormatVersion.ToString(invariant))
        {
            throw new ReplayFormatException($"the replay is in format {first[1]}; this build plays format {FormatVersion} only");
        }

        var header = new ReplayHeader();
        var store = new Dictionary<string, object>(StringComparer.Ordinal);
        var index = 1;
        // Stops on the "frames" line or at the end of the list; the check after the loop tells the
        // two apart. A header line that is missing leaves the default of ReplayHeader, and a
        // repeated one overwrites the earlier value.
        for (; index < lines.Count && lines[index] != "frames"; index++)
        {
            var words = lines[index].Split(' ');
            var lineNumber = index + 1;
            // Only builds the exception. The helpers take it as a delegate and throw it when a
            // word fails, naming the line counted from 1.
            ReplayFormatException Bad() => new($"line {lineNumber} of the replay is damaged: \"{lines[lineNumber - 1]}\"");
            // Each pattern fixes the number of words too, so a known keyword with a word too many
            // or too few is refused as damaged.
            header = words switch
            {
                ["version", var v] => header with { GameVersion = v },
                ["seed", var v] => header with { Seed = Int(v, Bad) },
                ["forms", "base"] => header with { VariantForms = false },
                ["forms", "variant"] => header with { VariantForms = true },
                ["language", "-"] => header with { Language = null },
                ["language", var v] => header with { Language = Decode(v, Bad) },
                ["safe-area", var v] => header with { SafeAreaInset = Float(v, Bad) },
                ["size", var w, var h] => header with { Width = Int(w, Bad), Height = Int(h, Bad) },
                ["clock", var v] => header with { Clock = DateTime.TryParseExact(v, "yyyy-MM-ddTHH:mm:ss.fffffff", invariant, DateTimeStyles.None, out var c) ? c : throw Bad() },
                ["store", "int", var k, var v] => Store(header, store, Decode(k, Bad), Int(v, Bad)),
                ["store", "float", var k, var v] => Store(header, store, Decode(k, Bad), BitConverter.Int32BitsToSingle(Int(v, Bad))),
                ["store", "string", var k, var v] => Store(header, store, Decode(k, Bad), Decode(v, Bad)),
                _ => throw Bad(),
            };
        }

        if (header.GameVersion != gameVersion)
        {
            throw new ReplayFormatException($"the replay was recorded by version {header.GameVersion}; this is version {gameVersion}, and a run replays only in the version that recorded it");
        }

        if (index >= lines.Count)
        {
            throw new ReplayFormatException("the replay holds no frames");
        }

        header = header with { Store = store };
        var frames = new List<ReplayFrame>();
        var ended = false;
        // The first increment steps over the "frames" line itself.
        for (index++; index < lines.Count; index++)
        {
            var words = lines[index].Split(' ');
            var lineNumber = index + 1;
            ReplayFormatException Bad() => new($"line {lineNumber} of the replay is damaged: \"{lines[lineNumber - 1]}\"");
            if (words is ["end", var total])
            {
                // Compares against the expanded frames, which catches a run line that was lost or
                // doubled. Lines after "end" are not read.
                if (Int(total, Bad) != frames.Count)
                {
                    throw new ReplayFormatException($"the replay says {total} frames but holds {frames.Count}");
                }

                ended = true;
                break;
            }

            if (words.Length != 9)
            {
                throw Bad();
            }

            var count = Int(words[0], Bad);
            if (count < 1 || words[1] is not ("0" or "1") || words[8] is not ("0" or "1"))
            {
                throw Bad();
            }

            // The words follow the order WriteRun gives them. A hexadecimal value too large for 64
            // key bits or 32 button bits counts as damage.
            var frame = new ReplayFrame(
                words[1] == "1",
                new Vector2(Float(words[2], Bad), Float(words[3], Bad)),
                ulong.TryParse(words[4], NumberStyles.AllowHexSpecifier, invariant, out var keys) ? keys : throw Bad(),
                new Vector2(Float(words[5], Bad), Float(words[6], Bad)),
                uint.TryParse(words[7], NumberStyles.AllowHexSpecifier, invariant, out var buttons) ? buttons : throw Bad(),
                words[8] == "1");
            // Expands the run, so that a player can take one list entry per frame without knowing
            // about runs.
            for (var i = 0; i < count; i++)
            {
                frames.Add(frame);
            }
        }

        if (!ended)
        {
            throw new ReplayFormatException("the replay ends before its \"end\" line (the recording was cut short)");
        }

        return (header, frames);
    }

    /// <summary>
    /// Returns the header unchanged so that a store line fits into the switch as an expression; the
    /// real effect is the entry in the dictionary, which Parse attaches after the loop.
    /// </summary>
    private static ReplayHeader Store(ReplayHeader header, Dictionary<string, object> store, string key, object value)
    {
        store[key] = value;
        return header;
    }

    /// <summary>
    /// "R" gives text that parses back to the same float, so played positions equal the recorded
    /// ones.
    /// </summary>
    private static string Number(float value) => value.ToString("R", invariant);

    private static int Int(string word, Func<ReplayFormatException> bad) =>
        int.TryParse(word, NumberStyles.Integer, invariant, out var value) ? value : throw bad();

    /// <summary>
    /// The finite check is needed because TryParse accepts "NaN" and turns an overflow such as
    /// "1e99" into infinity.
    /// </summary>
    private static float Float(string word, Func<ReplayFormatException> bad) =>
        float.TryParse(word, NumberStyles.Float, invariant, out var value) && float.IsFinite(value) ? value : throw bad();

    /// <summary>
    /// Base64 holds no spaces or line breaks, so any text stays one word when Parse splits the
    /// line.
    /// </summary>
    private static string Encode(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    private static string Decode(string word, Func<ReplayFormatException> bad)
    {
        try
        {
            return Encoding.UTF8.GetString(Convert.FromBase64String(word));
        }
        catch (FormatException)
        {
            throw bad();
        }
    }
}
