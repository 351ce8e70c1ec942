namespace Touchline.Desktop.Tuning;

/// <summary>Makes sure the report's folder can be written before any run starts.</summary>
public static class ReportFolder
{
    /// <summary>Creates the folder and writes a probe file into it; returns what is wrong, or null.</summary>
    public static string? Prepare(string folder)
    {
        try
        {
            var full = Path.GetFullPath(folder);
            Directory.CreateDirectory(full);
            var probe = Path.Combine(full, $".write-test-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"report: cannot write to the folder \"{folder}\" ({error.Message}); choose a folder you can write to";
        }
    }
}
