namespace Touchline.Analytics;

/// <summary>Desktop build of the social service: without an application id it stays off.</summary>
public sealed class DesktopSocialSdk : ISocialSdk
{
    public bool IsStarted { get; private set; }

    public void Start(string applicationId)
    {
        if (IsStarted)
        {
            return;
        }

        IsStarted = !string.IsNullOrWhiteSpace(applicationId);
        if (!IsStarted)
        {
            Log.Info("Social service: no application id for this build; not started.");
        }
    }
}
