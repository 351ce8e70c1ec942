/*
 * Creates the target folder, reads the screen into a CPU image and exports it; a folder or export
 * failure is logged and returns false.
 */
using Raylib_cs;

namespace Touchline.Desktop.Rendering;

/// <summary>Writes what has been drawn to the window so far as a PNG (call before the frame ends).</summary>
internal static class FrameCapture
{
    public static bool SavePng(string path)
    {
        try
        {
            // Made absolute first, so a bare "shot.png" gives the current directory, not an empty
            // name.
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot: cannot create the folder of {path}: {error.Message}");
            return false;
        }

        // Raylib queues draws in a batch; unflushed ones would be missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var written = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (written)
        {
            // The unload freed the pixels, but this local struct still holds the size.
            Log.Info($"screenshot: {path} ({image.Width}x{image.Height})");
        }
        else
        {
            Log.Error($"screenshot: cannot write {path}");
        }

        return written;
    }
}
