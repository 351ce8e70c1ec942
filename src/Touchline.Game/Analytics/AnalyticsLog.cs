using System.Globalization;
using System.Text;
using Newtonsoft.Json;

namespace Touchline.Analytics;

/// <summary>
/// Writes every analytics report, global parameters included, to a file as JSON lines:
/// <c>{"event": id, "parameters": {...}}</c>. A desktop tool for seeing what would be reported; each
/// line is flushed at once so a run that stops abruptly keeps what it reported.
/// </summary>
public static class AnalyticsLog
{
    private static TextWriter? writer;

    /// <summary>The full path of the open log, or null when none is open.</summary>
    public static string? Path { get; private set; }

    public static bool IsOpen => writer is not null;

    /// <summary>
    /// Starts a new log at <paramref name="path"/> (an existing file is replaced). A file that cannot be
    /// written is reported once and the game plays on without the log.
    /// </summary>
    public static bool Open(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Close();
        string fullPath;
        try
        {
            fullPath = System.IO.Path.GetFullPath(path);
            var directory = System.IO.Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            var stream = new FileStream(fullPath, FileMode.Create, FileAccess.Write, FileShare.Read);
            writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true, NewLine = "\n" };
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"analytics log: cannot write \"{path}\" ({error.Message}); running without it");
            return false;
        }

        Path = fullPath;
        AnalyticsEventInvoked.AddListener(Write);
        Log.Info($"analytics log: {fullPath}");
        return true;
    }

    public static void Close()
    {
        if (writer is null)
        {
            return;
        }

        AnalyticsEventInvoked.RemoveListener(Write);
        var closing = writer;
        writer = null;
        Path = null;
        try
        {
            closing.Dispose();
        }
        catch (IOException)
        {
            // Every line was flushed as it was written; nothing is lost by a failing close.
        }
    }

    /// <summary>One report as a single JSON line (without the line end).</summary>
    public static string ToLine(string eventId, IReadOnlyDictionary<string, string?> parameters)
    {
        var text = new StringWriter(CultureInfo.InvariantCulture);
        using (var json = new JsonTextWriter(text) { Formatting = Formatting.None })
        {
            json.WriteStartObject();
            json.WritePropertyName("event");
            json.WriteValue(eventId);
            json.WritePropertyName("parameters");
            json.WriteStartObject();
            foreach (var (name, value) in parameters)
            {
                json.WritePropertyName(name);
                json.WriteValue(value);
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return text.ToString();
    }

    private static void Write(AnalyticsEventInvoked report)
    {
        if (writer is null)
        {
            return;
        }

        try
        {
            writer.WriteLine(ToLine(report.EventId, report.Parameters));
        }
        catch (IOException error)
        {
            // A full disk must not stop the game; the log just ends here.
            Log.Error($"analytics log: writing \"{Path}\" failed ({error.Message}); the log stops here");
            Close();
        }
    }
}
