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
        using var connection = Connect(out reason);
        return connection is not null;
    }

    /// <summary>
    /// Opens a connection to the display, or null (with the reason) when none answers. Hold it
    /// until the window is open: an X server that loses its last client resets itself, and a
    /// window opened during that moment fails.
    /// </summary>
    public static IDisposable? Connect(out string reason)
    {
        reason = string.Empty;
        if (!OperatingSystem.IsLinux())
        {
            return new Held(IntPtr.Zero);
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            var wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
            reason = wayland ? string.Empty : "DISPLAY is not set";
            return wayland ? new Held(IntPtr.Zero) : null;
        }

        try
        {
            var handle = XOpenDisplay(IntPtr.Zero);
            if (handle == IntPtr.Zero)
            {
                reason = $"the display {display} does not answer";
                return null;
            }

            return new Held(handle);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X client library here: let the window library decide.
            return new Held(IntPtr.Zero);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    private sealed class Held(IntPtr handle) : IDisposable
    {
        private IntPtr handle = handle;

        public void Dispose()
        {
            if (handle != IntPtr.Zero)
            {
                XCloseDisplay(handle);
                handle = IntPtr.Zero;
            }
        }
    }
}
