namespace Touchline.Desktop.Rendering;

/// <summary>What the last frame drew: for the benchmark's like-for-like comparison and the log.</summary>
internal record struct FrameStats
{
    public int Shapes;
    public int Instances;
    public int Shadows;
    public int Particles;
    public int Glyphs;
    public int DrawCalls;
    public int Triangles;

    /// <summary>Primitives of every kind, counting each instance, shadow, particle and text block as one.</summary>
    public readonly int Primitives => Shapes + Instances + Shadows + Particles + Glyphs;
}
