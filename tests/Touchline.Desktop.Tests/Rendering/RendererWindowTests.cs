using Raylib_cs;
using Touchline.Desktop.Rendering;
using Touchline.Engine;
using Touchline.Engine.Rendering;
using Touchline.Engine.UI;
using EngineColor = Touchline.Engine.Color;

namespace Touchline.Desktop.Tests.Rendering;

/// <summary>
/// The renderer in this process, in a real window: the test scene with an interface over it,
/// drawn at odd window sizes and checked for allocation-free frames.
/// </summary>
public sealed class RendererWindowTests : IClassFixture<RendererWindow>
{
    private readonly RendererWindow window;

    public RendererWindowTests(RendererWindow window)
    {
        this.window = window;
        window.Restore();
    }

    private SceneRenderer renderer => window.Renderer!;

    private InterfacePainter painter => window.Painter!;

    private void Frame() => window.Frame();

    [WindowTheory]
    [InlineData(1, 1)]
    [InlineData(2400, 40)]
    [InlineData(40, 2400)]
    [InlineData(333, 777)]
    public void OddWindowSizesDrawWithoutFailingAndTheScreenFollowsThem(int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        for (var i = 0; i < 3; i++)
        {
            Frame();
        }

        Assert.Equal((Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), (Screen.width, Screen.height));
        Assert.True(renderer.LastFrame.Primitives > 0 || width * height < 100, "nothing was drawn");
    }

    [WindowFact]
    public void TheCrowdThePitchAndTheInterfaceAllReachThePicture()
    {
        Frame();

        Assert.True(renderer.LastFrame.Instances > 100, $"only {renderer.LastFrame.Instances} spectators drawn");
        Assert.Equal(3, painter.Drawn);
        Assert.True(renderer.LastFrame.Triangles > 1000, $"only {renderer.LastFrame.Triangles} lit triangles");
    }

    [WindowFact]
    public void ASteadyFrameAllocatesNoManagedMemory()
    {
        for (var i = 0; i < 5; i++)
        {
            Frame();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            Frame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [WindowFact]
    public void ATextWithCharactersTheFacesLackDrawsThemAsTheFallback()
    {
        var label = GameObject.Find("Label")!.GetComponent<Text>()!;
        label.text = "Ж\uE123 \U0001F600 <b>Ω</b>";
        Frame();

        Assert.Equal(3, painter.Drawn);
        // Drawing reported each character once already.
        Assert.False(MissingGlyphs.Report('Ж'));
        Assert.False(MissingGlyphs.Report(0xE123));
        Assert.False(MissingGlyphs.Report(0x1F600));
        Assert.False(MissingGlyphs.Report('Ω'));
    }
}
