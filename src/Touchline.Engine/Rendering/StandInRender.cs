using System.Runtime.InteropServices;

namespace Touchline.Engine.Rendering;

/// <summary>
/// What a camera leaves in its target when no host draws (headless runs): the background colour
/// with a flat disc for each primitive in view, so a picture exists, differs per scene and costs
/// little.
/// </summary>
internal static class StandInRender
{
    public static void Draw(Camera camera, RenderTexture target)
    {
        // A cleared frame depends on nothing drawn before, so it can wait until read; a frame drawn
        // over the last one is painted at once, onto it.
        var cleared = camera.clearFlags != CameraClearFlags.Nothing;
        var picture = new StandInPicture(target.width, target.height, cleared ? Pack(camera.backgroundColor.r, camera.backgroundColor.g, camera.backgroundColor.b, camera.backgroundColor.a) : 0u);
        var tanHalf = MathF.Tan(camera.fieldOfView * MathF.PI / 360f);
        var shapes = RenderRegistry.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            if (!camera.Draws(shape.gameObject.layer))
            {
                continue;
            }

            if (shape.mesh is { } mesh)
            {
                var world = shape.transform.localToWorldMatrix;
                foreach (var part in mesh.parts)
                {
                    Disc(camera, picture, tanHalf, Vector3.Transform(part.position, world), part.size * shape.transform.lossyScale, shape.ResolveColor(part));
                }
            }
            else
            {
                Disc(camera, picture, tanHalf, shape.transform.position, shape.size * shape.transform.lossyScale, shape.ResolveColor());
            }
        }

        if (cleared)
        {
            target.Defer(picture);
        }
        else
        {
            picture.PaintDiscsOnto(target.WritablePixels());
        }

        target.MarkRendered();
    }

    private static void Disc(Camera camera, StandInPicture picture, float tanHalf, Vector3 centre, Vector3 size, Color color)
    {
        var viewport = camera.WorldToViewportPoint(centre);
        if (viewport.Z < camera.nearClipPlane || viewport.Z > camera.farClipPlane)
        {
            return;
        }

        var extent = MathF.Max(MathF.Abs(size.X), MathF.Max(MathF.Abs(size.Y), MathF.Abs(size.Z))) * 0.5f;
        var radius = extent / (viewport.Z * tanHalf) * picture.Height * 0.5f;
        picture.AddDisc(viewport.X * picture.Width, viewport.Y * picture.Height, radius, Pack(color.r, color.g, color.b, 1f));
    }

    /// <summary>One pixel's four bytes in memory order, read as a word on this machine.</summary>
    private static uint Pack(float r, float g, float b, float a)
    {
        ReadOnlySpan<byte> rgba = [Byte(r), Byte(g), Byte(b), Byte(a)];
        return MemoryMarshal.Read<uint>(rgba);
    }

    private static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
