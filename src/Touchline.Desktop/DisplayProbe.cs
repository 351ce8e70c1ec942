using System.Runtime.InteropServices;

namespace Touchline.Desktop;

/// <summary>
/// Asks the X server whether it answers before the window library tries, since that library does
/// not survive a display that cannot be opened.
/// </summary>
internal static partial class DisplayProbe
{
    public static bool CanOpenDisplay(out string reason)
    {
        if (!OperatingSystem.IsLinux())
        {
            reason = string.Empty;
            return true;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            var wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
            reason = wayland ? string.Empty : "DISPLAY is not set";
            return wayland;
        }

        try
        {
            var handle = XOpenDisplay(IntPtr.Zero);
            if (handle == IntPtr.Zero)
            {
                reason = $"the display {display} does not answer";
                return false;
            }

            XCloseDisplay(handle);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X client library here: let the window library decide.
        }

        reason = string.Empty;
        return true;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
