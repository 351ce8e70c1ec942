/*
 * Plays a level through the real screens on a file-backed store, turns music off, then repeats the
 * start-up steps on the same folder. StartProcess swaps the store and drops the holders, so
 * anything read after the second call has to come from disk. Both the savables and the screens
 * that show them are checked.
 */
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.Storage;
using Touchline.Engine.UI;
using Touchline.Game.Tests.Gameplay;
using Touchline.Save;
using Touchline.Scenes.Interface;
using Touchline.UI;

namespace Touchline.Game.Tests.Save;

/// <summary>What the player earned and chose survives closing the game and starting it on the same data folder.</summary>
public sealed class RestartTests : StadiumFixture, IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("touchline-restart-").FullName;

    [Fact]
    public void ARestartOnTheSameDataFolderKeepsSettingsCurrencyAndLevel()
    {
        StartProcess();
        Launch(InterfaceForms.Base, tapToStart: false);
        Click(Screens.policy.acceptButton!);
        Win();
        Until(() => Shown(Screens.summary), 2f, "no summary");
        ClickWhenUsable(Screens.summary.declineCurrencyButton!);
        Until(() => Shown(Screens.home), 3f, "no way home");
        Click(GameObject.Find("SettingsButton")!.transform);
        Until(() => Shown(Screens.settings), 1f, "no settings");
        Click(Screens.settings.musicSettingToggle!);
        // The later comparison uses this figure instead of a fixed reward. It must be above zero,
        // or a lost save that reads as 0 would pass as well.
        var currency = Get<CurrencySavable>().Value;
        Assert.True(currency > 0);

        StartProcess();
        Launch(InterfaceForms.Base, tapToStart: false);
        StepSeconds(0.5f);

        Assert.Equal(1, Get<LevelIndexSavable>().Value);
        Assert.Equal(currency, Get<CurrencySavable>().Value);
        Assert.False(GameSettings.Default.Get<MusicSettingSavable>().Value);
        Assert.True(Hidden(Screens.policy));
        Assert.True(Shown(Screens.home));
        Assert.False(Screens.settings.musicSettingToggle!.isOn);
        Assert.True(Screens.settings.audioSettingToggle!.isOn);
        Assert.Equal(currency.ToString(System.Globalization.CultureInfo.InvariantCulture), Screens.coinCounter.GetComponentInChildren<CurrencyCounter>()!.GetComponentInChildren<Text>()!.text);
        // The stored index counts from zero and the display is one ahead: index 1 is shown as 2.
        Assert.Contains("2", GameObject.Find("HomeScreen")!.GetComponentsInChildren<LevelIndexDisplay>(true)[0].GetComponent<Text>()!.text);
    }

    void IDisposable.Dispose()
    {
        // The class lists IDisposable again, so a call through the interface lands here; the base
        // is torn down before its data folder is removed.
        Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>As a new process would: a store read from the folder and holders that load afresh.</summary>
    private void StartProcess()
    {
        // Set before the resets, so that the holders load from the folder and not from the former
        // store.
        KeyValueStore.Current = new FileKeyValueStore(folder);
        GameState.Reset();
        GameSettings.Reset();
    }
}
