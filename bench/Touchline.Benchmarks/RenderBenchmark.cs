using BenchmarkDotNet.Attributes;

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
    public const string Home = RenderedStadium.Home;
    public const string Level = RenderedStadium.Level;

    private RenderedStadium? stadium;

    [Params(Home, Level)]
    public string Scene { get; set; } = Home;

    [GlobalSetup]
    public void Setup() => stadium = new RenderedStadium(Scene);

    [GlobalCleanup]
    public void Cleanup() => stadium?.Dispose();

    [Benchmark(Baseline = true, Description = "same buffers and passes, plain programs")]
    public void PlainFrame() => RenderedStadium.Draw(stadium!.Plain);

    [Benchmark(Description = "drawn frame of the game")]
    public void DrawnFrame() => RenderedStadium.Draw(stadium!.Game);

    /// <summary>The game's own share of a frame in play, beside its drawing.</summary>
    [Benchmark(Description = "engine tick without drawing")]
    public void TickOnly() => stadium!.Tick();
}
