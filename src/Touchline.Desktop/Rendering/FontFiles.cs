using System.Diagnostics;

namespace Touchline.Desktop.Rendering;

/// <summary>
/// Where the interface typeface lives: DejaVu Sans (regular and bold) through fontconfig, else at
/// the usual paths. Looked up once per process.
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
        var regular = Locate("DejaVu Sans:style=Book", knownRegular);
        var bold = Locate("DejaVu Sans:style=Bold", knownBold) ?? regular;
        return (regular, bold);
    });

    /// <summary>The regular face, or null when no TrueType font was found.</summary>
    public static string? Regular => found.Value.Regular;

    /// <summary>The bold face (the regular one when there is no bold).</summary>
    public static string? Bold => found.Value.Bold;

    private static string? Locate(string pattern, string[] known)
    {
        var fromConfig = AskFontconfig(pattern);
        if (fromConfig is not null && File.Exists(fromConfig) && fromConfig.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase))
        {
            return fromConfig;
        }

        return known.FirstOrDefault(File.Exists);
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
