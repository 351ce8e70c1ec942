/*
 * Checks the pooled messages that pop up over a point in the world, rise, fade and vanish. The
 * constructor builds a camera, a canvas and a Messages layer whose child text is the template for
 * the pool. Show places a message and starts its animation, takes the next slot of the pool and
 * returns its text, which the tests watch while StepSeconds moves time on. Slots are reused in
 * turn, so a message on screen can be taken over by a later one.
 */
using System.Numerics;
using Touchline.Engine;
using Touchline.Engine.Rendering;
using Touchline.Engine.UI;
using Touchline.UI;
using EngineCamera = Touchline.Engine.Rendering.Camera;

namespace Touchline.Game.Tests.UI;

public sealed class FeedbackGraphicTests : UiFixture
{
    private static readonly Color TemplateColor = new(1f, 0.8f, 0.2f, 1f);

    private Messages messages = null!;
    private EngineCamera camera = null!;

    public FeedbackGraphicTests()
        : base("Key\tEnglish\nCheers\t[\"Great!\",\"Nice!\",\"Wow!\"]\n")
    {
        // Screen and canvas share 1080 by 1920, the numbers by which the position test scales
        // viewport fractions.
        Screen.SetSize(1080, 1920);
        Build(() =>
        {
            // The messages are not handed a camera by this set-up, so the one tagged as main is
            // there for them to find.
            var cameraObject = new GameObject("Main Camera") { tag = EngineCamera.MainCameraTag };
            camera = cameraObject.AddComponent<EngineCamera>();
            var canvas = Canvas(new Vector2(1080f, 1920f));
            var layer = UIBuilder.CreateRect(canvas.transform, "Messages");
            messages = layer.gameObject.AddComponent<Messages>();
            var template = UIBuilder.CreateText(layer, "Template", UIPlacement.Centered(new Vector2(300f, 80f), Vector2.Zero), "+0");
            template.color = TemplateColor;
        });
        Host.Step();
    }

    [Fact]
    public void AMessagePopsInOverItsWorldPointRisesFadesAndGoes()
    {
        var text = messages.Show(new Vector3(0f, 0f, 10f));
        var start = text.rectTransform.localPosition;
        // The point lies straight ahead of the camera, so it maps to viewport 0.5 and 0.5 * 1080 -
        // 540 = 0, the canvas centre.
        Assert.Equal(Vector3.Zero, start);
        Assert.Equal(0f, text.transform.localScale.X);

        StepSeconds(0.25f);
        Assert.Equal(1f, text.transform.localScale.X, 3);
        Assert.Equal(1f, text.color.a, 3);

        // Together with the first 0.25 s this is 1.01 s, just past the end of the animation, by
        // which time the text has risen 200 units.
        StepSeconds(0.76f);
        Assert.False(text.gameObject.activeSelf);
        Assert.Equal(200f, text.rectTransform.localPosition.Y, 2);
        Assert.Equal(0f, text.color.a, 3);
    }

    [Fact]
    public void WithReducedMotionAMessageStandsAtFullSizeAndStillRisesAndFades()
    {
        // Set after the layer was built but before Show, so the setting has to be honoured by
        // messages that start later.
        Touchline.Save.GameSettings.Default.Get<Touchline.Save.ReducedMotionSavable>().Value = true;
        var text = messages.Show(new Vector3(0f, 0f, 10f));
        Assert.Equal(1f, text.transform.localScale.X);

        StepSeconds(0.1f);
        Assert.Equal(1f, text.transform.localScale.X);
        Assert.True(text.rectTransform.localPosition.Y > 0f);

        StepSeconds(0.91f);
        Assert.False(text.gameObject.activeSelf);
    }

    [Fact]
    public void PointsAreMappedThroughTheViewportOntoTheCanvasAroundItsCentre()
    {
        var world = new Vector3(2f, 1f, 8f);
        var viewport = camera.WorldToViewportPoint(world);

        var text = messages.Show(world);

        Assert.Equal(viewport.X * 1080f - 540f, text.rectTransform.localPosition.X, 2);
        Assert.Equal(viewport.Y * 1920f - 960f, text.rectTransform.localPosition.Y, 2);

        // Behind the camera the same formula applies, off the canvas.
        var behind = messages.Show(new Vector3(3f, 0f, -1f));
        Assert.True(MathF.Abs(behind.rectTransform.localPosition.X) > 540f);
    }

    [Fact]
    public void TheEleventhMessageTakesTheOldestSlotAndStartsItAfresh()
    {
        var first = messages.Show(Vector3.UnitZ * 10f);
        // Starts at 1 because the first message already holds a slot; the loop fills the remaining
        // ones.
        for (var i = 1; i < FeedbackGraphic<Text>.PoolSize; i++)
        {
            Assert.NotSame(first, messages.Show(Vector3.UnitZ * 10f));
        }

        StepSeconds(0.5f);
        Assert.True(first.color.a < 0.99f);
        // The index names the slot to be used next and has wrapped round to the oldest message.
        Assert.Equal(0, messages.CurrentIndex);

        var eleventh = messages.Show(Vector3.UnitZ * 10f);

        Assert.Same(first, eleventh);
        // Scale and colour must be put back, since the earlier run left the slot at full size and
        // partly faded.
        Assert.Equal((0f, TemplateColor), (eleventh.transform.localScale.X, eleventh.color));
        Assert.Equal(Vector3.Zero, eleventh.rectTransform.localPosition);
        Assert.Equal(1, messages.CurrentIndex);

        // Only the new animation drives it: a full pop-in from zero.
        StepSeconds(0.25f);
        Assert.Equal((1f, 1f), (MathF.Round(eleventh.transform.localScale.X, 3), MathF.Round(eleventh.color.a, 3)));
    }

    [Fact]
    public void AKeyShowsOneOfItsLocalizedAlternatives()
    {
        messages.Show("Cheers", Vector3.UnitZ);
        messages.ShowRaw("+7", Vector3.UnitZ);

        // The table entry is a list and one alternative is picked, so all three are accepted.
        Assert.Contains(messages.GraphicAt(0)!.text, new[] { "Great!", "Nice!", "Wow!" });
        Assert.Equal("+7", messages.GraphicAt(1)!.text);
        // The template is the layer's first text, so this lookup finds it; it must stay hidden
        // while its copies show.
        Assert.False(messages.GetComponentInChildren<Text>(true)!.gameObject.activeSelf);
    }

    /// <summary>
    /// Adds nothing of its own, so the tests exercise what FeedbackMessage brings.
    /// </summary>
    private sealed class Messages : FeedbackMessage
    {
    }
}
