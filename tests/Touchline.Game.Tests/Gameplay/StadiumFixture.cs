using System.Numerics;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.Physics;
using Touchline.Engine.Platform;
using Touchline.Engine.UI;
using Touchline.Gameplay;
using Touchline.Save;
using Touchline.Scenes.Interface;
using Touchline.Scenes;
using Touchline.UI;

namespace Touchline.Game.Tests.Gameplay;

/// <summary>
/// The stadium scene as the game builds it, from the shipped design files, stepped headless at 60
/// frames a second; taps go through the real input path.
/// </summary>
public abstract class StadiumFixture : GameplayFixture
{
    protected const float Frame = 1f / 60f;

    protected readonly List<string> Flow = new();
    protected InterfaceScreens Screens = null!;

    protected StadiumFixture()
    {
        Listen<LevelStartRequested>(e => Flow.Add($"requested {e.Index}"));
        Listen<LevelStarted>(e => Flow.Add($"started {e.LevelIndex}"));
        Listen<LevelFinished>(e => Flow.Add($"finished {e.LevelIndex} {e.LevelResult}"));
        Listen<RewardPanelRequested>(_ => Flow.Add("reward"));
        Listen<ReviveUsed>(_ => Flow.Add("revived"));
        Listen<ReviveDeclined>(_ => Flow.Add("revive declined"));
        Listen<LevelSummaryFinished>(_ => Flow.Add("summary finished"));
        Listen<LevelTransitionFinished>(_ => Flow.Add("transition finished"));
    }

    protected static ThirdPersonUserControl Player => ThirdPersonUserControl.Instance!;

    protected static T Get<T>() where T : Savable, new() => GameState.Default.Get<T>();

    /// <summary>Builds the stadium scene, in the given forms, and runs its start-up frame.</summary>
    protected void Launch(InterfaceForms forms, bool tapToStart = true)
    {
        StadiumScene.Register(new StadiumOptions
        {
            homeForm = forms.homeVariant ? ScreenForm.Variant : ScreenForm.Base,
            summaryForm = forms.summaryVariant ? ScreenForm.Variant : ScreenForm.Base,
            reviveForm = forms.reviveVariant ? ScreenForm.Variant : ScreenForm.Base,
            tapToStart = tapToStart,
            headless = true,
        });
        Host.LoadScene(StadiumScene.Index);
        Host.Step(1, Frame);
        Screens = StadiumScene.Current!.screens!;
    }

    /// <summary>A press and a release at the centre of the element, a frame apart.</summary>
    protected void Click(Component target)
    {
        Canvas.ForceUpdateCanvases();
        var rect = RectTransform.Of(target).GetScreenRect();
        Tap(new Vector2(rect.x + rect.width / 2f, rect.y + rect.height / 2f));
    }

    protected void Tap(Vector2 position)
    {
        Host.Input.Press(position);
        Host.Step(1, Frame);
        Host.Input.Release();
        Host.Step(1, Frame);
    }

    /// <summary>Waits for a button to take input, then taps it.</summary>
    protected void ClickWhenUsable(Button button, float seconds = 6f)
    {
        Assert.True(Host.RunUntil(button.IsInteractable, (int)(seconds / Frame), Frame), $"{button.name} never became usable");
        Click(button);
    }

    protected void StepSeconds(float seconds) => Host.Step((int)MathF.Ceiling(seconds / Frame), Frame);

    protected void Until(Func<bool> condition, float seconds, string what) =>
        Assert.True(Host.RunUntil(condition, (int)(seconds / Frame), Frame), what);

    protected static bool Shown(Panel panel) => panel.IsShown;

    protected static bool Hidden(Panel panel) => !panel.content!.gameObject.activeInHierarchy;

    /// <summary>Once the run-up is over, the gauge is brought to its last point: the next frames win the run.</summary>
    protected void Win()
    {
        var finished = Flow.Count(f => f.StartsWith("finished", StringComparison.Ordinal));
        Until(() => !Player.intro, 20f, "the run-up never ended");
        Player.progress = ThirdPersonUserControl.Goal - 0.01f;
        Until(() => Flow.Count(f => f.StartsWith("finished", StringComparison.Ordinal)) > finished, 5f, "the run was not won");
        Assert.EndsWith("Completed", Flow.Last(f => f.StartsWith("finished", StringComparison.Ordinal)));
    }

    /// <summary>Holds the finger still, so he neither runs nor dances, until a guard catches him.</summary>
    protected void Lose()
    {
        var finished = Flow.Count(f => f.StartsWith("finished", StringComparison.Ordinal));
        Until(() => !Player.intro, 20f, "the run-up never ended");
        Host.Input.Press(new Vector2(Screen.width / 2f, Screen.height / 2f));
        Until(() => Flow.Count(f => f.StartsWith("finished", StringComparison.Ordinal)) > finished, 90f, "nobody caught a footballer standing still");
        Host.Input.Release();
        Host.Step(1, Frame);
        Assert.EndsWith("Failed", Flow.Last(f => f.StartsWith("finished", StringComparison.Ordinal)));
    }

}
