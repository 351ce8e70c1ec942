using System.Diagnostics;

namespace Touchline.Desktop.Rendering;

/// <summary>
/// Where the interface typeface lives: DejaVu Sans (regular and bold) at the usual paths, else
/// wherever fontconfig has it. Looked up once per process; the usual paths come first because
/// asking fontconfig starts a process, which costs a start-up more than the face itself.
/// </summary>
internal static class FontFiles
{
    private static readonly string[] knownRegular =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
    };

    private static readonly string[] knownBold =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
    };

    private static readonly Lazy<(string? Regular, string? Bold)> found = new(() =>
    {
        // When fontconfig must be asked, the two lookups run side by side and cost one process start.
        var regularLookup = Task.Run(() => Locate("DejaVu Sans:style=Book", knownRegular));
        var boldFound = Locate("DejaVu Sans:style=Bold", knownBold);
        var regular = regularLookup.GetAwaiter().GetResult();
        return (regular, boldFound ?? regular);
    });

    /// <summary>The regular face, or null when no TrueType font was found.</summary>
    public static string? Regular => found.Value.Regular;

    /// <summary>The bold face (the regular one when there is no bold).</summary>
    public static string? Bold => found.Value.Bold;

    private static string? Locate(string pattern, string[] known)
    {
        if (known.FirstOrDefault(File.Exists) is { } usual)
        {
            return usual;
        }

        var fromConfig = AskFontconfig(pattern);
        return fromConfig is not null && File.Exists(fromConfig) && fromConfig.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ? fromConfig : null;
    }

    private static string? AskFontconfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd().Trim();
            return process.WaitForExit(3000) && process.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (Exception error) when (error is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }
}
