/*
 * Raises score and combo events and checks what the labels show at once and after counting. The
 * constructor builds a camera, the score counter, the message layer and the combo display on one
 * canvas, then steps a frame so the components are running before a test sends anything. Tests
 * then raise events and use StepSeconds to let a count of about half a second play out.
 */
using System.Numerics;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.UI;
using Touchline.Game.Tests.UI;
using Touchline.Gameplay;
using Touchline.UI;
using EngineCamera = Touchline.Engine.Rendering.Camera;

namespace Touchline.Game.Tests.Gameplay;

public sealed class ScoreDisplayTests : UiFixture
{
    private ScoreCounter score = null!;
    private Text scoreLabel = null!;
    private ScoreFeedbackMessage messages = null!;
    private ComboMultiplierCounter combo = null!;
    private Counter comboCounter = null!;
    private Text comboLabel = null!;

    public ScoreDisplayTests()
    {
        Screen.SetSize(540, 960);
        Build(() =>
        {
            var camera = new GameObject("Main Camera") { tag = EngineCamera.MainCameraTag }.AddComponent<EngineCamera>();
            // Raising the camera to Y 2 keeps the world origin away from mid-screen height, so a
            // message left at the centre would not pass the position check.
            camera.transform.position = new Vector3(0f, 2f, -10f);
            var canvas = Canvas(new Vector2(1080f, 1920f));

            var scoreObject = UIBuilder.CreateRect(canvas.transform, "Score").gameObject;
            score = scoreObject.AddComponent<ScoreCounter>();
            scoreLabel = Label(scoreObject, "{0}");

            var layer = UIBuilder.CreateRect(canvas.transform, "Messages");
            messages = layer.gameObject.AddComponent<ScoreFeedbackMessage>();
            UIBuilder.CreateText(layer, "Template", UIPlacement.Centered(new Vector2(300f, 80f), Vector2.Zero), string.Empty);

            var comboObject = UIBuilder.CreateRect(canvas.transform, "Combo").gameObject;
            combo = comboObject.AddComponent<ComboMultiplierCounter>();
            // The counter sits on a child, while the tests watch the outer object being switched
            // on and off.
            var inner = Child(comboObject, "Counter");
            comboCounter = inner.AddComponent<Counter>();
            comboLabel = Label(inner, "x{0}");
        });
        Host.Step();
    }

    [Fact]
    public void ALevelStartShowsZeroAtOnceWithoutAMessage()
    {
        // Starting from 250 makes the later "0" prove a reset and not just an untouched label.
        score.Initialize(250);

        new ScoreAdded(0, 0, Vector3.Zero).Invoke();
        new LevelStarted(3, false).Invoke();

        Assert.Equal("0", scoreLabel.text);
        Assert.Null(messages.GraphicAt(0));
    }

    [Fact]
    public void AVictoryCountsTheScoreUpAndPopsTheMessageOverTheWorldOrigin()
    {
        new LevelStarted(0, false).Invoke();

        new ScoreAdded(104, 104, Vector3.Zero).Invoke();

        var message = messages.GraphicAt(0)!;
        Assert.Equal("+104", message.text);
        var viewport = EngineCamera.main!.WorldToViewportPoint(Vector3.Zero);
        var size = messages.GetComponentInParent<Canvas>()!.size;
        // The viewport runs from 0 at the bottom to 1, but local positions start at the canvas
        // centre. On a canvas 1920 high, a viewport Y of 0.25 gives 480 - 960 = -480.
        Assert.Equal(viewport.Y * size.Y - size.Y / 2f, message.rectTransform.localPosition.Y, 2);

        Assert.Equal("0", scoreLabel.text);
        StepSeconds(0.25f);
        // Halfway through, the label must be strictly between 0 and 104, which rules out a jump to
        // the end.
        Assert.InRange(int.Parse(scoreLabel.text), 1, 103);
        StepSeconds(0.3f);
        Assert.Equal("104", scoreLabel.text);
    }

    [Fact]
    public void TheComboHidesAtOneOrLessAndCountsWhileShown()
    {
        new ComboMultiplierChanged(1).Invoke();
        Assert.False(combo.gameObject.activeSelf);
        // While hidden the value is set at once; only a visible combo counts up to it.
        Assert.Equal("x1", comboLabel.text);

        // The combo object is inactive at this point, so it has to keep hearing events while
        // hidden.
        new ComboMultiplierChanged(2).Invoke();
        Assert.True(combo.gameObject.activeSelf);
        Assert.Equal("x1", comboLabel.text);
        StepSeconds(0.55f);
        Assert.Equal("x2", comboLabel.text);

        new ComboMultiplierChanged(3).Invoke();
        Host.Step();
        Assert.Equal("x2", comboLabel.text);
        StepSeconds(0.55f);
        Assert.Equal("x3", comboLabel.text);

        new LevelStarted(1, false).Invoke();
        Assert.False(combo.gameObject.activeSelf);
        // Value and label both go back to zero, so the next combo does not count from the old one.
        Assert.Equal((0, "x0"), (comboCounter.CurrentValue, comboLabel.text));
    }
}
