/*
 * Takes one set of options through a whole run and returns its exit code. Run settles the options
 * first (seed pool, replay, scratch data, design folder), then sets up the store, caches, fonts,
 * scenes and sound, and hands over to RunHeadless or RunWindow. Both loops let RunDrivers wrap
 * each frame, so a script, bot or monkey can end the run and shape its code. The windowed loop
 * lives in WindowLoop, which also installs static render and input hooks and clears them at its
 * end. Much of the state is static, so the order of set-up and of the clean-up in the finally
 * block matters.
 */
using Raylib_cs;
using Touchline.Content.Icons;
using Touchline.Content.Sounds;
using Touchline.Desktop.Audio;
using Touchline.Desktop.Rendering;
using Touchline.Desktop.Autoplay;
using Touchline.Desktop.Monkey;
using Touchline.Desktop.Replays;
using Touchline.Desktop.Scripting;
using Touchline.Desktop.Tuning;
using Touchline.Localization;
using Touchline.Save;
using Touchline.Engine.Platform;
using Touchline.Engine.Rendering;
using Touchline.Scenes.Design;
using Touchline.Scenes;
using EngineCamera = Touchline.Engine.Rendering.Camera;

namespace Touchline.Desktop;

/// <summary>Runs the game: headless on the engine host, or in a window with the renderer.</summary>
public static class DesktopHost
{
    /// <summary>
    /// Exit codes are part of what callers see, so keep the numbers stable and distinct. Code 1 is
    /// also in use: both loops return it when a script cannot be loaded.
    /// </summary>
    public const int ExitOk = 0;
    public const int ExitNoWindow = 3;
    public const int ExitScreenshotFailed = 4;
    /// <summary>
    /// Returned when a report cannot start, and also after a run whose report fails to finish, in
    /// place of the run's own code.
    /// </summary>
    public const int ExitReportFailed = 5;
    public const int ExitBadReplay = 6;

    /// <summary>The bot saw no run finish within its bound and said where it was stuck.</summary>
    public const int ExitBotStalled = 7;

    /// <summary>The monkey saw a component fault, or could not get back to the home screen.</summary>
    public const int ExitMonkeyFailed = 8;

    /// <summary>Frames a headless run steps when no --frames is given.</summary>
    public const int DefaultHeadlessFrames = 600;

    public static int Run(CommandLineOptions options)
    {
        StartupTimings.Begin();
        // A seed range ends here: the pool does the work, and this process sets up no engine,
        // window or sound of its own.
        if (options.Seeds is { } seeds)
        {
            return SeedPool.Run(options, seeds, Console.Out);
        }

        // Success with a null session is the ordinary case of neither recording nor replaying,
        // hence the null checks on replay below.
        if (!ReplaySession.TryCreate(options, out var session, out var replayError))
        {
            Console.Error.WriteLine(replayError);
            return ExitBadReplay;
        }

        using var replay = session;
        // Order matters: a session's options replace the typed ones first, then scratch data and
        // the design folder are worked out from the result. Everything below must read this final
        // value.
        options = replay?.Options ?? options;
        options = ReportSession.WithScratchData(options);
        // A folder already chosen is kept; only a watching run without one gets a folder here.
        if (options.Watch && options.DesignDir is null)
        {
            options = options with { DesignDir = DesignFolder.ForWatching() };
        }

        using var report = ReportSession.Start(options, Console.Out, out var reportProblem);
        if (reportProblem is not null)
        {
            Log.Error(reportProblem);
            // The try block below has not been entered yet, so its finally will not remove the
            // scratch folder; this early return must do it.
            ReportSession.RemoveScratch(options);
            return ExitReportFailed;
        }

        // The readers of the design and save files are built, and the sounds synthesize (or load from
        // the data folder's cache), on worker threads while the store, the typeface and the scene load.
        _ = GameStartup.WarmUp(options.DesignDir);
        FontMeasurer.Prepare();

        // A fault in one component is logged and the game goes on; tests keep the throwing policy.
        var host = new EngineHost(options.Seed, ExceptionPolicy.Log);
        // Must come before the picture and sound cache paths below, which are built from
        // Application.persistentDataPath.
        GameStartup.Configure(new GameStartupOptions { DataDirectory = options.DataDir, Language = options.Language, Seed = options.Seed });
        LocalizationManager.ReadAhead();
        // Placed after the store is configured and before any scene loads, so a session can
        // prepare the state the first scene will see.
        replay?.Prepare();
        Screen.SetSize(options.Width, options.Height);
        Screen.SetSafeAreaInset(options.SafeAreaInset);
        PictureCache.OpenReadingAhead(Path.Combine(Application.persistentDataPath, "cache", "pictures"));
        // The folder is set before Preload starts, because the preloading uses the cache in it.
        SoundCache.Directory = Path.Combine(Application.persistentDataPath, "cache", "sounds");
        _ = SoundLibrary.Preload();
        StartupTimings.Mark("store and language");
        PostProcessEffect.Install();
        // Labels are laid out with the typeface's own widths, headless too, so both runs agree.
        var measurer = FontMeasurer.Install();
        StartupTimings.Mark("typeface");
        // Scenes must be registered before either loop loads DesktopScenes.FirstScene.
        DesktopScenes.Register(options);
        AudioHost.Start(options.AudioCapture, options.Headless);
        StartupTimings.Mark("sound");
        var watcher = options.Watch ? DesignWatcher.Start(options.DesignDir ?? Resources.DesignRoot) : null;
        try
        {
            var code = options.Headless ? RunHeadless(host, options, replay) : RunWindow(host, options, measurer, replay);
            // Finish is called only after the run is over. If it fails, its code wins: a stalled
            // bot (7) with a failed report returns 5, while with a good report it still returns 7.
            return report is null || report.Finish() ? code : ExitReportFailed;
        }
        finally
        {
            watcher?.Stop();
            AudioHost.Stop();

            // The workers started above write into the data folder; none of them outlives the run.
            PictureCache.EndReadingAhead();
            // Waits belong before the removal below: a worker still writing could otherwise meet a
            // folder that is gone.
            SoundLibrary.Settle();

            // Keys written without a save of their own (the daily activity) reach the disk too.
            Prefs.Save();
            // Last on purpose, since the save just above may still write into the data folder. The
            // folder is also removed when the run throws.
            ReportSession.RemoveScratch(options);
        }
    }

    /// <summary>
    /// Called by both loops after their first frame only, so the report covers start-up and nothing
    /// later.
    /// </summary>
    private static void ReportTimings(CommandLineOptions options)
    {
        StartupTimings.Mark("first frame");
        // Done with or without --timings. Run's finally calls it again, so it has to bear a second
        // call.
        PictureCache.EndReadingAhead();
        if (options.Timings)
        {
            Console.Out.WriteLine(StartupTimings.Report());
            Console.Out.WriteLine($"timings: interface pictures {PictureCache.Counts.Loaded} read from the cache, {PictureCache.Counts.Painted} painted");
        }
    }

    /// <summary>The bot for --autoplay, driving the given input; null without the option.</summary>
    private static AutoplayBot? CreateBot(CommandLineOptions options, ScriptedInput input) =>
        options.Autoplay ? new AutoplayBot(input, BotSettings(options), Console.Out) : null;

    private static AutoplaySettings BotSettings(CommandLineOptions options)
    {
        var settings = new AutoplaySettings { Levels = options.Levels, Seed = options.Seed };
        // Without --stall-seconds the settings keep their own default, so that number lives in
        // AutoplaySettings alone.
        return options.StallSeconds is { } stall ? settings with { StallSeconds = stall } : settings;
    }

    /// <summary>
    /// Steps the engine host at a fixed frame time, with no window and no waiting for real time.
    /// Returns 1 if the script cannot be loaded, otherwise whatever the drivers' Finish decides.
    /// </summary>
    private static int RunHeadless(EngineHost host, CommandLineOptions options, ReplaySession? replay)
    {
        // A session that is recording has IsReplay false and keeps its script, bot or monkey,
        // because their input is what gets recorded.
        if (replay is { IsReplay: true })
        {
            // The recorded frames are the whole input; a script, a bot or the monkey would only fight them.
            options = options with { Script = null, Autoplay = false, Monkey = null };
        }

        // The run still goes ahead; the failure shows up at the end, as the code handed to Finish.
        if (options.Screenshot is not null)
        {
            Log.Error("screenshot: --headless has no window, so no screenshot can be taken; run without --headless for one");
        }

        ScriptRunner? script = null;
        // The assignment inside the condition happens only when a script was asked for, so null
        // after this point means no script.
        if (options.Script is { } scriptFile && (script = ScriptHost.Load(scriptFile, host.Input, canShoot: false, Console.Out)) is null)
        {
            return 1;
        }

        using var bot = script is null ? CreateBot(options, host.Input) : null;
        using var monkey = MonkeyHost.Create(options, host.Input);
        // Wrapped after the bot is created, because the session is told whether one plays. The
        // drivers keep writing to host.Input, and the game reads it through the wrapper.
        if (replay is not null)
        {
            Engine.Input.Source = replay.Wrap(host.Input, botReports: bot is not null);
        }

        // The first known limit wins: the recording's length, then --frames, then the script's
        // cap. A bot or monkey gets no practical limit, as it ends the run itself. With none of
        // these it is 600 frames, which is 10 seconds at 60 per second.
        var frames = replay?.FrameCount ?? options.Frames ?? (script is not null ? ScriptHost.DefaultFrameCap : bot is not null || monkey is not null ? int.MaxValue : DefaultHeadlessFrames);
        Log.Info($"headless: {(frames == int.MaxValue ? "until the bot is done" : $"{frames} frames")} at 60 per second, seed {options.Seed}");
        host.LoadScene(DesktopScenes.FirstScene);
        StartupTimings.Mark("scene build");
        var drivers = new RunDrivers(script, bot, monkey);
        var stepped = 0;
        for (; stepped < frames; stepped++)
        {
            // Either call may end the run. The break skips the increment, so the frame that ended
            // it is not in the count given to Finish.
            if (!drivers.BeforeFrame() || !drivers.Step(() => host.Step()))
            {
                break;
            }

            AudioHost.Pump(EngineHost.DefaultFrameTime);
            if (stepped == 0)
            {
                ReportTimings(options);
            }
        }

        return drivers.Finish(stepped, options.Screenshot is null ? ExitOk : ExitScreenshotFailed);
    }

    private static int RunWindow(EngineHost host, CommandLineOptions options, FontMeasurer? measurer, ReplaySession? replay)
    {
        // The probe gives a readable reason before raylib is touched, and the connection is held
        // until InitWindow has returned.
        using (var display = DisplayProbe.Connect(out var reason))
        {
            if (display is null)
            {
                Log.Error($"window: cannot open a window ({reason}); use --headless to run without one");
                return ExitNoWindow;
            }

            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // Raylib reads these flags while creating the window, so they must be set before
            // InitWindow.
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(options.Width, options.Height, "Touchline");
        }

        StartupTimings.Mark("window");

        // InitWindow reports failure by state and not by an exception, so readiness is checked
        // before anything uses the window.
        if (!Raylib.IsWindowReady())
        {
            Log.Error("window: cannot open a window (no display?); use --headless to run without one");
            return ExitNoWindow;
        }

        // Raylib closes the window on Esc by default; here Esc means back, so the exit key is
        // switched off.
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply();
        // Zero means no cap. It is used when the game sets no positive rate, and when render
        // timings are on, so that waiting does not distort them.
        Raylib.SetTargetFPS(Application.targetFrameRate > 0 && !RenderTimings.Enabled ? Application.targetFrameRate : 0);
        var window = new WindowLoop(options, measurer, replay);
        try
        {
            return window.Run(host);
        }
        finally
        {
            // The renderer and fonts hold graphics resources, so they go while the window's
            // context still exists; closing the window first would pull it from under them.
            window.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>One windowed run: the renderer, the input source and the frame loop.</summary>
    private sealed class WindowLoop : IDisposable
    {
        private readonly CommandLineOptions options;
        private readonly FontLibrary fonts = new();
        private readonly SceneRenderer renderer;
        private readonly ReplaySession? replay;
        /// <summary>
        /// Set by Run before a frame and cleared by DrawFrame once used, so one request gives one
        /// picture.
        /// </summary>
        private bool captureThisFrame;
        /// <summary>
        /// Means a capture was attempted, not that it worked; captureFailed holds the outcome.
        /// </summary>
        private bool captured;
        private bool captureFailed;
        private ScriptRunner? script;
        private AutoplayBot? bot;
        private MonkeyRunner? monkey;

        public WindowLoop(CommandLineOptions options, FontMeasurer? measurer, ReplaySession? replay)
        {
            // As in RunHeadless, a replay drops the other drivers so that only recorded input
            // reaches the game.
            this.options = replay is { IsReplay: true } ? options with { Script = null, Autoplay = false, Monkey = null } : options;
            this.replay = replay;
            // Render size is in real pixels and can differ from the screen size on a scaled
            // display. The window must be open before this constructor runs.
            renderer = new SceneRenderer(fonts, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            renderer.Interface = new InterfacePainter(fonts, renderer.Textures, measurer);
        }

        public int Run(EngineHost host)
        {
            ScriptRunner? script = null;
            // One input source is chosen, in this order: script, monkey, bot, then the real
            // devices.
            if (options.Script is { } scriptFile)
            {
                // A script's pointer and keys stand in for the mouse and keyboard.
                var scripted = new ScriptedInput();
                if ((script = ScriptHost.Load(scriptFile, scripted, canShoot: true, Console.Out)) is null)
                {
                    return 1;
                }

                Engine.Input.Source = scripted;
            }
            else if (options.Monkey is not null)
            {
                // The monkey's pointer and keys stand in for the mouse and keyboard.
                var driven = new ScriptedInput();
                monkey = MonkeyHost.Create(options, driven);
                Engine.Input.Source = driven;
            }
            else if (options.Autoplay)
            {
                // The bot's pointer stands in for the mouse.
                var driven = new ScriptedInput();
                bot = CreateBot(options, driven);
                Engine.Input.Source = driven;
            }
            else
            {
                Engine.Input.Source = new RaylibInput();
            }

            if (replay is not null)
            {
                // Comes after the choice above so that the session wraps whichever source was
                // picked.
                Engine.Input.Source = replay.Wrap(Engine.Input.Source!, botReports: bot is not null);
            }

            // The local hides the field of the same name until here; DrawFrame needs the field to
            // see the script's screenshot requests.
            this.script = script;
            // These static hooks connect the engine to this window's renderer, and are set before
            // the first scene loads so that loading can already use them.
            EngineCamera.RenderHandler = camera => renderer.RenderNow(camera, Time.unscaledTime);
            Engine.Rendering.Texture2D.Gpu = renderer.Textures;
            EngineLoop.Render = DrawFrame;
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            using var trim = MemoryTrim.Install();
            host.LoadScene(DesktopScenes.FirstScene);
            StartupTimings.Mark("scene build");
            RenderTimings.Begin();
            var drivers = new RunDrivers(script, bot, monkey);
            var frame = 0;
            // Without --frames the limit test is true and only the window, the replay or a driver
            // ends the loop. With --frames 0 no frame is run.
            while (!Raylib.WindowShouldClose() && (options.Frames is not { } limit || frame < limit))
            {
                // Window and engine flag flip together, so the game's idea of full screen follows
                // the real one.
                if (Raylib.IsKeyPressed(KeyboardKey.F11))
                {
                    Raylib.ToggleBorderlessWindowed();
                    Screen.fullScreen = !Screen.fullScreen;
                }

                if (replay is { IsFinished: true })
                {
                    break;
                }

                // The window can be resized at any time, so the size is refreshed before the
                // frame's logic lays anything out.
                Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                if (!drivers.BeforeFrame())
                {
                    break;
                }

                // Frames count from 0, so --frames 10 marks frame 9. Without --frames the last
                // frame is not known ahead, and the picture is taken after the loop.
                captureThisFrame = options.Screenshot is not null && options.Frames is { } last && frame == last - 1;
                // A script runs on steady 60 Hz frames in the window too, so it plays out as it does headless.
                var dt = frame == 0 || script is not null || replay is not null ? EngineHost.DefaultFrameTime : Raylib.GetFrameTime();
                if (!drivers.Step(() => EngineLoop.Tick(dt)))
                {
                    break;
                }

                AudioHost.Pump(dt);
                if (frame == 0)
                {
                    ReportTimings(options);
                }

                trim.FrameEnded();

                frame++;
            }

            // Tests for an attempt, not a success, so a save that failed is not tried again.
            if (options.Screenshot is not null && !captured)
            {
                // The run ended without a frame marked last (window closed, quit): draw one more to capture.
                captureThisFrame = true;
                DrawFrame();
            }

            // The statics outlive this object, while the renderer behind them is disposed soon
            // after Run returns, so none may keep pointing at it.
            EngineLoop.Render = null;
            EngineCamera.RenderHandler = null;
            Engine.Rendering.Texture2D.Gpu = null;
            Engine.Input.Source = null;
            Log.Info($"renderer: {renderer.Counts} after {frame} frames");
            return drivers.Finish(frame, captureFailed ? ExitScreenshotFailed : ExitOk);
        }

        /// <summary>
        /// Drivers go first, then the renderer, and the fonts last because the renderer and its
        /// interface painter were built on them.
        /// </summary>
        public void Dispose()
        {
            bot?.Dispose();
            monkey?.Dispose();
            renderer.Dispose();
            fonts.Dispose();
        }

        /// <summary>
        /// Draws and presents one frame. It runs as the engine's Render hook, and Run calls it
        /// directly for a late capture.
        /// </summary>
        private void DrawFrame()
        {
            RenderTimings.Mark(RenderPass.Logic);
            Raylib.BeginDrawing();
            renderer.RenderFrame(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), Time.unscaledTime);
            RenderTimings.Note(renderer.LastFrame);
            // Saved after rendering but before EndDrawing, which swaps the buffers, so the picture
            // is of the frame just drawn.
            if (captureThisFrame && options.Screenshot is { } path)
            {
                captureThisFrame = false;
                captured = true;
                captureFailed = !FrameCapture.SavePng(path);
            }

            // A script's own shot is independent of --screenshot: the result goes back to the
            // script and leaves captureFailed alone.
            if (script?.ShotRequested is { } shot)
            {
                script.ShotTaken(FrameCapture.SavePng(shot));
            }

            Raylib.EndDrawing();
            RenderTimings.Mark(RenderPass.Present);
            RenderTimings.EndFrame();
        }
    }
}
