using Touchline.Engine.Platform;

namespace Touchline.Analytics;

/// <summary>
/// Starts the publisher bridge from the root of the first scene: loads its settings, turns the
/// logger on and initializes the hub, which sends whatever was queued before.
/// </summary>
public sealed class PublisherSdkBehaviour : Component
{
    private const string Tag = "PublisherSdk";

    // The bridge is process-wide; a scene reload builds this object again but must not restart it.
    private static bool bridgeStarted;

    private bool paused;

    public static PublisherSdkBehaviour? Instance { get => SceneInstance<PublisherSdkBehaviour>.Current; private set => SceneInstance<PublisherSdkBehaviour>.Current = value; }

    /// <summary>The host reports the application going to the background (true) and coming back (false).</summary>
    public void OnApplicationPause(bool pause)
    {
        if (paused && !pause)
        {
            PublisherAnalyticsHub.OnApplicationResume();
        }

        paused = pause;
    }

    internal static void Reset()
    {
        bridgeStarted = false;
    }

    protected override void Awake()
    {
        if (transform.parent is not null)
        {
            throw new InvalidOperationException($"{nameof(PublisherSdkBehaviour)} on \"{name}\" has to sit at the root level of the scene.");
        }

        var settings = Resources.Load<PublisherSdkSettings>(PublisherSdkSettings.ResourcePath)
            ?? throw new InvalidOperationException($"The publisher SDK settings file cannot be found (Resources/{PublisherSdkSettings.ResourcePath}.json).");

        if (Instance is { } existing && existing != this)
        {
            GameObject.Destroy(gameObject);
            return;
        }

        Instance = this;
        if (bridgeStarted)
        {
            return;
        }

        bridgeStarted = true;
        PublisherLog.Initialize(PublisherLogLevel.WARNING);
        PublisherLog.EnableLogging(true);
        PublisherLog.Debug(Tag, "Initializing Analytics");
        PublisherAnalyticsHub.Initialize(settings, true);
    }
}
