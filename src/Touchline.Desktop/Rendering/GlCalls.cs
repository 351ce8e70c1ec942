using System.Runtime.InteropServices;

namespace Touchline.Desktop.Rendering;

/// <summary>The few OpenGL entry points raylib does not wrap in a usable form, from the system GL library.</summary>
internal static partial class GlCalls
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint Framebuffer = 0x8D40;
    private const uint ColorBufferBit = 0x4000;
    private const uint Linear = 0x2601;
    private const uint Nearest = 0x2600;
    private const uint WrapS = 0x2802;
    private const uint WrapT = 0x2803;
    private const int ClampToBorder = 0x812D;
    private const uint BorderColor = 0x1004;
    private const uint Texture2D = 0x0DE1;
    private const uint TextureSwizzleRgba = 0x8E46;
    private const int One = 1;
    private const int Red = 0x1903;

    /// <summary>Copies the window's picture into a framebuffer of another size, filtered (a 2:1 copy averages 2x2 pixels).</summary>
    public static void CopyWindowInto(uint framebuffer, int windowWidth, int windowHeight, int width, int height)
    {
        glBindFramebuffer(ReadFramebuffer, 0);
        glBindFramebuffer(DrawFramebuffer, framebuffer);
        glBlitFramebuffer(0, 0, windowWidth, windowHeight, 0, 0, width, height, ColorBufferBit, Linear);
        glBindFramebuffer(Framebuffer, 0);
    }

    /// <summary>Copies a block of a framebuffer's picture into the whole of another, upside down.</summary>
    public static void CopyFlipped(uint from, uint to, int x, int y, int width, int height)
    {
        glBindFramebuffer(ReadFramebuffer, from);
        glBindFramebuffer(DrawFramebuffer, to);
        glBlitFramebuffer(x, y, x + width, y + height, 0, height, width, 0, ColorBufferBit, Nearest);
        glBindFramebuffer(Framebuffer, 0);
    }

    /// <summary>Makes a texture sample fully clear (all four channels zero) outside its edges.</summary>
    public static unsafe void ClampToClearBorder(uint texture)
    {
        var clear = stackalloc int[] { 0, 0, 0, 0 };
        glBindTexture(Texture2D, texture);
        glTexParameteri(Texture2D, WrapS, ClampToBorder);
        glTexParameteri(Texture2D, WrapT, ClampToBorder);
        glTexParameteriv(Texture2D, BorderColor, clear);
        glBindTexture(Texture2D, 0);
    }

    /// <summary>
    /// Makes a one-channel texture sample as white with its channel as alpha, which is what a
    /// grey-and-alpha texture of white glyphs gives, at half the memory.
    /// </summary>
    public static unsafe void SampleRedAsAlpha(uint texture)
    {
        var swizzle = stackalloc int[] { One, One, One, Red };
        glBindTexture(Texture2D, texture);
        glTexParameteriv(Texture2D, TextureSwizzleRgba, swizzle);
        glBindTexture(Texture2D, 0);
    }

    /// <summary>Waits until the GPU has finished everything queued (diagnostics only).</summary>
    public static void Finish() => glFinish();

    [LibraryImport("libGL.so.1")]
    private static partial void glBindFramebuffer(uint target, uint framebuffer);

    [LibraryImport("libGL.so.1")]
    private static partial void glBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, uint mask, uint filter);

    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();

    [LibraryImport("libGL.so.1")]
    private static partial void glBindTexture(uint target, uint texture);

    [LibraryImport("libGL.so.1")]
    private static partial void glTexParameteri(uint target, uint name, int value);

    [LibraryImport("libGL.so.1")]
    private static unsafe partial void glTexParameteriv(uint target, uint name, int* values);
}
