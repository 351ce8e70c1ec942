namespace Touchline.Desktop;

/// <summary>Everything the command line can ask of one run. Later options join this record.</summary>
public sealed record CommandLineOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public bool Headless { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>PNG of the last frame, written when the run ends.</summary>
    public string? Screenshot { get; init; }

    public int Seed { get; init; }

    public string? DataDir { get; init; }

    public string? Language { get; init; }

    public string? AudioCapture { get; init; }

    /// <summary>File that receives every analytics event as one JSON line.</summary>
    public string? AnalyticsLog { get; init; }

    /// <summary>A bot plays (--autoplay).</summary>
    public bool Autoplay { get; init; }

    /// <summary>With autoplay: stop after this many finished runs; null plays on.</summary>
    public int? Levels { get; init; }

    /// <summary>With autoplay: simulated seconds without a finished run before the bot gives up; null keeps its default.</summary>
    public float? StallSeconds { get; init; }

    /// <summary>Seconds of random input (--monkey SECONDS); null without the option.</summary>
    public double? Monkey { get; init; }

    /// <summary>A script of steps to run on the frames (--script FILE).</summary>
    public string? Script { get; init; }

    /// <summary>The variant home, summary and revive screens instead of the base ones (--forms variant).</summary>
    public bool VariantForms { get; init; }

    /// <summary>Insets the safe area by this fraction of the shorter window side, for testing (--safe-area).</summary>
    public float SafeAreaInset { get; init; }

    /// <summary>Writes the seed, the scene options, the starting save and every frame's input here (--record FILE).</summary>
    public string? Record { get; init; }

    /// <summary>Plays a recorded run back exactly (--replay FILE).</summary>
    public string? Replay { get; init; }
    /// <summary>Folder of the balance report written once the bot's runs are over (--report DIR).</summary>
    public string? Report { get; init; }

    /// <summary>Seeds whose runs are pooled into the report, one process each (--seeds A-B).</summary>
    public Tuning.SeedRange? Seeds { get; init; }

    /// <summary>Reload changed designer files while the game runs (--watch).</summary>
    public bool Watch { get; init; }

    /// <summary>Folder the stadium reads its designer files from; null for the copy beside the program.</summary>
    public string? DesignDir { get; init; }

    /// <summary>File that receives one row per finished run, for a pooling parent (--runs-file, hidden).</summary>
    public string? RunsFile { get; init; }

    /// <summary>The data folder is a scratch one made for a report, removed when the run ends.</summary>
    public bool ScratchData { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>Print the start-up phases at the first frame (--timings).</summary>
    public bool Timings { get; init; }
}
