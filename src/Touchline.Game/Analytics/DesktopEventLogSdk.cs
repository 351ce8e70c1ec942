namespace Touchline.Analytics;

/// <summary>
/// Desktop build of the event-log analytics service. There is nowhere to upload to: it starts only
/// with an API key and then keeps the most recent events on this machine for inspection.
/// </summary>
public sealed class DesktopEventLogSdk : IEventLogSdk
{
    public const int MaxKeptEvents = 1000;

    private readonly List<(string EventId, IReadOnlyDictionary<string, string?> Parameters)> events = new();

    public bool IsStarted { get; private set; }

    public string VersionName { get; private set; } = string.Empty;

    /// <summary>Whether each logged event is echoed to the engine log (logging on at verbose level).</summary>
    public bool EchoesEvents { get; private set; }

    public IReadOnlyList<(string EventId, IReadOnlyDictionary<string, string?> Parameters)> Events => events;

    public void SetVersionName(string versionName) => VersionName = versionName ?? string.Empty;

    public IEventLogBuilder CreateBuilder() => new Builder(this);

    public void LogEvent(string eventId, IReadOnlyDictionary<string, string?> parameters)
    {
        if (!IsStarted)
        {
            return;
        }

        if (events.Count == MaxKeptEvents)
        {
            events.RemoveAt(0);
        }

        // A copy: the caller's map is not ours to keep.
        events.Add((eventId, new Dictionary<string, string?>(parameters)));
        if (EchoesEvents)
        {
            Log.Info($"event log: {eventId} ({parameters.Count} parameters)");
        }
    }

    private void Start(string apiKey, bool echoEvents)
    {
        if (IsStarted)
        {
            return;
        }

        if (string.IsNullOrWhiteSpace(apiKey))
        {
            Log.Info("event log: no API key for this build, not started");
            return;
        }

        IsStarted = true;
        EchoesEvents = echoEvents;
        Log.Info("event log: started; no service on the desktop, events stay on this machine");
    }

    private sealed class Builder : IEventLogBuilder
    {
        private readonly DesktopEventLogSdk sdk;
        private bool logging;
        private EventLogLevel level = EventLogLevel.Warning;

        public Builder(DesktopEventLogSdk sdk) => this.sdk = sdk;

        // Crash reports, messages and session metrics have no service to go to on the desktop.
        public IEventLogBuilder WithCrashReporting(bool enabled) => this;

        public IEventLogBuilder WithLogging(bool enabled)
        {
            logging = enabled;
            return this;
        }

        public IEventLogBuilder WithLogLevel(EventLogLevel level)
        {
            this.level = level;
            return this;
        }

        public IEventLogBuilder WithMessaging(bool enabled) => this;

        public IEventLogBuilder WithBackgroundSessionsCounted(bool counted) => this;

        public void Start(string apiKey) => sdk.Start(apiKey, logging && level == EventLogLevel.Verbose);
    }
}
