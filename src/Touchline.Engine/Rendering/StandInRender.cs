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
        var pixels = target.WritablePixels();
        if (camera.clearFlags != CameraClearFlags.Nothing)
        {
            Fill(pixels, camera.backgroundColor);
        }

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
                    Disc(camera, target, tanHalf, Vector3.Transform(part.position, world), part.size * shape.transform.lossyScale, shape.ResolveColor(part));
                }
            }
            else
            {
                Disc(camera, target, tanHalf, shape.transform.position, shape.size * shape.transform.lossyScale, shape.ResolveColor());
            }
        }

        target.MarkRendered();
    }

    private static void Disc(Camera camera, RenderTexture target, float tanHalf, Vector3 centre, Vector3 size, Color color)
    {
        var viewport = camera.WorldToViewportPoint(centre);
        if (viewport.Z < camera.nearClipPlane || viewport.Z > camera.farClipPlane)
        {
            return;
        }

        var extent = MathF.Max(MathF.Abs(size.X), MathF.Max(MathF.Abs(size.Y), MathF.Abs(size.Z))) * 0.5f;
        var radius = extent / (viewport.Z * tanHalf) * target.height * 0.5f;
        var cx = viewport.X * target.width;
        var cy = viewport.Y * target.height;
        var x0 = Math.Max(0, (int)(cx - radius));
        var x1 = Math.Min(target.width - 1, (int)(cx + radius));
        var y0 = Math.Max(0, (int)(cy - radius));
        var y1 = Math.Min(target.height - 1, (int)(cy + radius));
        // Whole pixels at a time: the picture is wide and a byte-wise copy per pixel dominated.
        var pixels = MemoryMarshal.Cast<byte, uint>(target.WritablePixels());
        var r2 = radius * radius;
        var rgba = Pack(color.r, color.g, color.b, 1f);
        for (var y = y0; y <= y1; y++)
        {
            var row = y * target.width;
            for (var x = x0; x <= x1; x++)
            {
                var dx = x + 0.5f - cx;
                var dy = y + 0.5f - cy;
                if (dx * dx + dy * dy <= r2)
                {
                    pixels[row + x] = rgba;
                }
            }
        }
    }

    private static void Fill(Span<byte> pixels, Color color) =>
        MemoryMarshal.Cast<byte, uint>(pixels).Fill(Pack(color.r, color.g, color.b, color.a));

    /// <summary>One pixel's four bytes in memory order, read as a word on this machine.</summary>
    private static uint Pack(float r, float g, float b, float a)
    {
        ReadOnlySpan<byte> rgba = [Byte(r), Byte(g), Byte(b), Byte(a)];
        return MemoryMarshal.Read<uint>(rgba);
    }

    private static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
