/*
 * Steps a test level in fixed frames of 0.02 seconds and checks its props: the drag hint, the
 * tap-to-start overlay, a thrown flare, the crowd's cheers and an item's colours. Each test builds
 * its objects, through TestLevel.Create or by hand while activation is deferred, then advances the
 * host by a frame count chosen to land just before or after a timing boundary, and reads
 * transforms, bodies or animator state. The tests share only the frame length. One of them swaps
 * the shipped prop settings into the test level, so it measures the values the game uses.
 */
using System.Numerics;
using Touchline.Collection;
using Touchline.Engine;
using Touchline.Engine.Animation;
using Touchline.Engine.Physics;
using Touchline.Engine.Platform;
using Touchline.Engine.Rendering;
using Touchline.Gameplay;
using Touchline.Scenes.Design;
using Touchline.Scenes.Stadium;

namespace Touchline.Game.Tests.Gameplay;

public sealed class PropTests : GameplayFixture
{
    /// <summary>
    /// Fifty frames make one second, so a step of 45 below means 0.9 s.
    /// </summary>
    private const float Frame = 0.02f;

    [Fact]
    public void TheDragHintHidesForASecondShowsAtDoubleSizeForTwoThenGoes()
    {
        DragIndicator hint = null!;
        TestLevel.Create(l => hint = l.Builder.Hint(shown: true));

        // 45 frames are 0.9 s, still inside the hidden second; ten more make 1.1 s, just past it;
        // 95 more make 3.0 s, where the hint is still active.
        Host.Step(45, Frame);
        Assert.Equal(Vector3.Zero, hint.transform.localScale);
        Host.Step(10, Frame);
        Assert.Equal(new Vector3(2f), hint.transform.localScale);
        Host.Step(95, Frame);
        Assert.True(hint.gameObject.activeSelf);

        // Switching it on again while shown starts over from hidden.
        hint.gameObject.SetActive(false);
        hint.gameObject.SetActive(true);
        Assert.Equal(Vector3.Zero, hint.transform.localScale);
        // 160 frames are 3.2 s counted from the reactivation, just past one hidden and two shown
        // seconds.
        Host.Step(160, Frame);
        Assert.False(hint.gameObject.activeSelf);
    }

    [Fact]
    public void TheShippedDragHintReadsAboveTheFootballerStandingOnIt()
    {
        // He lands on the hint and raises his arms, so its words go over his hands, not across him.
        var shipped = DesignFile.Load<GameplayDesign>(Resources.DesignRoot, GameplayDesign.FileName, d => d.Validate());
        var stadium = DesignFile.Load<StadiumDesign>(Resources.DesignRoot, StadiumDesign.FileName, d => d.Validate());
        DragIndicator hint = null!;
        // The second delegate replaces the level's prop settings with the shipped ones before the
        // hint is measured.
        TestLevel.Create(l => hint = l.Builder.Hint(shown: true), d => d.props = shipped.props);

        Host.Step(60, Frame);
        Assert.Equal(new Vector3(2f), hint.transform.localScale);
        var words = hint.GetComponentInChildren<TextMesh>()!.transform.position;
        // The margin scales with the footballer: at a height of 1.8 the words would have to sit
        // above 2.34.
        Assert.True(words.Y > stadium.characters.height * 1.3f, $"the hint's words sit {words.Y:0.00} high, across the footballer");
        Assert.Equal(hint.transform.position.Z, words.Z, 2);
    }

    [Fact]
    public void TapToStartHoldsGameTimeUntilTappedAndTheHintAndFlareWait()
    {
        DragIndicator hint = null!;
        TapToStart tap = null!;
        FlareThrow flare = null!;
        TestLevel.Create(l =>
        {
            hint = l.Builder.Hint(shown: true);
            flare = l.Builder.Flares()[0];
            tap = new GameObject("TapToStart").AddComponent<TapToStart>();
        });

        // 300 frames would be 6 s of play, far beyond the one second the hint and the flare each
        // wait, so both must be counting game time and not frames.
        Host.Step(300, Frame);
        Assert.Equal(0f, Time.time);
        Assert.Equal(Vector3.Zero, hint.transform.localScale);
        Assert.True(flare.GetComponent<Rigidbody>()!.isKinematic);

        // Whatever else sets the scale, the overlay forces it back.
        Time.timeScale = 1f;
        Host.Step(1, Frame);
        Assert.Equal(0f, Time.timeScale);

        tap.Tap();
        Assert.False(tap.gameObject.activeSelf);
        // 60 frames are 1.2 s of resumed time, enough for both one-second waits to run out after
        // the tap.
        Host.Step(60, Frame);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Time.time > 1f);
        Assert.Equal(new Vector3(2f), hint.transform.localScale);
        Assert.False(flare.GetComponent<Rigidbody>()!.isKinematic);
    }

    [Fact]
    public void AFlareIsThrownOntoThePitchASecondAfterItStarts()
    {
        FlareThrow flare = null!;
        TestLevel.Create(l => flare = l.Builder.Flares()[0]);
        var start = flare.transform.position;
        var body = flare.GetComponent<Rigidbody>()!;

        // 48 frames are 0.96 s and four more make 1.04 s, so the throw is pinned to a narrow
        // window around one second. Until then the body is kinematic, which keeps it exactly at
        // its start.
        Host.Step(48, Frame);
        Assert.True(body.isKinematic);
        Assert.Equal(start, flare.transform.position);
        Host.Step(4, Frame);
        Assert.False(body.isKinematic);
        Assert.True(body.velocity.Z > 4f && body.velocity.X > 0.5f, $"{body.velocity}");

        // Three more seconds let the flare land: it must have travelled over two units in Z and
        // lie within 0.3 of the ground.
        Host.Step(150, Frame);
        Assert.True(flare.transform.position.Z > start.Z + 2f);
        Assert.InRange(flare.transform.position.Y, 0f, 0.3f);
    }

    [Fact]
    public void SpectatorsPlayOneOfTheTenCheersAtTheirOwnSpeed()
    {
        var spectators = new List<GameObject>();
        // The fans wake together when this block ends, after Cheer has set each of them up.
        using (EngineLoop.DeferActivation())
        {
            for (var i = 0; i < 40; i++)
            {
                var fan = new GameObject("fan" + i);
                CrowdBuilder.Cheer(fan);
                spectators.Add(fan);
            }
        }

        Host.Step(1, Frame);

        var animators = spectators.Select(s => s.GetComponent<Animator>()!).ToList();
        Assert.All(animators, a =>
        {
            Assert.Contains(a.GetCurrentAnimatorStateInfo(0).shortName, AnimatorNames.Cheers);
            Assert.InRange(a.speed, 0.5f, 1.5f);
        });
        // Forty fans share ten cheers, so repeats are certain; six different ones show a spread
        // without failing on an unlucky draw. Speeds may coincide for a few fans, hence 35 of 40.
        Assert.True(animators.Select(a => a.GetCurrentAnimatorStateInfo(0).shortName).Distinct().Count() >= 6);
        Assert.True(animators.Select(a => a.speed).Distinct().Count() >= 35);
    }

    [Fact]
    public void AnItemTakesItsColoursOnItsFirstRendererAndGoesGold()
    {
        Item item = null!;
        ShapeRenderer first = null!, second = null!;
        GameObject goldBar = null!;
        using (EngineLoop.DeferActivation())
        {
            var root = new GameObject("item");
            first = root.AddComponent<ShapeRenderer>();
            first.materials = new[] { new ShapeMaterial(Color.White), new ShapeMaterial(Color.White) };
            var piece = new GameObject("piece");
            piece.transform.SetParent(root.transform, false);
            second = piece.AddComponent<ShapeRenderer>();
            goldBar = new GameObject("gold");
            goldBar.transform.SetParent(root.transform, false);
            goldBar.SetActive(false);
            // The item gets its gold bar before activation resumes. The bar starts inactive, so
            // its later activation can only come from the golden mode.
            item = root.AddComponent<Item>();
            item.goldBar = goldBar;
        }

        // Held from before the colouring: afterwards the renderer's first material is red while
        // this one is still white, which shows the colour went to a separate instance and not into
        // a material others may share.
        var template = first.materials[0];
        item.SetColor(Color.Red, Color.Clear);
        Assert.True(first.HasPropertyBlock());
        Assert.Equal(Color.Red, first.materials[0].GetColor(ShapeMaterial.BaseColor));
        Assert.Equal(Color.White, first.materials[1].color);
        Assert.Equal(Color.White, template.color);
        Assert.False(second.HasPropertyBlock());

        // Two clear colours mean no override, so the property block is removed and not filled with
        // transparent colour.
        item.SetColor(Color.Clear, Color.Clear);
        Assert.False(first.HasPropertyBlock());

        item.GoldenMode();
        // Going gold swaps the visuals: the bar comes on and the child piece is switched off.
        Host.Step(2, Frame);
        Assert.True(item.isGolden);
        Assert.True(goldBar.activeSelf);
        Assert.False(second.gameObject.activeSelf);
    }
}
