namespace Touchline.Analytics;

/// <summary>
/// Desktop build of the attribution service: there are no installs to attribute, so no notice ever
/// arrives. It starts only when it was prepared with a developer key.
/// </summary>
public sealed class DesktopAttributionSdk : IAttributionSdk
{
    private string developerKey = string.Empty;

    public bool IsStarted { get; private set; }

    public IAttributionConversionListener? Receiver { get; private set; }

    public void Initialize(string developerKey, string? appId, IAttributionConversionListener receiver)
    {
        this.developerKey = developerKey ?? string.Empty;
        Receiver = receiver;
    }

    public void Start()
    {
        if (IsStarted)
        {
            return;
        }

        if (string.IsNullOrWhiteSpace(developerKey))
        {
            Engine.Log.Info("attribution: no developer key for this build, not started");
            return;
        }

        IsStarted = true;
        Engine.Log.Info("attribution: started; no service on the desktop, no conversion data will arrive");
    }

    public void Log(string label, string text) => Engine.Log.Info($"attribution: {label}: {text}");
}
