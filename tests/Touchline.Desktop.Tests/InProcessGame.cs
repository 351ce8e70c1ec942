using Touchline.Analytics;
using Touchline.Content.Icons;
using Touchline.Engine;
using Touchline.Engine.Platform;
using Touchline.Engine.Rendering;
using Touchline.Engine.Storage;
using Touchline.Engine.Tweening;
using Touchline.Engine.UI;
using Touchline.Localization;
using Touchline.Save;

namespace Touchline.Desktop.Tests;

/// <summary>
/// Runs the game through the host's own entry inside the test process, as the executable would run
/// it, and collects what it prints. Each run starts from a blank engine and save, as a new process
/// would, and the process-wide state it touched (store, save sets, language, typeface, screen, log,
/// working folder, environment) is put back afterwards for the tests that follow.
/// </summary>
internal static class InProcessGame
{
    private static readonly string[] displayVariables = { "DISPLAY", "WAYLAND_DISPLAY" };

    /// <param name="workingDirectory">The current folder during the run, as a started process would have it.</param>
    /// <param name="withoutDisplay">Hides the display from the run, as for a machine that has none.</param>
    public static (int ExitCode, string Output) Run(IEnumerable<string> arguments, string? workingDirectory = null, bool withoutDisplay = false, int timeoutSeconds = 240)
    {
        var args = arguments.ToArray();
        var output = new StringWriter();
        var saved = new SavedState(withoutDisplay ? displayVariables : Array.Empty<string>());
        var code = -1;
        Exception? escaped = null;
        try
        {
            Blank();
            if (workingDirectory is not null)
            {
                Directory.SetCurrentDirectory(workingDirectory);
            }

            // On its own thread so a run that never ends fails the test instead of hanging the suite.
            var runner = new Thread(
                () =>
                {
                    try
                    {
                        code = Program.Run(args, output);
                    }
                    catch (Exception error)
                    {
                        escaped = error;
                    }
                },
                maxStackSize: 16 * 1024 * 1024) { Name = "game run", IsBackground = true };
            runner.Start();
            if (!runner.Join(TimeSpan.FromSeconds(timeoutSeconds)))
            {
                throw new TimeoutException($"the game did not finish within {timeoutSeconds} s:\n{output}");
            }
        }
        finally
        {
            Blank();
            saved.Restore();
        }

        if (escaped is not null)
        {
            throw new InvalidOperationException($"the run threw past the host's entry:\n{output}", escaped);
        }

        return (code, output.ToString());
    }

    /// <summary>What a new process starts with: no scene objects, save sets and assets not yet read, the publisher bridge not started.</summary>
    private static void Blank()
    {
        EngineLoop.Reset();
        Engine.Input.Source = null;
        Resources.Reset();
        TweenSettings.Reset();
        RenderSettings.Reset();
        GameState.Reset();
        GameSettings.Reset();
        LocalizationManager.Reset();
        PublisherSdkBehaviour.Reset();
        PublisherAnalyticsHub.Reset(new DesktopProgressionAnalytics(), new DesktopSocialSdk());
        PublisherLog.Reset();
    }

    /// <summary>The process-wide values a run sets, as they were before it.</summary>
    private sealed class SavedState
    {
        private readonly IKeyValueStore store = KeyValueStore.Current;
        private readonly string dataPath = Application.persistentDataPath;
        private readonly Action<string> urlOpener = Application.UrlOpener;
        private readonly string? pictures = PictureCache.Directory;
        private readonly ITextMeasurer measurer = Text.measurer;
        private readonly float textSize = Text.sizeMultiplier;
        private readonly (int Width, int Height) screen = (Screen.width, Screen.height);
        private readonly Action<LogLevel, string> logSink = Log.Sink;
        private readonly LogLevel logLevel = Log.MinimumLevel;
        private readonly ExceptionPolicy policy = EngineLoop.ExceptionPolicy;
        private readonly string folder = Directory.GetCurrentDirectory();
        private readonly Dictionary<string, string?> environment;

        public SavedState(IEnumerable<string> hiddenVariables)
        {
            environment = hiddenVariables.ToDictionary(name => name, Environment.GetEnvironmentVariable);
            foreach (var name in environment.Keys)
            {
                Environment.SetEnvironmentVariable(name, null);
            }
        }

        public void Restore()
        {
            foreach (var (name, value) in environment)
            {
                Environment.SetEnvironmentVariable(name, value);
            }

            Directory.SetCurrentDirectory(folder);
            KeyValueStore.Current = store;
            Application.persistentDataPath = dataPath;
            Application.UrlOpener = urlOpener;
            PictureCache.Directory = pictures;
            Text.measurer = measurer;
            Text.sizeMultiplier = textSize;
            Screen.SetSize(screen.Width, screen.Height);
            Screen.SetSafeAreaInset(0f);
            Time.timeScale = 1f;
            Log.Sink = logSink;
            Log.MinimumLevel = logLevel;
            EngineLoop.ExceptionPolicy = policy;
        }
    }
}
