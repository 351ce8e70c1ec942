namespace Touchline.Content.Icons;

/// <summary>A vertical gradient between two heights of the drawing (a solid colour when both ends agree).</summary>
internal readonly record struct Paint(Color Top, Color Bottom, float TopY, float BottomY)
{
    public static Paint Solid(Color color) => new(color, color, 1f, 0f);

    public static Paint Vertical(Color top, Color bottom, float topY, float bottomY) => new(top, bottom, topY, bottomY);

    public Color At(float y)
    {
        if (TopY <= BottomY)
        {
            return Top;
        }

        return Color.Lerp(Bottom, Top, (y - BottomY) / (TopY - BottomY));
    }
}
