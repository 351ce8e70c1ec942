using System.Numerics;
using Raylib_cs;
using Touchline.Desktop;
using Touchline.Desktop.Rendering;
using Touchline.Engine;
using Touchline.Engine.Rendering;
using Touchline.Gameplay;
using Touchline.Scenes;

namespace Touchline.Benchmarks;

/// <summary>
/// The game in a 540x960 window for the drawing benchmarks: on the home screen over the stadium or
/// in a crowded level (full stands, 20 guards chasing the steered footballer, coins, the level
/// screen), with the game's renderer and a matched plain one that draws the same buffers, draws
/// and full-screen passes with programs that only place vertices and copy textures.
/// </summary>
internal sealed class RenderedStadium : IDisposable
{
    public const string Home = "home screen";
    public const string Level = "crowded level";
    private const float Frame = 1f / 60f;
    private static readonly Vector2 Anchor = new(270f, 600f);

    private readonly string dataFolder;
    private readonly FontLibrary fonts;
    private readonly EngineHost host;
    private readonly bool inPlay;
    private int steered;

    public RenderedStadium(string scene)
    {
        if (!DisplayProbe.CanOpenDisplay(out var reason))
        {
            throw new InvalidOperationException($"the drawing benchmarks need a display ({reason}); run them under xvfb-run");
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
        Game = new SceneRenderer(fonts, width, height);
        Game.Interface = new InterfacePainter(fonts, Game.Textures, measurer);
        Plain = new SceneRenderer(fonts, width, height, plainShading: true);
        Plain.Interface = new InterfacePainter(fonts, Plain.Textures, measurer);
        EngineLoop.Render = null;
        StadiumScene.Register(new StadiumOptions { tapToStart = true });
        host.LoadScene(StadiumScene.Index);
        host.Step(10);

        // Past the first-launch consent, so the home screen shows over the stadium.
        StadiumScene.Current?.screens?.policy.acceptButton?.onClick.Invoke();
        host.Step(60);
        inPlay = scene == Level;
        if (inPlay)
        {
            StartChase();
        }

        Draw(Game);
        var frame = Game.LastFrame;
        Draw(Plain);
        if (Plain.LastFrame != frame)
        {
            throw new InvalidOperationException($"the plain frame drew {Plain.LastFrame}, the game's frame {frame}; the baseline would not match");
        }

        Console.WriteLine($"// {scene}: {frame.Shapes} shapes, {frame.Instances} instances, {frame.Shadows} shadows, {frame.Particles} particles, {frame.Triangles} lit triangles in {frame.DrawCalls} draws");
    }

    /// <summary>The game's own renderer.</summary>
    public SceneRenderer Game { get; }

    /// <summary>The same frame with programs that only place vertices and copy textures.</summary>
    public SceneRenderer Plain { get; }

    public static void Draw(SceneRenderer target)
    {
        Raylib.BeginDrawing();
        target.RenderFrame(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), Time.unscaledTime);
        Raylib.EndDrawing();
    }

    /// <summary>One frame of the game's own work: the steering (in a level) and the engine tick.</summary>
    public void Tick()
    {
        if (inPlay)
        {
            Steer();
        }

        EngineLoop.Tick(Frame);
    }

    public void Dispose()
    {
        EngineLoop.Render = null;
        EngineLoop.Reset();
        Game.Dispose();
        Plain.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
        Directory.Delete(dataFolder, recursive: true);
    }

    /// <summary>Starts the level and plays into a chase that cannot be lost, so every frame measured has the guards about.</summary>
    private void StartChase()
    {
        var screens = StadiumScene.Current?.screens ?? throw new InvalidOperationException("the stadium has no interface");
        screens.home.playButton?.onClick.Invoke();
        host.Step(30, Frame);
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
        host.Input.Move(Anchor + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 120f);
    }
}
