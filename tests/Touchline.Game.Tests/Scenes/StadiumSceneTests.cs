/*
 * Builds the stadium scene in a test engine and checks pitch, camera, crowd, props, design reading
 * and scene changes. Most tests call fixture.Load, which runs StadiumScene.Build inside a scene
 * load and hands back the StadiumContext to inspect. The last two go through StadiumScene.Register
 * followed by a load of StadiumScene.Index, and there the result is read from StadiumScene.Current
 * or from the event channels. Design tests write stadium.json into the scratch folder before
 * loading, because the file is read during the build. The fixture's captured log shows whether
 * reading it raised a warning.
 */
using System.Numerics;
using Touchline.Camera;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.Physics;
using Touchline.Engine.Rendering;
using Touchline.Save;
using Touchline.Scenes.Design;
using Touchline.Scenes.Interface;
using Touchline.Scenes;
using Touchline.UI.Screens;

namespace Touchline.Game.Tests.Scenes;

using Camera = Touchline.Engine.Rendering.Camera;

public sealed class StadiumSceneTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test case, so engine, captured log and
    /// scratch folder start afresh each time.
    /// </summary>
    private readonly StadiumFixture fixture = new();

    /// <summary>
    /// StadiumFixture hides the Dispose of its base class with new instead of overriding it. The
    /// call must go through a variable of the type StadiumFixture; through the base type the log
    /// sink would not be restored and the scratch folder would stay on disk.
    /// </summary>
    public void Dispose() => fixture.Dispose();

    [Fact]
    public void ShippedDesignLoadsWithoutWarningsAndPutsThePitchOnLayerSixWithItsTopAtZero()
    {
        var context = fixture.Load();

        Assert.Empty(fixture.Warnings);
        Assert.Equal(6, context.pitch.layer);
        var box = context.pitch.GetComponent<BoxCollider>();
        Assert.NotNull(box);
        var bounds = box!.bounds;
        Assert.Equal(0f, bounds.max.Y, 3);
        Assert.Equal(0f, bounds.center.X, 3);
        Assert.Equal(0f, bounds.center.Z, 3);
        // The two ranges allow ten percent either side of 20 by 30, the default width and length,
        // so the shipped design can be tuned a little without breaking this test.
        Assert.InRange(bounds.size.X, 18f, 22f);
        Assert.InRange(bounds.size.Z, 27f, 33f);
        Assert.True(bounds.size.Z > bounds.size.X, "the long side runs along z");
    }

    [Fact]
    public void CameraRigShowsTheRunUpInTheIntroFraming()
    {
        var context = fixture.Load();
        var rig = context.cameraRig;

        Assert.Equal("CameraRig", rig.name);
        var view = rig.transform.GetChild(0);
        Assert.Equal("Main Camera", view.name);
        Assert.True(view.gameObject.CompareTag("MainCamera"));
        Assert.Same(context.mainCamera, view.GetComponent<Camera>());
        Assert.Same(context.mainCamera, Camera.main);
        var cam = rig.GetComponent<CamSoccer>()!;
        // The view child carries the zoom as its local z while the rig carries position and pitch,
        // so the two are checked separately.
        Assert.Equal(new Vector3(0f, 0.4f, cam.zoomIntro), view.localPosition);

        // Pitched down by the intro angle, no yaw, level with the run-up point plus the intro offset along z.
        var forward = rig.transform.forward;
        // For a unit forward vector pitched down by an angle a, Y is -sin(a), so the arcsine of -Y
        // gives the angle back in radians.
        Assert.Equal(cam.angleIntro, MathF.Asin(-forward.Y) * Mathf.Rad2Deg, 2);
        Assert.Equal(0f, forward.X, 4);
        Assert.Equal(0f, rig.transform.position.X, 4);
        Assert.Equal(-7f + cam.zDeltaIntro, rig.transform.position.Z, 4);

        // The footballer stands whole on the run-up, and the pitch he will jump onto lies ahead of him.
        foreach (var point in new[] { new Vector3(0f, 1.2f, -7f), new Vector3(0f, 2.35f, -7f), Vector3.Zero, new Vector3(0f, 0f, 6f) })
        {
            var seen = context.mainCamera.WorldToViewportPoint(point);
            // Viewport coordinates run from 0 to 1 across the picture, so this demands a margin of
            // five percent at the edges.
            Assert.InRange(seen.X, 0.05f, 0.95f);
            Assert.InRange(seen.Y, 0.05f, 0.95f);
            // X and Y alone do not prove visibility, since a point behind the camera can project
            // into the same range; the depth has to be checked too.
            Assert.True(seen.Z > context.mainCamera.nearClipPlane, $"{point} lies in front of the camera");
        }

        // Seen from behind and above, not from straight above: his feet sit below his head on screen.
        var feet = context.mainCamera.WorldToViewportPoint(new Vector3(0f, 1.2f, -7f));
        var head = context.mainCamera.WorldToViewportPoint(new Vector3(0f, 2.35f, -7f));
        Assert.True(head.Y - feet.Y > 0.08f, "the footballer stands upright in the frame");
    }

    /// <summary>
    /// The cases are no file, JSON cut short, text where a number belongs, a negative width, a
    /// malformed colour, and the valid JSON literal null, which parses without yielding a design.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ \"pitch\": { \"width\": 20, ")]
    [InlineData("{ \"pitch\": { \"width\": \"wide\" } }")]
    [InlineData("{ \"pitch\": { \"width\": -4 } }")]
    [InlineData("{ \"crowd\": { \"shirts\": [\"#12\"] } }")]
    [InlineData("null")]
    public void MissingOrBrokenDesignWarnsOnceAndBuildsTheDefaultStadium(string? text)
    {
        if (text is not null)
        {
            // The scratch folder holds the other shipped design files but no stadium.json, so
            // skipping this write is what makes the missing-file case.
            File.WriteAllText(Path.Combine(fixture.Folder, StadiumDesign.FileName), text);
        }

        var context = fixture.Load(fixture.Folder);

        var warning = Assert.Single(fixture.Warnings);
        Assert.Contains("stadium.json", warning);
        Assert.Equal(new StadiumDesign().pitch.width, context.design.pitch.width);
        // The collider is checked as well as the design object, to show that the default width of
        // 20 reached the built scene.
        Assert.Equal(20f, context.pitch.GetComponent<BoxCollider>()!.size.X);
        Assert.NotEmpty(context.spectators);
    }

    [Fact]
    public void PartialDesignKeepsDefaultsForWhatItLeavesOut()
    {
        File.WriteAllText(Path.Combine(fixture.Folder, StadiumDesign.FileName), """
            { "pitch": { "width": 24, "grassLight": "#112233" }, "crowd": { "fill": 0.25 } }
            """);

        var context = fixture.Load(fixture.Folder);

        // Leaving fields out is allowed and must stay silent; the length of 30 below comes from
        // the defaults while the width of 24 replaces the default 20.
        Assert.Empty(fixture.Warnings);
        Assert.Equal(24f, context.design.pitch.width);
        Assert.Equal(30f, context.design.pitch.length);
        Assert.Equal(Color.FromHex("#112233"), context.design.pitch.grassLight);
        Assert.Equal(24f, context.pitch.GetComponent<BoxCollider>()!.size.X);
    }

    [Fact]
    public void EveryStandIsFilledWithSpectatorsFacingThePitch()
    {
        var context = fixture.Load();

        Assert.Equal(4, context.stands.Count);
        Assert.True(context.spectators.Count > 800, $"only {context.spectators.Count} spectators");
        // A two-part size on the ground plane: X is half the width along x, and its Y is half the
        // length along z.
        var half = context.pitchHalfSize;
        foreach (var stand in context.stands)
        {
            Assert.True(stand.transform.childCount > 100, $"{stand.name} holds {stand.transform.childCount} spectators");
        }

        foreach (var spectator in context.spectators)
        {
            var p = spectator.transform.position;
            // A spot counts as on the pitch when both distances fall inside; a 20 by 30 pitch with
            // the margin of 1 bars |x| < 11 together with |z| < 16.
            Assert.False(MathF.Abs(p.X) < half.X + 1f && MathF.Abs(p.Z) < half.Y + 1f, $"spectator on the pitch at {p}");
            var toCentre = Vector3.Normalize(new Vector3(-p.X, 0f, -p.Z));
            // Both vectors have length 1, so the dot product is the cosine of the angle between
            // them; 0.3 allows up to about 72 degrees away from the centre.
            Assert.True(Vector3.Dot(spectator.transform.forward, toCentre) > 0.3f, $"spectator at {p} looks away from the pitch");
            Assert.True(p.Y > 0.5f, $"spectator at {p} stands below the stand steps");
        }
    }

    [Fact]
    public void GameplayPropsMoveCoinsSpinAndTheRingWavesDifferentlyFromItsIdle()
    {
        var context = fixture.Load();
        var coin = context.gameplayRoot.GetComponentInChildren<Touchline.Gameplay.Coin>(includeInactive: true)!;
        var spin = coin.mesh!.GetComponent<Touchline.Content.Spin>();
        Assert.NotNull(spin);

        var ring = context.gameplayRoot.GetComponentInChildren<Touchline.Content.RingMarkerPoser>(includeInactive: true);
        Assert.NotNull(ring);
        // Shape is sampled directly as a function of time, from 0 to 0.55 in steps of 0.05, so no
        // engine steps are needed to compare the two motions.
        var idle = Enumerable.Range(0, 12).Select(i => Touchline.Content.RingMarkerPoser.Shape("Idle", i * 0.05f).Scale).ToArray();
        var wave = Enumerable.Range(0, 12).Select(i => Touchline.Content.RingMarkerPoser.Shape("Wave", i * 0.05f).Scale).ToArray();
        Assert.True(wave.Max() - wave.Min() > 3f * (idle.Max() - idle.Min()), "the wave should swell far more than the idle breath");

        var before = spin!.transform.localRotation;
        // The coin was looked up with inactive objects included, so its parent is switched on
        // before the steps that should turn it.
        spin.gameObject.transform.parent!.gameObject.SetActive(true);
        fixture.Host.Step(10);
        // A quaternion and its negative are the same rotation, hence the absolute value; below
        // 0.999 means a turn of more than about five degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(before, spin.transform.localRotation)) < 0.999f, "the coin did not turn");
    }

    [Fact]
    public void RegisteredSceneBuildsAtIndexZeroWithTheGivenOptionsAndIsLetGoWhenUnloaded()
    {
        // Checked before registering, so that the true value further down can be credited to the
        // developer option.
        Assert.False(GameSettings.Default.Get<DeveloperModeSavable>().Value);
        StadiumScene.Register(new StadiumOptions { designRoot = StadiumFixture.ShippedDesign, reviveForm = ScreenForm.Variant, developer = true });

        fixture.Host.LoadScene(StadiumScene.Index);

        Assert.Equal(0, SceneManager.ActiveSceneIndex);
        Assert.NotNull(StadiumScene.Current);
        Assert.Equal(ScreenForm.Variant, StadiumScene.Current!.options.reviveForm);
        Assert.NotNull(GameObject.Find("CameraRig"));
        Assert.NotNull(Light.sun);
        Assert.True(GameSettings.Default.Get<DeveloperModeSavable>().Value);
        Assert.IsType<RetryRevivePanel>(StadiumScene.Current.screens!.revive);

        // Loading a different scene at index 1 unloads the stadium, which must then clear its
        // static Current.
        fixture.Host.LoadScene(() => new GameObject("elsewhere"), 1);
        Assert.Null(StadiumScene.Current);
    }

    [Fact]
    public void AReloadLeavesNoHandlerOfTheOldSceneOnAnyRecordChannel()
    {
        StadiumScene.Register(new StadiumOptions { designRoot = StadiumFixture.ShippedDesign });
        fixture.Host.LoadScene(StadiumScene.Index);
        fixture.Host.Step(10);
        // Counted after ten steps, and again after the same ten steps following the reload, so
        // both counts are taken at the same age of the scene. A handler that outlived the old
        // scene would raise the second count.
        var before = ListenerCounts();

        SceneManager.ReloadActiveScene();
        fixture.Host.Step(10);

        var after = ListenerCounts();
        // Dictionaries promise no order, so both sides are sorted by record name before they are
        // compared pair by pair.
        Assert.Equal(
            before.Where(c => c.Value > 0).OrderBy(c => c.Key),
            after.Where(c => c.Value > 0).OrderBy(c => c.Key));
    }

    /// <summary>The handlers on every record channel of the game, by record name.</summary>
    private static Dictionary<string, int> ListenerCounts() => typeof(Event<>).Assembly.GetTypes()
        .Where(t => !t.IsAbstract && !t.IsGenericTypeDefinition && t.BaseType is { IsGenericType: true } b && b.GetGenericTypeDefinition() == typeof(Event<>))
        .ToDictionary(t => t.Name, t => (int)t.BaseType!.GetProperty("ListenerCount")!.GetValue(null)!);
}
