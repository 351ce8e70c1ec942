using System.Numerics;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.Storage;
using Touchline.Engine.Tweening;
using Touchline.Engine.UI;
using Touchline.Localization;
using Touchline.Save;

namespace Touchline.Game.Tests.UI;

/// <summary>
/// A headless engine with a memory store, a small localization sheet and the tweening defaults;
/// everything process-wide is put back when the test ends.
/// </summary>
public abstract class UiFixture : IDisposable
{
    protected const float Frame = 1f / 60f;

    private readonly IKeyValueStore previousStore = KeyValueStore.Current;
    private readonly List<Action> cleanup = new();

    protected UiFixture(string sheet = "Key\tEnglish\n")
    {
        KeyValueStore.Current = new MemoryKeyValueStore();
        GameState.Reset();
        GameSettings.Reset();
        TweenSettings.Reset();
        LocalizationManager.Reset();
        LocalizationManager.SystemLanguageSource = () => "English";
        LocalizationManager.LanguageLoader = () => LocalizationParser.ParseLanguages(sheet);
        Host = new EngineHost();
    }

    protected EngineHost Host { get; }

    public void Dispose()
    {
        for (var i = cleanup.Count - 1; i >= 0; i--)
        {
            cleanup[i]();
        }

        EngineLoop.Reset();
        TweenSettings.Reset();
        LocalizationManager.Reset();
        GameState.Reset();
        GameSettings.Reset();
        KeyValueStore.Current = previousStore;
    }

    /// <summary>Builds objects with their fields set before Awake, as a scene builder does.</summary>
    protected void Build(Action builder)
    {
        using (EngineLoop.DeferActivation())
        {
            builder();
        }
    }

    protected void Listen<T>(Action<T> listener) where T : Event<T>
    {
        Event<T>.AddListener(listener);
        cleanup.Add(() => Event<T>.RemoveListener(listener));
    }

    protected static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.transform.SetParent(parent.transform, false);
        return child;
    }

    /// <summary>A label under the parent holding the given designer text.</summary>
    protected static Text Label(GameObject parent, string text)
    {
        var label = Child(parent, "Label").AddComponent<Text>();
        label.text = text;
        return label;
    }

    /// <summary>A canvas over the screen at the given reference resolution.</summary>
    protected static Canvas Canvas(Vector2 reference)
    {
        var root = new GameObject("Canvas");
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.referenceResolution = reference;
        return canvas;
    }

    protected void StepSeconds(float seconds) => Host.StepSeconds(seconds, Frame);
}
