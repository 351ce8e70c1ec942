using Raylib_cs;
using Touchline.Desktop.Rendering;
using Touchline.Engine;
using Touchline.Engine.Rendering;
using Touchline.Engine.UI;
using EngineColor = Touchline.Engine.Color;

namespace Touchline.Desktop.Tests.Rendering;

/// <summary>
/// One hidden window for a whole test class, with the renderer, the interface painter and the
/// render test scene loaded (one window, since an X server resets when its last client leaves).
/// </summary>
public sealed class RendererWindow : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    private readonly FontLibrary? fonts;

    public RendererWindow()
    {
        using var display = DisplayProbe.Connect(out var reason);
        if (display is null)
        {
            // The window tests are skipped without a display; one that vanished since is a failure.
            if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 })
            {
                throw new InvalidOperationException($"the display stopped answering ({reason})");
            }

            return;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "renderer test");
        fonts = new FontLibrary();
        Renderer = new SceneRenderer(fonts, Width, Height);
        Painter = new InterfacePainter(fonts, Renderer.Textures, FontMeasurer.Install());
        Renderer.Interface = Painter;
    }

    internal SceneRenderer? Renderer { get; }

    internal InterfacePainter? Painter { get; }

    /// <summary>A fresh engine with the test scene, and the window back at its first size.</summary>
    public void Restore()
    {
        if (Renderer is null)
        {
            return;
        }

        Raylib.SetWindowSize(Width, Height);
        var host = new EngineHost(seed: 3);
        Screen.SetSize(Width, Height);
        PostProcessEffect.Install();
        host.LoadScene(Build);
        host.Step(2);
    }

    public void Frame()
    {
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.BeginDrawing();
        Renderer!.RenderFrame(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), 1f);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        if (Renderer is null)
        {
            return;
        }

        Renderer.Dispose();
        fonts!.Dispose();
        Raylib.CloseWindow();
        Text.measurer = MonospaceTextMeasurer.Instance;
        PostProcessEffect.Uninstall();
        EngineLoop.Reset();
    }

    /// <summary>The render test scene and a small interface: a rounded panel, a radial timer and a label.</summary>
    private static void Build()
    {
        RenderTestScene.Build();
        var canvas = UIBuilder.CreateCanvas("Canvas");
        UIBuilder.CreateImage(canvas.transform, "Panel", UIPlacement.Centered(new(600f, 300f), new(0f, 500f)), new EngineColor(1f, 1f, 1f, 0.9f), cornerRadius: 40f);
        var timer = UIBuilder.CreateImage(canvas.transform, "Timer", UIPlacement.Centered(new(160f, 160f), new(0f, -300f)), EngineColor.FromHex("#FFC107"));
        timer.type = ImageType.Filled;
        timer.fillMethod = FillMethod.Radial360;
        timer.fillAmount = 0.7f;
        UIBuilder.CreateText(canvas.transform, "Label", UIPlacement.Centered(new(560f, 120f), new(0f, 500f)), "Kick <b>off</b>!", 72, EngineColor.FromHex("#1E2433"));
    }
}
