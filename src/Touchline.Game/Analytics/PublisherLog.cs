using Touchline.Engine.Platform;

namespace Touchline.Analytics;

/// <summary>
/// The publisher bridge's logger. Lines carry the local time, the bridge's tag and the caller's
/// tag. Nothing is written until the start-up component enables it.
/// </summary>
public static class PublisherLog
{
    public const string ProductTag = "PublisherSdk";

    private static PublisherLogLevel _logLevel = PublisherLogLevel.ERROR;
    private static bool enabled;

    /// <summary>Local clock of the line stamps; tests pin it.</summary>
    internal static Func<DateTime> Clock { get; set; } = () => DateTime.Now;

    /// <summary>Whether the game runs inside the authoring environment; the desktop build never does.</summary>
    internal static Func<bool> IsAuthoringEnvironment { get; set; } = () => Application.isEditor;

    public static PublisherLogLevel LogLevel => _logLevel;

    public static bool IsEnabled => enabled;

    public static void Initialize(PublisherLogLevel level) => _logLevel = level;

    public static void EnableLogging(bool enable) => enabled = enable;

    public static void Debug(string tag, string message) => Write(Engine.LogLevel.Info, tag, message);

    public static void Warning(string tag, string message) => Write(Engine.LogLevel.Warning, tag, message);

    public static void Error(string tag, string message) => Write(Engine.LogLevel.Error, tag, message);

    internal static void Reset()
    {
        _logLevel = PublisherLogLevel.ERROR;
        enabled = false;
        Clock = () => DateTime.Now;
        IsAuthoringEnvironment = () => Application.isEditor;
    }

    private static void Write(Engine.LogLevel level, string tag, string message)
    {
        if (!enabled)
        {
            return;
        }

        // Outside the authoring environment every line goes out; inside it only at DEBUG.
        if (IsAuthoringEnvironment() && _logLevel != PublisherLogLevel.DEBUG)
        {
            return;
        }

        Log.Write(level, $"{Clock():yyyy-MM-dd HH:mm:ss} - {ProductTag}/{tag}: {message}");
    }
}
