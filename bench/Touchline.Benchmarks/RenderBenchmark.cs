using System.Numerics;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Touchline.Desktop;
using Touchline.Desktop.Rendering;
using Touchline.Engine;
using Touchline.Engine.Rendering;
using Touchline.Gameplay;
using Touchline.Scenes;

namespace Touchline.Benchmarks;

/// <summary>
/// One drawn frame of the game at 540x960, on the home screen over the stadium and in a crowded
/// level (full stands, 20 guards chasing the steered footballer, coins, the level screen): sky, lit
/// shapes, crowds, shadows, particles, world text, interface, screen effect. The baseline draws the
/// same frame (the same vertex buffers, the same draws and full-screen passes) with programs that
/// only place vertices and copy textures, so the ratio is what the renderer's shading and passes
/// cost above what this GL needs for the geometry and the passes alone. Needs a display (run under
/// xvfb-run).
/// </summary>
[MemoryDiagnoser]
public class RenderBenchmark
{
    public const string Home = "home screen";
    public const string Level = "crowded level";
    private const float Frame = 1f / 60f;
    private static readonly Vector2 Anchor = new(270f, 600f);

    private string? dataFolder;
    private FontLibrary? fonts;
    private SceneRenderer? renderer;
    private SceneRenderer? plain;
    private EngineHost? host;
    private int steered;

    [Params(Home, Level)]
    public string Scene { get; set; } = Home;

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
        host = new EngineHost(seed: 1, ExceptionPolicy.Log);
        dataFolder = Directory.CreateTempSubdirectory("touchline-bench-").FullName;
        GameStartup.Configure(new GameStartupOptions { DataDirectory = dataFolder, Seed = 1 });
        Screen.SetSize(CommandLineOptions.DefaultWidth, CommandLineOptions.DefaultHeight);
        PostProcessEffect.Install();
        var measurer = FontMeasurer.Install();
        fonts = new FontLibrary();
        var (width, height) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        renderer = new SceneRenderer(fonts, width, height);
        renderer.Interface = new InterfacePainter(fonts, renderer.Textures, measurer);
        plain = new SceneRenderer(fonts, width, height, plainShading: true);
        plain.Interface = new InterfacePainter(fonts, plain.Textures, measurer);
        EngineLoop.Render = null;
        StadiumScene.Register(new StadiumOptions { tapToStart = true });
        host.LoadScene(StadiumScene.Index);
        host.Step(10);

        // Past the first-launch consent, so the home screen shows over the stadium.
        StadiumScene.Current?.screens?.policy.acceptButton?.onClick.Invoke();
        host.Step(60);
        if (Scene == Level)
        {
            StartChase();
        }

        Draw(renderer);
        var frame = renderer.LastFrame;
        Draw(plain);
        if (plain.LastFrame != frame)
        {
            throw new InvalidOperationException($"the plain frame drew {plain.LastFrame}, the game's frame {frame}; the baseline would not match");
        }

        Console.WriteLine($"// render benchmark, {Scene}: {frame.Shapes} shapes, {frame.Instances} instances, {frame.Shadows} shadows, {frame.Particles} particles, {frame.Triangles} lit triangles in {frame.DrawCalls} draws");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EngineLoop.Render = null;
        EngineLoop.Reset();
        renderer?.Dispose();
        plain?.Dispose();
        fonts?.Dispose();
        Raylib.CloseWindow();
        if (dataFolder is not null)
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    [Benchmark(Baseline = true, Description = "same buffers and passes, plain programs")]
    public void PlainFrame() => Draw(plain!);

    [Benchmark(Description = "drawn frame of the game")]
    public void DrawnFrame() => Draw(renderer!);

    /// <summary>The game's own share of a frame in play, beside its drawing.</summary>
    [Benchmark(Description = "engine tick without drawing")]
    public void TickOnly()
    {
        if (Scene == Level)
        {
            Steer();
        }

        EngineLoop.Tick(Frame);
    }

    private static void Draw(SceneRenderer target)
    {
        Raylib.BeginDrawing();
        target.RenderFrame(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), Time.unscaledTime);
        Raylib.EndDrawing();
    }

    /// <summary>Starts the level and plays into a chase that cannot be lost, so every frame measured has the guards about.</summary>
    private void StartChase()
    {
        var screens = StadiumScene.Current?.screens ?? throw new InvalidOperationException("the stadium has no interface");
        screens.home.playButton?.onClick.Invoke();
        host!.Step(30, Frame);
        host.Input.Press(Anchor);
        host.Step(5, Frame);
        var player = ThirdPersonUserControl.Instance ?? throw new InvalidOperationException("the level has no footballer");
        player.loseOnSecurityCollision = false;
        var spawner = SecuritySpawner.Instance ?? throw new InvalidOperationException("the level has no guards");
        spawner.maxCount = Math.Max(spawner.maxCount, 20);
        while (spawner.spawnedFolks.Count < 20)
        {
            spawner.Spawn();
        }

        for (var i = 0; i < 240; i++)
        {
            Steer();
            host.Step(1, Frame);
        }

        if (!screens.level.IsShown)
        {
            throw new InvalidOperationException("the level screen is not showing after the start; the frame measured would not be one in play");
        }
    }

    // The drag circles its anchor every four seconds, so the footballer keeps running and turning.
    private void Steer()
    {
        var angle = ++steered * Frame * MathF.PI / 2f;
        host!.Input.Move(Anchor + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 120f);
    }
}
