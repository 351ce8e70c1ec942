using System.Globalization;
using Touchline.Core;
using Touchline.Desktop.Autoplay;
using Touchline.Engine.UI;
using Touchline.Gameplay;
using Touchline.UI;
using Touchline.UI.Screens;

namespace Touchline.Desktop.Monkey;

/// <summary>
/// Plays random input across the whole window for a set time, then finds the way back to the home
/// screen and prints one summary line. Call <see cref="Tick"/> once before every engine frame.
/// It passes when no component fault was logged and the home screen was reached at the end.
/// </summary>
public sealed class MonkeyRunner : IDisposable
{
    /// <summary>Simulated seconds between two attempts of the way home, so screens can settle.</summary>
    private const double HomingPace = 0.25;

    /// <summary>Seconds a screen must stay up to count as visited; at scene start every panel shows for a frame.</summary>
    private const double VisitSeconds = 0.5;

    private readonly ScriptedInput input;
    private readonly MonkeySettings settings;
    private readonly TextWriter output;
    private readonly MonkeyHand hand;
    private readonly ScreenPilot pilot;
    private readonly ScreenCensus census = new();
    private readonly SortedSet<string> visited = new(StringComparer.Ordinal);
    private readonly Dictionary<string, double> shownSince = new(StringComparer.Ordinal);
    private readonly int exceptionsBefore;
    private TapToStart? overlay;
    private LegalPagePanel? legalPage;
    private double elapsed;
    private double homingSince = -1;
    private double nextHomingAt;
    private bool pressed;
    private readonly EventListeners listeners = new();
    private int framesThrown;

    public MonkeyRunner(ScriptedInput input, MonkeySettings settings, TextWriter output)
    {
        this.input = input;
        this.settings = settings;
        this.output = output;
        hand = new MonkeyHand(input, settings.Seed, TapTargets.Reachable);
        pilot = new ScreenPilot(input, settings.Seed + 1) { DeclineRevives = true };
        exceptionsBefore = EngineLoop.LoggedExceptions;
        listeners.Add<LevelStarted>(OnLevelStarted).Add<LevelFinished>(OnLevelFinished);
    }

    public bool IsFinished { get; private set; }

    public bool HomeReached { get; private set; }

    public int LevelsStarted { get; private set; }

    public int Completed { get; private set; }

    public int Failed { get; private set; }

    public int Left { get; private set; }

    public int Exceptions => EngineLoop.LoggedExceptions - exceptionsBefore + framesThrown;

    public IReadOnlyCollection<string> ScreensVisited => visited;

    public int Steps => hand.Steps;

    public bool Passed => IsFinished && HomeReached && Exceptions == 0;

    public void Tick()
    {
        if (IsFinished)
        {
            return;
        }

        elapsed += Time.unscaledDeltaTime;
        NoteScreens();

        if (elapsed < settings.Seconds)
        {
            hand.Tick(Time.unscaledDeltaTime);
            return;
        }

        if (homingSince < 0)
        {
            hand.Lift();
            homingSince = elapsed;
        }

        GoHome();
    }

    public void Dispose() => listeners.RemoveAll();

    private void NoteScreens()
    {
        var shown = census.Shown();
        foreach (var name in shown)
        {
            if (!shownSince.TryAdd(name, elapsed) && elapsed - shownSince[name] >= VisitSeconds)
            {
                visited.Add(name);
            }
        }

        if (shownSince.Count > shown.Count)
        {
            foreach (var name in shownSince.Keys.Where(n => !shown.Contains(n)).ToArray())
            {
                shownSince.Remove(name);
            }
        }
    }

    /// <summary>Answers what stands on the screen the way a player heading home would, one tap at a time.</summary>
    private void GoHome()
    {
        if (pressed)
        {
            input.Release();
            pressed = false;
            return;
        }

        if (AtHome())
        {
            Finish(true);
            return;
        }

        if (elapsed - homingSince > settings.HomingSeconds)
        {
            Finish(false);
            return;
        }

        // A legal page stands over the policy or the settings and takes their taps, so it goes first.
        if (LegalPageShown() is { } legal)
        {
            pilot.Release();
            if (elapsed >= nextHomingAt && Usable(legal.closeButton))
            {
                nextHomingAt = elapsed + HomingPace;
                TapCentre(legal.closeButton!);
            }

            return;
        }

        if (pilot.DialogShown)
        {
            // The pilot presses and releases on consecutive frames, as the bot does.
            pilot.TickDialogs(Completed + Failed);
            return;
        }

        pilot.Release();
        if (elapsed < nextHomingAt)
        {
            return;
        }

        nextHomingAt = elapsed + HomingPace;

        // A back control a tap reaches first: a side screen (settings) can stand over the overlay.
        if (ReachableBackButton() is { } back)
        {
            Tap(back);
        }
        else if (TapToStartShown())
        {
            Tap(new Vector2(Screen.width / 2f, Screen.height / 2f));
        }
    }

    private LegalPagePanel? LegalPageShown()
    {
        if (legalPage is null || legalPage.IsDestroyed)
        {
            legalPage = GameObject.FindObjectOfType<LegalPagePanel>(includeInactive: true);
        }

        return legalPage is { IsShown: true } ? legalPage : null;
    }

    private static bool Usable(Button? button) => button is { IsDestroyed: false } && button.gameObject.activeInHierarchy && button.IsInteractable();

    private void TapCentre(Button button)
    {
        Canvas.ForceUpdateCanvases();
        var rect = button.rectTransform.GetScreenRect();
        Tap(new Vector2(rect.x + rect.width / 2f, rect.y + rect.height / 2f));
    }

    /// <summary>The home screen shows and nothing else stands over it.</summary>
    private bool AtHome()
    {
        var shown = census.Shown();
        return pilot.IsHome && shown.Count == 1 && GameObject.FindObjectOfType<HomePanel>() is { IsShown: true } home && home.GetType().Name == shown[0];
    }

    private bool TapToStartShown()
    {
        if (overlay is null || overlay.IsDestroyed)
        {
            overlay = GameObject.FindObjectOfType<TapToStart>(includeInactive: true);
        }

        return overlay is not null && overlay.isActiveAndEnabled;
    }

    private static Vector2? ReachableBackButton()
    {
        foreach (var back in GameObject.FindObjectsOfType<BackToHomeButton>())
        {
            if (back.GetComponent<Button>() is { } button && button.IsInteractable() && TapTargets.Centre(button.gameObject) is { } centre)
            {
                return centre;
            }
        }

        return null;
    }

    private void Tap(Vector2 point)
    {
        input.Move(point);
        input.Press(point);
        pressed = true;
    }

    private void OnLevelStarted(LevelStarted eventData) => LevelsStarted++;

    private void OnLevelFinished(LevelFinished eventData)
    {
        switch (eventData.LevelResult)
        {
            case LevelResult.Completed:
                Completed++;
                break;
            case LevelResult.Failed:
                Failed++;
                break;
            default:
                Left++;
                break;
        }
    }

    /// <summary>Ends a run the host cut short (window closed, frame limit): it does not pass.</summary>
    public void Stop(string reason)
    {
        if (!IsFinished)
        {
            Finish(false, reason);
        }
    }

    /// <summary>Ends the run on a fault that escaped a whole frame: one clear line, counted, and it does not pass.</summary>
    public void FrameThrew(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        framesThrown++;
        Log.Error($"monkey: a frame threw after {elapsed:0.#} s: {error}");
        if (!IsFinished)
        {
            Finish(false, $"stopped by {error.GetType().Name} thrown from a frame: {error.Message}");
        }
    }

    private void Finish(bool homeReached, string? reason = null)
    {
        input.Release();
        pilot.Release();
        IsFinished = true;
        HomeReached = homeReached;
        var where = homeReached ? "home reached"
            : reason ?? $"home not reached in {settings.HomingSeconds:0} s, stuck at {census.Describe()}";
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"monkey: {settings.Seconds:0.#} s, seed {settings.Seed}: {Steps} steps, {visited.Count} screens visited ({string.Join(", ", visited)}), {LevelsStarted} levels started, {Completed + Failed} finished ({Completed} completed, {Failed} failed), {Left} left, {Exceptions} exceptions, {where}"));
    }
}
