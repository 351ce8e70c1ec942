using Touchline.Engine.Rendering;

namespace Touchline.Engine.UI;

/// <summary>
/// A sprite, or a plain colour when it has none, drawn in the rectangle: optionally with rounded
/// corners, kept to the sprite's aspect ratio, or partly filled (bars, pie timers).
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;

    public ImageType type = ImageType.Simple;

    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>Where the fill starts; see <see cref="FillMethod"/> for the meaning of each value.</summary>
    public int fillOrigin;

    /// <summary>Direction of a radial fill.</summary>
    public bool fillClockwise = true;

    /// <summary>How much of a filled image shows, 0 to 1 (clamped when used).</summary>
    public float fillAmount = 1f;

    /// <summary>Radius of rounded corners in canvas units; 0 draws square corners.</summary>
    public float cornerRadius;

    /// <summary>Shrinks the drawn area to the sprite's aspect ratio, centred in the rectangle.</summary>
    public bool preserveAspect;

    /// <summary>The local area the picture covers before any fill: the rectangle, or the aspect-kept part of it.</summary>
    public Rect GetDrawRect()
    {
        var r = rectTransform.rect;
        if (!preserveAspect || sprite is null || sprite.rect.height <= 0f || r.height <= 0f || r.width <= 0f)
        {
            return r;
        }

        var spriteAspect = sprite.rect.width / sprite.rect.height;
        var rectAspect = r.width / r.height;
        if (spriteAspect > rectAspect)
        {
            var height = r.width / spriteAspect;
            return new Rect(r.x, r.y + (r.height - height) / 2f, r.width, height);
        }

        var width = r.height * spriteAspect;
        return new Rect(r.x + (r.width - width) / 2f, r.y, width, r.height);
    }

    /// <summary>
    /// The visible part of a simple or linearly filled image, in local units, with the matching
    /// part of the sprite as fractions (0..1, origin bottom left). False for a radial fill, which
    /// the renderer sweeps itself from <see cref="fillAmount"/>, <see cref="fillOrigin"/> and <see cref="fillClockwise"/>.
    /// </summary>
    public bool TryGetVisibleRect(out Rect local, out Rect uv)
    {
        local = GetDrawRect();
        uv = new Rect(0f, 0f, 1f, 1f);
        if (type == ImageType.Simple)
        {
            return true;
        }

        var amount = Mathf.Clamp01(fillAmount);
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                var width = local.width * amount;
                local = fillOrigin == 1 ? new Rect(local.xMax - width, local.y, width, local.height) : local with { width = width };
                uv = fillOrigin == 1 ? new Rect(1f - amount, 0f, amount, 1f) : new Rect(0f, 0f, amount, 1f);
                return true;
            case FillMethod.Vertical:
                var height = local.height * amount;
                local = fillOrigin == 1 ? new Rect(local.x, local.yMax - height, local.width, height) : local with { height = height };
                uv = fillOrigin == 1 ? new Rect(0f, 1f - amount, 1f, amount) : new Rect(0f, 0f, 1f, amount);
                return true;
            default:
                return false;
        }
    }
}
