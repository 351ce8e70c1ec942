/*
 * Declares the program's options as static fields, checks them, and turns a parse into one
 * CommandLineOptions record. The static constructor attaches rules that concern a single option;
 * Build creates the root command and adds the rules between options. Its action calls Read, then
 * passes the record to the caller's run function through RunWithAnalyticsLog. The same option
 * objects serve as keys for registering, validating and reading, so a new option must appear as a
 * field, in Build's list and in Read.
 */
using System.CommandLine;
using Touchline.Analytics;
using Touchline.Desktop.Tuning;

namespace Touchline.Desktop;

/// <summary>Builds the command line and turns a parse into <see cref="CommandLineOptions"/>.</summary>
public static class CommandLine
{
    private static readonly Option<bool> headless = new("--headless") { Description = "Run without a window, display or sound device." };
    /// <summary>
    /// Nullable, so an absent option (null, no limit from the user) stays distinct from --frames 0,
    /// which steps no frame at all.
    /// </summary>
    private static readonly Option<int?> frames = new("--frames") { HelpName = "N", Description = "Quit after N frames." };
    private static readonly Option<string?> screenshot = new("--screenshot") { HelpName = "FILE", Description = "Write a PNG of the last frame to FILE (needs a window)." };
    /// <summary>
    /// Not nullable: without the option the seed is 0, so two plain runs share a seed.
    /// </summary>
    private static readonly Option<int> seed = new("--seed") { HelpName = "N", Description = "Seed of the random source, so runs repeat exactly." };
    private static readonly Option<string?> dataDir = new("--data-dir") { HelpName = "DIR", Description = "Folder for save data (default: the XDG data folder)." };
    private static readonly Option<string?> language = new("--language") { HelpName = "NAME", Description = "Interface language by name, for example French." };
    private static readonly Option<string?> audioCapture = new("--audio-capture") { HelpName = "FILE.wav", Description = "Write the sound mix to FILE.wav instead of the sound device." };
    private static readonly Option<string?> analyticsLog = new("--analytics-log") { HelpName = "FILE", Description = "Write every analytics event to FILE as JSON lines." };
    private static readonly Option<bool> autoplay = new("--autoplay") { Description = "Let a bot play with the real input path, through every screen." };
    private static readonly Option<int?> levels = new("--levels") { HelpName = "N", Description = "With --autoplay, stop after N finished runs." };
    private static readonly Option<float?> stallSeconds = new("--stall-seconds") { HelpName = "SECONDS", Description = "With --autoplay, give up (exit 7) after SECONDS of game time without a finished run (default 600)." };
    private static readonly Option<double?> monkey = new("--monkey") { HelpName = "SECONDS", Description = "Random taps, drags, holds and keys for SECONDS of game time, then home; exit 0 with no fault and home reached." };
    private static readonly Option<string?> script = new("--script") { HelpName = "FILE", Description = "Run the steps of FILE on the frames; exit 0 when all pass, 1 at the first that fails." };
    /// <summary>
    /// The default goes through Read like a typed value: "base" is not "variant", so VariantForms
    /// comes out false.
    /// </summary>
    private static readonly Option<string> forms = new("--forms") { HelpName = "base|variant", Description = "Which forms of the home, summary and revive screens to build.", DefaultValueFactory = _ => "base" };
    private static readonly Option<float> safeArea = new("--safe-area") { HelpName = "FRACTION", Description = "Inset the safe area by FRACTION of the shorter window side (0 to 0.45)." };
    private static readonly Option<string?> record = new("--record") { HelpName = "FILE", Description = "Write the seed, the options that matter, the starting save and every frame's input to FILE." };
    private static readonly Option<string?> replay = new("--replay") { HelpName = "FILE", Description = "Play a recorded run back exactly, in a window or with --headless." };
    private static readonly Option<string?> report = new("--report") { HelpName = "DIR", Description = "With --autoplay and --levels: write runs.csv, levels.csv and balance.png into DIR." };
    private static readonly Option<string?> seeds = new("--seeds") { HelpName = "A-B", Description = "With --report: play the levels for every seed from A to B, one process per seed, and pool them." };
    private static readonly Option<bool> watch = new("--watch") { Description = "Reload a changed file of assets/Design while the game runs." };
    /// <summary>
    /// Hidden keeps it out of --help, yet it parses and is checked like the others; ReportNeeds
    /// holds it to the same needs as --report.
    /// </summary>
    private static readonly Option<string?> runsFile = new("--runs-file") { Hidden = true, Description = "One row per finished run into FILE, for a pooled report." };
    /// <summary>
    /// The default comes from the same constant the record uses, so options built in code and
    /// options parsed from an empty command line agree.
    /// </summary>
    private static readonly Option<int> width = new("--width") { HelpName = "PIXELS", Description = "Window width in pixels.", DefaultValueFactory = _ => CommandLineOptions.DefaultWidth };
    private static readonly Option<bool> timings = new("--timings") { Description = "Print the start-up phases and their milliseconds at the first frame." };
    private static readonly Option<int> height = new("--height") { HelpName = "PIXELS", Description = "Window height in pixels.", DefaultValueFactory = _ => CommandLineOptions.DefaultHeight };

    /// <summary>
    /// Runs once, after the field initialisers above, so the options exist and each gets its
    /// validator a single time however often Build is called.
    /// </summary>
    static CommandLine()
    {
        frames.Validators.Add(result =>
        {
            // Null matches no range pattern, so an absent or unreadable number passes here. -1 is
            // refused and 0 is accepted.
            if (Given(result) is < 0)
            {
                result.AddError("--frames must be zero or more");
            }
        });
        levels.Validators.Add(result =>
        {
            // Zero is refused: a bot with no limit is asked for by leaving the option out, which
            // gives null.
            if (Given(result) is < 1)
            {
                result.AddError("--levels must be one or more");
            }
        });
        stallSeconds.Validators.Add(result =>
        {
            // The test is written as a negation so that NaN, which fails every comparison, is
            // refused along with 0, -5 and infinity. Text that is no number skips this rule and is
            // left to the parser's own error. The invariant culture makes "1.5" read the same on
            // every machine.
            if (result.Tokens.Count == 1 && float.TryParse(result.Tokens[0].Value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var value) && !(value > 0 && float.IsFinite(value)))
            {
                result.AddError("--stall-seconds must be a number of seconds above zero");
            }
        });
        monkey.Validators.Add(result =>
        {
            // Same rule as for --stall-seconds, but parsed as double to match the option's type:
            // 1e99 is finite here, while a float would overflow to infinity.
            if (result.Tokens.Count == 1 && double.TryParse(result.Tokens[0].Value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var value) && !(value > 0 && double.IsFinite(value)))
            {
                result.AddError("--monkey must be a number of seconds above zero");
            }
        });
        forms.AcceptOnlyFromAmong("base", "variant");
        seeds.Validators.Add(result =>
        {
            // SeedRange supplies the error text, and Read parses with the same method, so a typed
            // range accepted here also parses there.
            if (result.Tokens.Count == 1 && !SeedRange.TryParse(result.Tokens[0].Value, out _, out var error))
            {
                result.AddError(error);
            }
        });
        safeArea.Validators.Add(result =>
        {
            // Both ends are allowed: 0 and 0.45 pass, 0.5 and -0.1 are refused.
            if (result.Tokens.Count == 1 && float.TryParse(result.Tokens[0].Value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var value) && value is < 0f or > 0.45f)
            {
                result.AddError("--safe-area must be between 0 and 0.45");
            }
        });
        // Both sizes share one rule; the message takes its name from the result, so it says
        // --width or --height as fits.
        foreach (var size in new[] { width, height })
        {
            size.Validators.Add(result =>
            {
                // 64 and 8192 themselves pass. A size left to its default has no token, so Given
                // returns null and nothing is checked.
                if (Given(result) is < 64 or > 8192)
                {
                    result.AddError($"{result.Option.Name} must be between 64 and 8192 pixels");
                }
            });
        }
    }

    /// <summary>The number typed for an option, or null when absent or not a number (the parser reports that itself).</summary>
    private static int? Given(System.CommandLine.Parsing.OptionResult result) =>
        result.Tokens.Count == 1 && int.TryParse(result.Tokens[0].Value, System.Globalization.CultureInfo.InvariantCulture, out var value) ? value : null;

    /// <summary>The controls, as --help lists them.</summary>
    public const string Controls =
        "Controls:\n"
        + "  Mouse            hold the left button and drag to run, let go to dance\n"
        + "  Arrows or WASD   run that way; let go of every key to dance\n"
        + "  Gamepad stick    run that way (the d-pad too); centre it to dance\n"
        + "  Enter or Space   the screen's main button (Play, Accept, Next Level, Claim); gamepad south (A)\n"
        + "  Esc              back: leave a level, close settings, decline; gamepad east (B)\n"
        + "  Tab, Shift+Tab   ring the next or previous control, then Enter presses it; gamepad west (X), north (Y)\n"
        + "  F11              full screen";

    /// <summary>
    /// The number returned by run becomes the result of the command's action, and so the exit code
    /// when the caller returns it from the process.
    /// </summary>
    public static RootCommand Build(Func<CommandLineOptions, int> run)
    {
        var root = new RootCommand("Touchline: a 3D arcade football game.\n\n" + Controls)
        {
            headless, frames, screenshot, seed, dataDir, language, audioCapture, analyticsLog, autoplay, levels, stallSeconds, monkey, script, forms, safeArea, width, height,
            report, seeds, watch, runsFile, timings, record, replay,
        };
        root.Validators.Add(ReportNeeds);
        root.Validators.Add(result =>
        {
            // Neither option has a default value, so having a result at all means it was typed.
            if (result.GetResult(record) is not null && result.GetResult(replay) is not null)
            {
                result.AddError("--record and --replay cannot be used together");
            }

            // A result may also be filled in from a default; Implicit: false keeps only options
            // the user typed. With --autoplay --script FILE the names are joined as "--autoplay
            // and --script".
            var drivers = new Option[] { autoplay, monkey, script }.Where(o => result.GetResult(o) is { Implicit: false }).Select(o => o.Name).ToArray();
            if (drivers.Length > 1)
            {
                result.AddError($"{string.Join(" and ", drivers)} cannot be combined: each drives the input on its own");
            }
        });
        // The action runs only when the parse has no errors, so Read and run see options that
        // passed the rules above.
        root.SetAction(result => RunWithAnalyticsLog(Read(result), run));
        return root;
    }

    // A report counts finished runs, so it needs the bot and an end.
    private static void ReportNeeds(System.CommandLine.Parsing.CommandResult result)
    {
        // Tells typed options from ones the parser filled in by default, as in Build.
        var given = (Option option) => result.GetResult(option) is { Implicit: false };
        // A seed range only matters for pooling, and the pooled result needs a folder to go to.
        if (given(seeds) && !given(report))
        {
            result.AddError("--seeds needs --report DIR, the folder the pooled report goes to");
        }

        // --levels is what makes the bot's run end. For example, --report out --autoplay alone is
        // refused, since the bot would play on and the report would wait.
        if ((given(report) || given(runsFile)) && (!given(autoplay) || !given(levels)))
        {
            result.AddError("--report needs --autoplay and --levels N: the bot plays N runs and the report describes them");
        }

        // A report already demands --autoplay, which Build refuses beside --script; this adds a
        // message that speaks of the report itself.
        if (given(report) && given(script))
        {
            result.AddError("--report and --script cannot be used together: the bot plays a report");
        }
    }

    /// <summary>Opens the analytics log, when asked for, before anything can report, and closes it after the run.</summary>
    private static int RunWithAnalyticsLog(CommandLineOptions options, Func<CommandLineOptions, int> run)
    {
        if (options.AnalyticsLog is not { } path)
        {
            return run(options);
        }

        // Opened outside the try: if opening throws, the run never starts and there is nothing to
        // close.
        AnalyticsLog.Open(path);
        try
        {
            return run(options);
        }
        finally
        {
            // Runs after a normal return and after an exception alike, so the log is closed before
            // the exit code reaches the caller.
            AnalyticsLog.Close();
        }
    }

    /// <summary>
    /// Copies every option into the record; absent ones arrive as null, false, zero or their
    /// declared default. DesignDir and ScratchData have no option and keep the record's defaults
    /// here; DesktopHost.Run fills in DesignDir when --watch needs it. A seed range that does not
    /// parse becomes null, which means a single ordinary run.
    /// </summary>
    public static CommandLineOptions Read(ParseResult result) => new()
    {
        Headless = result.GetValue(headless),
        Frames = result.GetValue(frames),
        Screenshot = result.GetValue(screenshot),
        Seed = result.GetValue(seed),
        DataDir = result.GetValue(dataDir),
        Language = result.GetValue(language),
        AudioCapture = result.GetValue(audioCapture),
        AnalyticsLog = result.GetValue(analyticsLog),
        Autoplay = result.GetValue(autoplay),
        Levels = result.GetValue(levels),
        StallSeconds = result.GetValue(stallSeconds),
        Monkey = result.GetValue(monkey),
        Script = result.GetValue(script),
        VariantForms = result.GetValue(forms) == "variant",
        SafeAreaInset = result.GetValue(safeArea),
        Width = result.GetValue(width),
        Height = result.GetValue(height),
        Record = result.GetValue(record),
        Replay = result.GetValue(replay),
        Report = result.GetValue(report),
        Seeds = SeedRange.TryParse(result.GetValue(seeds), out var range, out _) ? range : null,
        Watch = result.GetValue(watch),
        RunsFile = result.GetValue(runsFile),
        Timings = result.GetValue(timings),
    };
}
