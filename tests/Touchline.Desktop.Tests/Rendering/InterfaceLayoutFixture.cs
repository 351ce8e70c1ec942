using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.Storage;
using Touchline.Engine.UI;
using Touchline.Localization;
using Touchline.Save;

namespace Touchline.Desktop.Tests.Rendering;

/// <summary>
/// Shared ground of the layout tests measured with the real typeface: each case starts a fresh game
/// on an in-memory store with the consent given, and the process-wide state is put back afterwards.
/// </summary>
public abstract class InterfaceLayoutFixture : IDisposable
{
    private readonly IKeyValueStore previousStore = KeyValueStore.Current;

    public void Dispose()
    {
        EngineLoop.Reset();
        Text.measurer = MonospaceTextMeasurer.Instance;
        Text.sizeMultiplier = 1f;
        LocalizationManager.Reset();
        GameState.Reset();
        GameSettings.Reset();
        KeyValueStore.Current = previousStore;
        Screen.SetSize(540, 960);
        GC.SuppressFinalize(this);
    }

    /// <summary>A blank engine and save with the consent given; the language is the system's unless named.</summary>
    protected static void FreshGame(bool largeText, string? language = null)
    {
        EngineLoop.Reset();
        KeyValueStore.Current = new MemoryKeyValueStore();
        GameState.Reset();
        GameSettings.Reset();
        LocalizationManager.Reset();
        if (language is not null)
        {
            LocalizationManager.SystemLanguageSource = () => language;
        }

        GameState.Default.Get<PolicyAcceptedSavable>().Value = true;
        GameSettings.Default.Get<LargeTextSavable>().Value = largeText;
    }
}
