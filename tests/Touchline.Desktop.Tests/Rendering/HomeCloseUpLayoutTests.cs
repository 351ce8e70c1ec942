using System.Numerics;
using Touchline.Core;
using Touchline.Desktop.Rendering;
using Touchline.Engine;
using Touchline.Engine.Platform;
using Touchline.Engine.Rendering;
using Touchline.Engine.Storage;
using Touchline.Engine.UI;
using Touchline.Localization;
using Touchline.Save;
using Touchline.Scenes.Design;
using Touchline.Scenes.Interface;
using Touchline.UI;
using EngineCamera = Touchline.Engine.Rendering.Camera;

namespace Touchline.Desktop.Tests.Rendering;

/// <summary>
/// On the home screen the camera holds the footballer in its close-up: seen whole, arms up and the
/// ring at his feet, between the lowest lettering above the play button and the button itself.
/// </summary>
public sealed class HomeCloseUpLayoutTests : InterfaceLayoutFixture
{
    [FontFact]
    public void TheCloseUpKeepsTheFootballerBetweenTheLetteringAndThePlayButton()
    {
        Assert.NotNull(FontMeasurer.Install());
        var stadium = DesignFile.Load<StadiumDesign>(Resources.DesignRoot, StadiumDesign.FileName, d => d.Validate());
        var gameplay = DesignFile.Load<GameplayDesign>(Resources.DesignRoot, GameplayDesign.FileName, d => d.Validate());
        var problems = new List<string>();
        foreach (var (width, height) in new[] { (540, 960), (1280, 720), (300, 1000) })
        {
            var (lettering, play) = LaidOut(width, height);
            var (top, bottom) = Footballer(stadium, gameplay);
            var where = $"{width}x{height}";
            if (top > lettering)
            {
                problems.Add($"{where}: his raised hands reach {top:0} px, the lettering above the button ends at {lettering:0} px");
            }

            if (bottom < play)
            {
                problems.Add($"{where}: the ring at his feet goes down to {bottom:0} px, the play button starts at {play:0} px");
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>Screen heights (y up, as the interface counts) of his raised hands and of the front of the ring, in the locked close-up.</summary>
    private static (float Top, float Bottom) Footballer(StadiumDesign stadium, GameplayDesign gameplay)
    {
        var c = gameplay.camera;
        var rig = new GameObject("Rig");
        rig.transform.position = new Vector3(0f, stadium.camera.rigHeight, c.zDeltaCloseUp);
        rig.transform.rotation = Mathf.Euler(c.angleCloseUp, 0f, 0f);
        var view = new GameObject("View");
        view.transform.SetParent(rig.transform, false);
        view.transform.localPosition = new Vector3(0f, stadium.camera.lift, c.zoomCloseUp);
        var camera = view.AddComponent<EngineCamera>();
        camera.fieldOfView = stadium.camera.fieldOfView;

        var hands = camera.WorldToScreenPoint(new Vector3(0f, stadium.characters.height * 1.3f, 0f)).Y;
        var ring = camera.WorldToScreenPoint(new Vector3(0f, 0f, -gameplay.footballer.ringRadius)).Y;
        return (hands, ring);
    }

    /// <summary>The home screen laid out with a best score: the lowest edge of the lettering above the play button, and the top of the button's face.</summary>
    private static (float Lettering, float Play) LaidOut(int width, int height)
    {
        FreshGame(largeText: false, "English");
        GameState.Default.Get<LevelIndexSavable>().Value = 1;
        GameState.Default.Get<HighScoreSavable>().Value = 100;

        // The host starts the engine afresh, window size included; the size is set on the started engine.
        var host = new EngineHost();
        Screen.SetSize(width, height);
        InterfaceScreens screens = null!;
        host.LoadScene(() => screens = InterfaceInstaller.Build(null, InterfaceInstaller.Load(Resources.DesignRoot), InterfaceForms.Base));
        host.Step();
        host.Step();
        screens.home.Show(false);
        host.Step(30, 0.05f);
        Canvas.ForceUpdateCanvases();

        var home = screens.home;
        // The button itself is the tap-anywhere area; the pill is what the player sees.
        var pill = home.content!.GetComponentsInChildren<Image>(true).Single(i => i.name == "PlayButton");
        var play = RectTransform.Of(pill).GetScreenRect();
        var lettering = home.content!.GetComponentsInChildren<Text>(true)
            .Where(t => t.gameObject.activeInHierarchy && !string.IsNullOrWhiteSpace(t.text))
            .Select(t => RectTransform.Of(t).GetScreenRect())
            .Where(r => r.yMin > play.yMax)
            .Min(r => r.yMin);
        return (lettering, play.yMax);
    }
}
