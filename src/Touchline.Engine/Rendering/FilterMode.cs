/*
 * Selects point or bilinear filtering, for code that samples a texture.
 */
namespace Touchline.Engine.Rendering;

public enum FilterMode
{
    Point,
    Bilinear,
}
