using System.Numerics;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Touchline.Desktop;
using Touchline.Desktop.Rendering;
using Touchline.Engine;
using Touchline.Engine.Rendering;
using Touchline.Scenes;
using Color = Raylib_cs.Color;

namespace Touchline.Benchmarks;

/// <summary>
/// One full frame of the game at 540x960 (the stadium with its gameplay and the home screen
/// over it: engine tick, lit shapes, crowds, shadows, particles, world text, interface, screen
/// effect) against a bare raylib loop drawing as many cubes as that frame draws primitives.
/// Needs a display (run under xvfb-run).
/// </summary>
[MemoryDiagnoser]
public class RenderBenchmark
{
    private string? dataFolder;
    private FontLibrary? fonts;
    private SceneRenderer? renderer;
    private InterfacePainter? painter;
    private int primitives;
    private Action? draw;

    [GlobalSetup]
    public void Setup()
    {
        if (!DisplayProbe.CanOpenDisplay(out var reason))
        {
            throw new InvalidOperationException($"the render benchmark needs a display ({reason}); run it under xvfb-run");
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(CommandLineOptions.DefaultWidth, CommandLineOptions.DefaultHeight, "Touchline benchmark");
        Raylib.SetTargetFPS(0);
        var host = new EngineHost(seed: 1, ExceptionPolicy.Log);
        dataFolder = Directory.CreateTempSubdirectory("touchline-bench-").FullName;
        GameStartup.Configure(new GameStartupOptions { DataDirectory = dataFolder, Seed = 1 });
        Screen.SetSize(CommandLineOptions.DefaultWidth, CommandLineOptions.DefaultHeight);
        PostProcessEffect.Install();
        var measurer = FontMeasurer.Install();
        fonts = new FontLibrary();
        renderer = new SceneRenderer(fonts, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        painter = new InterfacePainter(fonts, renderer.Textures, measurer);
        renderer.Interface = painter;
        draw = DrawFrame;
        EngineLoop.Render = draw;
        StadiumScene.Register(new StadiumOptions { tapToStart = true });
        host.LoadScene(StadiumScene.Index);
        host.Step(10);

        // Past the first-launch consent, so the home screen shows over the stadium.
        StadiumScene.Current?.screens?.policy.acceptButton?.onClick.Invoke();
        host.Step(60);
        primitives = renderer.LastFrame.Primitives + painter.Drawn;
        Console.WriteLine($"// render benchmark: {primitives} primitives a frame ({renderer.LastFrame.Shapes} shapes, {renderer.LastFrame.Instances} instances, {painter.Drawn} interface graphics, {renderer.LastFrame.Triangles} lit triangles in {renderer.LastFrame.DrawCalls} draws)");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EngineLoop.Render = null;
        EngineLoop.Reset();
        renderer?.Dispose();
        fonts?.Dispose();
        Raylib.CloseWindow();
        if (dataFolder is not null)
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    [Benchmark(Baseline = true, Description = "bare raylib loop, same primitive count")]
    public void BareLoop()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.BeginMode3D(new Camera3D(new Vector3(0f, 11f, 24f), Vector3.Zero, Vector3.UnitY, 55f, CameraProjection.Perspective));
        for (var i = 0; i < primitives; i++)
        {
            var x = (i % 40) - 20f;
            var z = (i / 40) - 20f;
            Raylib.DrawCube(new Vector3(x, 0.5f, z), 0.6f, 1f, 0.6f, Color.DarkGreen);
        }

        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    [Benchmark(Description = "full frame of the game")]
    public void FullFrame() => EngineLoop.Tick(1f / 60f);

    /// <summary>The share of the frame that is the game itself, not drawing.</summary>
    [Benchmark(Description = "engine tick without drawing")]
    public void TickOnly()
    {
        EngineLoop.Render = null;
        EngineLoop.Tick(1f / 60f);
        EngineLoop.Render = draw;
    }

    [Benchmark(Description = "drawing only")]
    public void DrawOnly() => DrawFrame();

    private void DrawFrame()
    {
        Raylib.BeginDrawing();
        renderer!.RenderFrame(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), Time.unscaledTime);
        Raylib.EndDrawing();
    }
}
