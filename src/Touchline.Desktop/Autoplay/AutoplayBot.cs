/*
 * Plays unattended by choosing at most one course of action per Tick, in a fixed order: stop,
 * answer dialogs, tap the start overlay, start a run, steer. Between ticks, the event handlers
 * registered in the constructor update the running flag, the counts and the timers that Tick
 * reads. ScreenPilot handles the panels and AutoplayPilot picks the drag direction, while this
 * class sends the drag to the input. Both this class and ScreenPilot press the same ScriptedInput
 * and keep their own pressed flag, so a held drag is lifted before the screens get their turn.
 */
using System.Globalization;
using Touchline.Core;
using Touchline.Gameplay;
using Touchline.Save;

namespace Touchline.Desktop.Autoplay;

/// <summary>
/// Plays the game through the real input path. Call <see cref="Tick"/> once before every engine frame;
/// it prints one line per finished run and a summary once the asked number of runs is done.
/// </summary>
public sealed class AutoplayBot : IDisposable
{
    private readonly ScriptedInput input;
    private readonly AutoplaySettings settings;
    private readonly TextWriter output;
    private readonly AutoplayPilot pilot;
    private readonly ScreenPilot screens;
    private readonly ScreenCensus census = new();

    private bool running;
    private float runStartedAt;
    /// <summary>
    /// Infinity means no run is scheduled. Only a counted finish sets a real time, so without
    /// screens the first run has to be started from outside the bot.
    /// </summary>
    private float nextRunAt = float.PositiveInfinity;
    private LevelResult lastResult = LevelResult.Exited;
    private bool pressed;
    private TapToStart? overlay;
    private bool handedBackHome;
    /// <summary>
    /// Measured on the SimulatedSeconds clock, not Time.time; starting at zero, it gives the first
    /// run the full stall bound too.
    /// </summary>
    private double lastProgressAt;
    private MemoryFigure? memoryAtMark;
    private int lastStartedLevel;
    private readonly EventListeners listeners = new();

    public AutoplayBot(ScriptedInput input, AutoplaySettings settings, TextWriter output)
    {
        this.input = input;
        this.settings = settings;
        this.output = output;
        pilot = new AutoplayPilot(settings.Seed);
        // Seeded one higher because two Random objects with the same seed would draw the same
        // sequence, tying screen choices to steering.
        screens = new ScreenPilot(input, settings.Seed + 1);
        listeners
            .Add<LevelStarted>(OnLevelStarted)
            .Add<LevelFinished>(OnLevelFinished)
            .Add<ReviveUsed>(OnReviveUsed)
            .Add<LevelTransitionFinished>(OnLevelTransitionFinished);
    }

    public bool IsFinished { get; private set; }

    public int Finished => Completed + Failed;

    public int Completed { get; private set; }

    public int Failed { get; private set; }

    /// <summary>True once the bot gave up because no run finished within the stall bound.</summary>
    public bool Stalled { get; private set; }

    /// <summary>Real seconds the engine has stepped while the bot played.</summary>
    public double SimulatedSeconds { get; private set; }

    /// <summary>Where on the screen a drag begins; the centre unless the host says otherwise.</summary>
    public Vector2 DragOrigin { get; set; }

    public void Tick()
    {
        if (IsFinished)
        {
            return;
        }

        SimulatedSeconds += Time.unscaledDeltaTime;
        // With a bound of 600 and the last finish at 130 s, the bot gives up once the clock passes
        // 730 s.
        if (settings.StallSeconds > 0f && SimulatedSeconds - lastProgressAt > settings.StallSeconds)
        {
            Stall();
            return;
        }

        var hasScreens = screens.HasScreens;
        if (settings.Levels is { } levels && Finished >= levels)
        {
            // What the last run earned is stored once its screens have handed back to home.
            if (!hasScreens || handedBackHome)
            {
                Finish();
                return;
            }

            Lift();
            // Set before TickDialogs, which draws its revive choice once per finished count and
            // then keeps it.
            screens.DeclineRevives = true;
            screens.TickDialogs(Finished);
            return;
        }

        if (hasScreens && screens.DialogShown)
        {
            Lift();
            screens.TickDialogs(Finished);
            return;
        }

        if (TapToStartIfShown())
        {
            return;
        }

        // Between runs, TryPlay needs repeated ticks: one presses the button, the next releases
        // it.
        if (!running)
        {
            Lift();
            if (hasScreens)
            {
                screens.TryPlay();
            }
            else if (Time.unscaledTime >= nextRunAt)
            {
                StartNextRun();
            }

            return;
        }

        var player = ThirdPersonUserControl.Instance;
        if (player is null || player.IsDestroyed || player.isCaught || player.victory || player.intro)
        {
            Lift();
            return;
        }

        if (!pilot.Decide(player, out var direction))
        {
            Lift();
            return;
        }

        var origin = Origin();
        if (!pressed)
        {
            // Touch down first; the drag is measured from here.
            input.Press(origin);
            pressed = true;
            return;
        }

        // The target is absolute, not added up frame by frame: from (640, 360), a 90 pixel drag
        // along positive y always moves to (640, 450).
        input.Move(origin + pilot.DragFor(direction));
    }

    public void Dispose() => listeners.RemoveAll();

    /// <summary>
    /// A zero DragOrigin counts as unset, so a 1280 by 720 screen gives (640, 360).
    /// </summary>
    private Vector2 Origin() => DragOrigin != Vector2.Zero ? DragOrigin : new Vector2(Screen.width / 2f, Screen.height / 2f);

    private void Lift()
    {
        if (pressed)
        {
            input.Release();
            pressed = false;
        }
    }

    // The overlay holds the game until a tap; a tap is a press and a release at the centre.
    private bool TapToStartIfShown()
    {
        if (overlay is null || overlay.IsDestroyed)
        {
            // Found once per scene; a reload makes a new one.
            overlay = GameObject.FindObjectOfType<TapToStart>(includeInactive: true);
        }

        if (overlay is null || !overlay.isActiveAndEnabled)
        {
            return false;
        }

        // Press and release fall on alternate ticks. A finger still down from steering is lifted
        // first, and the tap starts on the tick after.
        if (!pressed)
        {
            input.Press(Origin());
            pressed = true;
        }
        else
        {
            Lift();
        }

        return true;
    }

    private void StartNextRun()
    {
        // Cleared before anything else, so one finished run leads to at most one start attempt.
        nextRunAt = float.PositiveInfinity;
        var controller = GameController.Instance();
        if (controller is null || controller.IsDestroyed)
        {
            return;
        }

        // Without the summary screen nobody moves the player on to the next level; do what it would.
        if (lastResult == LevelResult.Completed)
        {
            var level = GameState.Default.Get<LevelIndexSavable>();
            level.Value += 1;
        }

        controller.StartLevel(false);
    }

    private void OnLevelStarted(LevelStarted eventData)
    {
        running = true;
        lastStartedLevel = eventData.DisplayIndex;
        runStartedAt = Time.time;
        nextRunAt = float.PositiveInfinity;
        // Makes the pilot look afresh on its next decision and take the pitch size from the
        // current walkable area.
        pilot.Reset();
    }

    /// <summary>
    /// Counting resumes after a revive, so the next finish is added as a further run; the start
    /// time stays that of the level.
    /// </summary>
    private void OnReviveUsed(ReviveUsed eventData) => running = true;

    private void OnLevelTransitionFinished(LevelTransitionFinished eventData)
    {
        // Transitions between earlier runs are ignored; only one after the last asked run lets
        // Tick finish.
        if (settings.Levels is { } levels && Finished >= levels)
        {
            handedBackHome = true;
        }
    }

    private void OnLevelFinished(LevelFinished eventData)
    {
        // A repeated finish event for a run already counted is dropped, and an exit neither counts
        // nor renews the stall bound.
        if (!running || eventData.LevelResult == LevelResult.Exited)
        {
            return;
        }

        running = false;
        lastProgressAt = SimulatedSeconds;
        lastResult = eventData.LevelResult;
        if (eventData.LevelResult == LevelResult.Completed)
        {
            Completed++;
        }
        else
        {
            Failed++;
        }

        // Equality takes the figure once, as the count reaches the mark, which also keeps the
        // forced collection from recurring every run.
        if (Finished == settings.MemoryMarkRuns)
        {
            memoryAtMark = MemoryFigure.Measure();
        }

        var seconds = Time.time - runStartedAt;
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"level {eventData.DisplayIndex}: {eventData.LevelResult}, score {eventData.Score}, {seconds:0.0} s"));
        nextRunAt = Time.unscaledTime + settings.PauseBetweenRuns;
    }

    private void Stall()
    {
        // Before any level has started, the number comes from the stored index, which is one lower
        // than the printed level: 0 gives level 1.
        var level = lastStartedLevel > 0 ? lastStartedLevel : GameState.Default.Get<LevelIndexSavable>().Value + 1;
        Lift();
        screens.Release();
        IsFinished = true;
        Stalled = true;
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"autoplay: stuck on level {level} at {census.Describe()}: no run finished in {settings.StallSeconds:0} s of simulated time, after {Finished} finished runs"));
    }

    private void Finish()
    {
        Lift();
        screens.Release();
        IsFinished = true;
        var memory = MemoryFigure.Measure();
        // The early figure is printed only when more runs followed it; at exactly 50 of 50 there
        // would be no growth to compare.
        var mark = memoryAtMark is { } early && Finished > settings.MemoryMarkRuns ? $" (after {settings.MemoryMarkRuns}: {early})" : string.Empty;
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"autoplay: {Finished} levels, {Completed} completed, {Failed} failed, {SimulatedSeconds:0.0} s simulated, memory {memory}{mark}"));
    }
}
