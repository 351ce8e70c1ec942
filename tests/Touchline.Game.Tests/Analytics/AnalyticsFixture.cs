using System.Text.Json;
using Touchline.Ads;
using Touchline.Analytics;
using Touchline.Collection;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.Platform;
using Touchline.Engine.Storage;
using Touchline.Game.Tests.Localization;
using Touchline.Save;
using Touchline.Scenes.Services;

namespace Touchline.Game.Tests.Analytics;

/// <summary>
/// A fresh store, game state and key set, scripted analytics services and a recorder of every
/// report for each test; the scene is the analytics object the installer builds.
/// </summary>
public abstract class AnalyticsFixture : IDisposable
{
    private readonly IKeyValueStore previousStore = KeyValueStore.Current;
    private TestCollection? collection;
    private CollectibleType[] collectionTypes = Array.Empty<CollectibleType>();

    protected AnalyticsFixture()
    {
        KeyValueStore.Current = Store;
        GameState.Reset();
        GameSettings.Reset();
        Resources.Reset();
        EventLogAnalytics.Sdk = EventLog;
        AttributionManager.Sdk = Attribution;
        MobileKeyPair.PlatformSource = () => "Android";
        AttributionManager.PlatformSource = () => "Android";
        AnalyticsEventInvoked.AddListener(OnReport);
    }

    internal ScriptedEventLogSdk EventLog { get; } = new();

    internal ScriptedAttributionSdk Attribution { get; } = new();

    internal LogCapture Log { get; } = new();

    protected MemoryKeyValueStore Store { get; } = new();

    protected EngineHost Host { get; } = new();

    /// <summary>Every report the dispatcher raised, in order.</summary>
    protected List<AnalyticsEventInvoked> Reports { get; } = new();

    protected GameObject? Analytics { get; private set; }

    public void Dispose()
    {
        Cleanup();
        AnalyticsEventInvoked.RemoveListener(OnReport);
        EngineLoop.Reset();
        AnalyticsLog.Close();
        EventLogAnalytics.Sdk = new DesktopEventLogSdk();
        AttributionManager.Sdk = new DesktopAttributionSdk();
        MobileKeyPair.PlatformSource = () => Application.platform;
        AttributionManager.PlatformSource = () => Application.platform;
        Resources.Reset();
        GameState.Reset();
        GameSettings.Reset();
        KeyValueStore.Current = previousStore;
        Log.Dispose();
    }

    /// <summary>A key asset as a build would ship it (the event-log key is the Android one here).</summary>
    protected static void RegisterKeys(string eventLog = "", string attribution = "", string appStoreAppId = "")
    {
        var json = JsonSerializer.Serialize(new
        {
            eventLog = new { androidKey = eventLog, iOSKey = eventLog },
            attribution = new { key = attribution },
            appStoreAppId = new { key = appStoreAppId },
        });
        var keys = JsonSerializer.Deserialize<KeyManager>(json, new JsonSerializerOptions { IncludeFields = true })!;
        keys.name = KeyManager.AssetName;
        Resources.Register(keys);
    }

    /// <summary>
    /// A collection whose templates carry collectibles of these types, named "Item0", "Item1", ...;
    /// the templates are made with the next scene, since loading a scene destroys older objects.
    /// </summary>
    protected void RegisterCollection(params CollectibleType[] types)
    {
        collection = new TestCollection { name = "Collection" };
        collectionTypes = types;
        Resources.Register(collection);
    }

    /// <summary>Builds the analytics object as the stadium does; its components are created, not started.</summary>
    protected void BuildScene(Action<GameObject>? configure = null) =>
        Host.LoadScene(() =>
        {
            if (collection is not null)
            {
                collection.Templates = collectionTypes.Select((type, i) =>
                {
                    var template = new GameObject($"Item{i}").AddComponent<Collectible>();
                    template.type = type;
                    return template;
                }).ToArray();
            }

            Analytics = AnalyticsInstaller.Install();
            configure?.Invoke(Analytics);
        });

    /// <summary>Builds the scene and runs its first frame, in which the components start.</summary>
    protected void StartScene(Action<GameObject>? configure = null)
    {
        BuildScene(configure);
        Host.Step();
    }

    protected virtual void Cleanup()
    {
    }

    private void OnReport(AnalyticsEventInvoked report) => Reports.Add(report);
}
