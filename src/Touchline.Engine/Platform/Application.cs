using System.Collections.Concurrent;
using System.Diagnostics;
using System.Reflection;

namespace Touchline.Engine.Platform;

/// <summary>Facts about the running application and the few services of the desktop it uses.</summary>
public static class Application
{
    private static readonly string[] allowedSchemes = { "http", "https", "market", "itms-apps" };
    private static readonly ConcurrentQueue<(string Url, string? Unlogged)> failedOpens = new();
    private static string? dataPath;

    public static string platform => OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Desktop";

    public static string version { get; set; } =
        typeof(Application).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "1.0.0";

    public static string identifier { get; set; } = "com.touchline.game";

    public static bool isEditor => false;

    /// <summary>Frames per second the host aims for; -1 means as fast as the display allows.</summary>
    public static int targetFrameRate { get; set; } = 60;

    /// <summary>The language of the OS locale, as a language name ("French"), or null when none matches.</summary>
    public static string? systemLanguage => SystemLanguage.FromEnvironment(Environment.GetEnvironmentVariable);

    /// <summary>Where save data lives: the data folder given on the command line, else the XDG data folder.</summary>
    public static string persistentDataPath
    {
        get => dataPath ??= DefaultDataPath();
        set => dataPath = value;
    }

    /// <summary>Opens a web or store address with the desktop's opener; the test host replaces it.</summary>
    public static Action<string> UrlOpener { get; set; } = OpenWithDesktop;

    /// <summary>Opens an http, https or store address; anything else is refused with a log line.</summary>
    public static bool OpenURL(string url)
    {
        // The parser below trims and drops such characters itself, so the opener would get an address other than the one checked.
        if (string.IsNullOrEmpty(url) || url.Any(char.IsControl) || url.Trim().Length != url.Length)
        {
            Log.Warning($"open url refused: {Quote(url)} holds control characters or surrounding spaces");
            ReportOpenFailure(url ?? string.Empty);
            return false;
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !allowedSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase))
        {
            Log.Warning($"open url refused: \"{url}\" is not a web or store address");
            ReportOpenFailure(url);
            return false;
        }

        // The address goes out as written: normalising would change store addresses such as "market://details?id=...".
        UrlOpener(url);
        return true;
    }

    /// <summary>
    /// Notes that an address could not be opened. The desktop's opener may find out on another
    /// thread, so the notes wait here until the main thread takes them.
    /// </summary>
    public static void ReportOpenFailure(string url) => failedOpens.Enqueue((url, null));

    /// <summary>The oldest address that could not be opened and was not taken yet; call on the main thread.</summary>
    public static bool TryTakeOpenFailure(out string url)
    {
        if (!failedOpens.TryDequeue(out var failure))
        {
            url = string.Empty;
            return false;
        }

        // A failure found on the opener's thread is logged here, on the main thread, like every other line.
        if (failure.Unlogged is { } reason)
        {
            Log.Warning($"cannot open \"{failure.Url}\": {reason}");
        }

        url = failure.Url;
        return true;
    }

    /// <summary>The address for a log line, its control characters shown as escapes so they cannot forge lines.</summary>
    private static string Quote(string? url) =>
        url is null ? "null" : "\"" + string.Concat(url.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString())) + "\"";

    private static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "touchline");
    }

    private static void OpenWithDesktop(string url)
    {
        try
        {
            // The address travels as one argument: never through a shell.
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(url);
            var process = Process.Start(start);
            if (process is null)
            {
                Fail(url, "the opener did not start");
                return;
            }

            // The opener says whether a browser took the address only when it exits.
            process.EnableRaisingEvents = true;
            process.Exited += (_, _) =>
            {
                if (process.ExitCode != 0)
                {
                    failedOpens.Enqueue((url, $"the opener exited with {process.ExitCode}"));
                }

                process.Dispose();
            };
        }
        catch (Exception error) when (error is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Fail(url, error.Message);
        }
    }

    private static void Fail(string url, string reason)
    {
        Log.Warning($"cannot open \"{url}\": {reason}");
        ReportOpenFailure(url);
    }
}
