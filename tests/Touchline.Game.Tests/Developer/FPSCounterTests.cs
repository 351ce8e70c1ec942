using Touchline.Developer;
using Touchline.Engine;
using Touchline.Engine.Platform;
using Touchline.Engine.UI;

namespace Touchline.Game.Tests.Developer;

/// <summary>The frame-rate display on a label of its own, stepped at 32 frames a second (an exact frame time).</summary>
public sealed class FPSCounterTests : IDisposable
{
    private const float FrameTime = 1f / 32f;
    private readonly EngineHost host = new();
    private readonly int previousTarget = Application.targetFrameRate;

    public void Dispose()
    {
        EngineLoop.Reset();
        Application.targetFrameRate = previousTarget;
    }

    // The ring of ten starts at zeros: it reads low until ten frames have been measured.
    [Theory]
    [InlineData(10, 1, "<b>3</b> FPS")]
    [InlineData(10, 5, "<b>16</b> FPS")]
    [InlineData(10, 9, "<b>28</b> FPS")]
    [InlineData(10, 10, "<b>32</b> FPS")]
    [InlineData(10, 40, "<b>32</b> FPS")]
    [InlineData(1, 1, "<b>32</b> FPS")]
    [InlineData(0, 1, "<b>32</b> FPS")]
    public void TheLabelShowsTheTruncatedAverageOfTheRing(int bufferLength, int frames, string shown)
    {
        Application.targetFrameRate = 30;
        Text label = null!;
        host.LoadScene(() =>
        {
            label = UIBuilder.CreateText(new GameObject("Canvas").AddComponent<RectTransform>(), "Fps", UIPlacement.Fill(), "<b>{0}</b> FPS");
            label.gameObject.AddComponent<FPSCounter>().bufferLength = bufferLength;
        });
        Assert.Equal(60, Application.targetFrameRate);

        host.Step(frames, FrameTime);

        Assert.Equal(shown, label.text);
    }
}
