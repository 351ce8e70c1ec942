using System.Collections;
using System.Globalization;
using Touchline.Analytics;
using Touchline.Audio;
using Touchline.Camera;
using Touchline.Save;

namespace Touchline.Gameplay;

/// <summary>
/// Where a run ends: a guard's catch or a full gauge ends it once, and after a short pause the end is
/// reported (score, publisher, feedback, <see cref="LevelFinished"/>). A revive takes a catch back;
/// leaving or a new set-up drops whatever end was still pending.
/// </summary>
public sealed class RunEnd
{
    private readonly ThirdPersonUserControl owner;
    private Coroutine? pending;

    public RunEnd(ThirdPersonUserControl owner) => this.owner = owner;

    /// <summary>Drops a pending report, so nothing of an older run reaches the screens.</summary>
    public void Cancel()
    {
        owner.StopCoroutine(pending);
        pending = null;
    }

    /// <summary>A guard's touch catches a running footballer on his feet, unless the design or a revive spares him.</summary>
    public void OnContact(GameObject other)
    {
        var control = owner;
        if (control.Run.IsRunning && other.CompareTag("Security") && control.loseOnSecurityCollision && OnHisFeet()
            && Time.time >= control.catchImmuneUntil)
        {
            Caught();
        }
    }

    public void Caught()
    {
        var control = owner;
        if (!control.Run.End(RunState.Caught))
        {
            return;
        }

        control.animator?.SetTrigger(AnimatorNames.RandomFall());
        RunnerPopupPool.Instance?.Show(1, control.transform.position);
        new CameraShakeRequested(control.catchShake).Invoke();
        new CameraBlinkRequested().Invoke();
        SoccerBall.Instance?.Release();
        pending = control.StartCoroutine(Report(LevelResult.Failed, control.Run.Number));
    }

    public void Victory()
    {
        var control = owner;
        if (!control.Run.End(RunState.Won))
        {
            return;
        }

        RunnerPopupPool.Instance?.Show(3, control.transform.position);
        if (control.victorySparkles is { } sparkles)
        {
            sparkles.gameObject.SetActive(true);
            sparkles.Play();
        }

        if (CamSoccer.Instance is { } rig)
        {
            rig.zoomLocked = true;
        }

        control.animator?.SetBool(AnimatorNames.Dance4, true);
        control.circleAnim?.Play(AnimatorNames.Wave);
        SoccerBall.Instance?.Release();
        pending = control.StartCoroutine(Report(LevelResult.Completed, control.Run.Number));
    }

    /// <summary>
    /// A watched revive puts the caught footballer back on his feet where he fell, with his gauge;
    /// the guards start over from the corners and cannot catch him for a moment.
    /// </summary>
    public void Revive()
    {
        var control = owner;
        if (!control.Run.Revive())
        {
            return;
        }

        Cancel();
        control.m_Jump = false;
        control.catchImmuneUntil = Time.time + control.reviveImmunity;
        SecuritySpawner.Instance?.Restart();
        control.animator?.SetBool(AnimatorNames.Dance1, false);
        control.animator?.Play(AnimatorNames.Grounded);
    }

    /// <summary>Leaving stops the run where it stands: nothing it still had pending may reach the screens.</summary>
    public void Leave()
    {
        if (!owner.Run.Leave())
        {
            return;
        }

        Cancel();

        // The drag hint belongs to the left run: it must not pop up over the home screen.
        DragIndicator.Instance?.gameObject.SetActive(false);
    }

    // Running, tackled or dancing; in the air or in the victory dance a guard cannot get him.
    private bool OnHisFeet()
    {
        if (owner.animator is not { } animator)
        {
            return true;
        }

        var state = animator.GetCurrentAnimatorStateInfo(0);
        return state.IsName(AnimatorNames.Grounded) || state.IsName(AnimatorNames.Tackle) || state.IsName(AnimatorNames.Dance1);
    }

    private IEnumerator Report(LevelResult result, int runNumber)
    {
        var control = owner;
        yield return new WaitForSeconds(control.endDelay);

        // Set-up and leaving stop this sequence; the check keeps a stale end out even if one slips through.
        var expected = result == LevelResult.Failed ? RunState.Caught : RunState.Won;
        if (runNumber != control.Run.Number || control.Run.State != expected)
        {
            yield break;
        }

        pending = null;
        var score = (int)control.progress;
        var level = GameState.Default.Get<LevelIndexSavable>().Value;
        var levelNumber = level.ToString(CultureInfo.InvariantCulture);
        if (result == LevelResult.Failed)
        {
            // The short form would report a completed level; a failed run is reported as failed.
            PublisherSdk.OnGameFinished(levelNumber, false, score);
            FeedbackEventManager.instance?.PlayFeedback(FeedbackEventData.FeedbackEventType.Lose);
        }
        else
        {
            new ScoreAdded(score, score, Vector3.Zero).Invoke();
            PublisherSdk.OnGameFinished(levelNumber, score);
            FeedbackEventManager.instance?.PlayFeedback(FeedbackEventData.FeedbackEventType.Victory);
        }

        new LevelFinished(level, result, score).Invoke();
    }
}
