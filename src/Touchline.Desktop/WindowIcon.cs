using Raylib_cs;
using Touchline.Content.Icons;
using Texture2D = Touchline.Engine.Rendering.Texture2D;

namespace Touchline.Desktop;

/// <summary>The window's icon: the game's coin, drawn at the size window managers ask for most.</summary>
internal static class WindowIcon
{
    private const int Size = 64;

    public static unsafe void Apply()
    {
        var sprite = GameIcons.Get(IconKind.Coin, Size);
        if (sprite.texture is not Texture2D { isReadable: true } texture)
        {
            Log.Warning("window: the icon has no pixels in memory; the window keeps the default icon");
            return;
        }

        // The icon's rows run top first; the texture keeps its bottom row first.
        var rect = sprite.rect;
        int x0 = (int)rect.x, y0 = (int)rect.y, width = (int)rect.width, height = (int)rect.height;
        var source = texture.RawPixels;
        var pixels = new byte[width * height * 4];
        for (var row = 0; row < height; row++)
        {
            var from = (((y0 + height - 1 - row) * texture.width) + x0) * 4;
            source.Slice(from, width * 4).CopyTo(pixels.AsSpan(row * width * 4));
        }

        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }
}
