using System.Globalization;
using Touchline.Engine.UI;

namespace Touchline.Desktop.Scripting;

/// <summary>
/// Runs a script on real frames. The host calls <see cref="BeforeFrame"/> once before every engine
/// frame; pointer and keys go through the scripted input source, so the game sees them exactly as
/// a player's. Expectations look at the state the last frame left.
/// </summary>
public sealed class ScriptRunner
{
    private const float TimeSlack = 1e-4f;

    private readonly IReadOnlyList<ScriptStep> steps;
    private readonly ScriptedInput input;
    private readonly bool canShoot;
    private int index;
    private int phase;
    private float startedAt;
    private Vector2 dragStart;
    private bool startedUp;
    private bool keyHeld;

    /// <param name="canShoot">False without a window: "shot" steps are then skipped with a log line.</param>
    public ScriptRunner(IReadOnlyList<ScriptStep> steps, ScriptedInput input, bool canShoot)
    {
        this.steps = steps;
        this.input = input;
        this.canShoot = canShoot;
    }

    public bool IsFinished { get; private set; }

    public bool Passed { get; private set; }

    /// <summary>The closing line: "script: N steps passed" or "script: step K failed: ...".</summary>
    public string? Report { get; private set; }

    /// <summary>File of a screenshot the host should take of the next frame it draws, then report through <see cref="ShotTaken"/>.</summary>
    public string? ShotRequested { get; private set; }

    public int ExitCode => Passed ? 0 : 1;

    public static ScriptRunner FromFile(string path, ScriptedInput input, bool canShoot) =>
        new(ScriptParser.Parse(File.ReadAllText(path)), input, canShoot);

    /// <summary>A report for a script that could not even be read.</summary>
    public static string FormatFailure(ScriptFormatException error) => "script: " + error.Message;

    public void BeforeFrame()
    {
        // The scene's start-up frame runs first, so the steps see the screens as the player would.
        if (!startedUp)
        {
            startedUp = true;
            return;
        }

        while (!IsFinished)
        {
            if (index >= steps.Count)
            {
                Finish(true, $"script: {steps.Count} steps passed");
                return;
            }

            var step = steps[index];
            string? failure;
            bool done;
            try
            {
                done = Run(step, out failure);
            }
            catch (Exception error) when (error is not OutOfMemoryException)
            {
                done = true;
                failure = $"{error.GetType().Name}: {error.Message}";
            }

            if (failure is not null)
            {
                Fail(step, failure);
                return;
            }

            if (!done)
            {
                phase++;
                return;
            }

            index++;
            phase = 0;
        }
    }

    /// <summary>The host wrote (or failed to write) the screenshot asked for.</summary>
    public void ShotTaken(bool written)
    {
        if (ShotRequested is null || IsFinished)
        {
            return;
        }

        var step = steps[index];
        ShotRequested = null;
        if (!written)
        {
            Fail(step, "the screenshot could not be written");
        }
    }

    private bool Run(ScriptStep step, out string? failure)
    {
        failure = null;
        if (phase == 0)
        {
            startedAt = Time.unscaledTime;
        }

        var elapsed = Time.unscaledTime - startedAt;
        switch (step.Kind)
        {
            case ScriptStepKind.Wait:
                return elapsed + TimeSlack >= step.Seconds;
            case ScriptStepKind.Click:
                return Click(step, out failure);
            case ScriptStepKind.ClickIfThere:
                if (phase == 0 && !IsThere(step.Target))
                {
                    Log.Info($"script: {step.Target} is not there, \"{step.Text}\" skipped");
                    return true;
                }

                return Click(step, out failure);
            case ScriptStepKind.Tap:
                return Tap(step.Point!.Value.ToScreen());
            case ScriptStepKind.Drag:
                return Drag(step, elapsed);
            case ScriptStepKind.Key:
                if (phase == 0)
                {
                    foreach (var key in step.Keys)
                    {
                        input.KeyDown(key);
                    }

                    keyHeld = true;
                    return false;
                }

                if (keyHeld)
                {
                    if (elapsed + TimeSlack < step.Seconds)
                    {
                        return false;
                    }

                    foreach (var key in step.Keys)
                    {
                        input.KeyUp(key);
                    }

                    keyHeld = false;
                    return false;
                }

                return true;
            case ScriptStepKind.Focus:
                input.Focus(step.Value == "back");
                return true;
            case ScriptStepKind.Shot:
                return Shot(step);
            case ScriptStepKind.Slide:
                return Slide(step, out failure);
            default:
                failure = ScriptExpectations.Check(step);
                return true;
        }
    }

    private delegate Vector2? PointFinder(ScriptStep step, out string? failure);

    /// <summary>A tap on a point found as the step begins; a step whose point cannot be found fails at once.</summary>
    private bool TapFound(ScriptStep step, PointFinder find, out string? failure)
    {
        failure = null;
        if (phase != 0)
        {
            // Only the press needs the point; the release and the end follow the tap's phases.
            return Tap(default);
        }

        return find(step, out failure) is not { } point || Tap(point);
    }

    private bool Click(ScriptStep step, out string? failure) => TapFound(step, ClickPoint, out failure);

    private static Vector2? ClickPoint(ScriptStep step, out string? failure)
    {
        var target = ScriptTarget.Resolve(step.Target, out var error);
        var gameObject = ScriptTarget.ObjectOf(target);
        if (gameObject is null)
        {
            failure = error ?? $"{step.Target} is not a scene object";
            return null;
        }

        if (!ScriptProbe.TryGetScreenRect(gameObject, out var rect, out failure))
        {
            return null;
        }

        return new Vector2(rect.x + rect.width / 2f, rect.y + rect.height / 2f);
    }

    /// <summary>Whether a target names an active object on the interface, inside the window.</summary>
    private static bool IsThere(string target)
    {
        if (ScriptTarget.ObjectOf(ScriptTarget.Resolve(target, out _)) is not { activeInHierarchy: true } gameObject
            || !ScriptProbe.TryGetScreenRect(gameObject, out var rect, out _))
        {
            return false;
        }

        var centre = new Vector2(rect.x + rect.width / 2f, rect.y + rect.height / 2f);
        return centre.X >= 0f && centre.Y >= 0f && centre.X < Screen.width && centre.Y < Screen.height;
    }

    private bool Tap(Vector2 point)
    {
        switch (phase)
        {
            case 0:
                input.Move(point);
                input.Press(point);
                return false;
            case 1:
                input.Release();
                return false;
            default:
                return true;
        }
    }

    /// <summary>A tap on the slider's track where its value would be, as a player jumps a slider.</summary>
    private bool Slide(ScriptStep step, out string? failure) => TapFound(step, SlidePoint, out failure);

    private static Vector2? SlidePoint(ScriptStep step, out string? failure)
    {
        var target = ScriptTarget.Resolve(step.Target, out var error);
        var slider = (target as Slider) ?? ScriptTarget.ObjectOf(target)?.GetComponent<Slider>();
        if (slider is null)
        {
            failure = error ?? $"{step.Target} is not a slider";
            return null;
        }

        if (slider.direction is not (SliderDirection.LeftToRight or SliderDirection.RightToLeft))
        {
            failure = $"{step.Target} is not a horizontal slider";
            return null;
        }

        var low = MathF.Min(slider.minValue, slider.maxValue);
        var high = MathF.Max(slider.minValue, slider.maxValue);
        if (step.Amount < low || step.Amount > high)
        {
            failure = string.Create(CultureInfo.InvariantCulture, $"{step.Amount} is outside {step.Target}'s range {low} to {high}");
            return null;
        }

        // The slider measures the pointer against its handle's (or fill's) area.
        var area = (slider.handleRect?.parent ?? slider.fillRect?.parent ?? slider.transform).gameObject;
        if (!ScriptProbe.TryGetScreenRect(area, out var rect, out failure))
        {
            return null;
        }

        var fraction = high > low ? (step.Amount - slider.minValue) / (slider.maxValue - slider.minValue) : 0f;
        if (slider.direction == SliderDirection.RightToLeft)
        {
            fraction = 1f - fraction;
        }

        return new Vector2(rect.x + rect.width * fraction, rect.y + rect.height / 2f);
    }

    private bool Drag(ScriptStep step, float elapsed)
    {
        if (phase == 0)
        {
            dragStart = step.Point?.ToScreen() ?? new Vector2(Screen.width / 2f, Screen.height / 2f);
            input.Press(dragStart);
            return false;
        }

        if (input.IsPressed)
        {
            var fraction = step.Seconds <= 0f ? 1f : Math.Clamp(elapsed / step.Seconds, 0f, 1f);
            input.Move(dragStart + step.Offset * fraction);
            if (fraction >= 1f - TimeSlack)
            {
                input.Release();
            }

            return false;
        }

        return true;
    }

    private bool Shot(ScriptStep step)
    {
        if (!canShoot)
        {
            if (phase == 0)
            {
                Log.Info($"script: no window, \"{step.Text}\" skipped");
            }

            return true;
        }

        if (phase == 0)
        {
            ShotRequested = Path.GetFullPath(step.Value);
            return false;
        }

        // Done once the host has drawn and reported the frame.
        return ShotRequested is null;
    }

    private void Fail(ScriptStep step, string reason)
    {
        Finish(false, string.Create(CultureInfo.InvariantCulture, $"script: step {step.Number} failed: {step.Text}: {reason}"));
    }

    private void Finish(bool passed, string report)
    {
        if (input.IsPressed)
        {
            input.Release();
        }

        IsFinished = true;
        Passed = passed;
        Report = report;
        ShotRequested = null;
    }
}
