namespace Touchline.Engine.Rendering;

/// <summary>A picture the renderer can sample: pixels made in code or the target of a camera.</summary>
public abstract class Texture
{
    protected Texture(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height} must be positive");
        }

        this.width = width;
        this.height = height;
    }

    public string name = "Texture";

    public int width { get; }

    public int height { get; }

    public FilterMode filterMode = FilterMode.Bilinear;

    /// <summary>Rises whenever the pixels change, so the host knows to upload them again.</summary>
    public int version { get; protected set; }
}
