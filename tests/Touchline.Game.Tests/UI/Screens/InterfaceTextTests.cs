/*
 * Checks the interface texts against the localization sheets and in a running French interface.
 * The first test builds the screens with activation deferred, gathers the texts of labels that
 * some component localizes, and looks them up among the keys of the sheets. Those sheets are
 * merged into one dictionary, so a key present in two of them makes the test throw. The second
 * launches normally and reads translated labels.
 */
using Touchline.Engine;
using Touchline.Engine.Platform;
using Touchline.Engine.UI;
using Touchline.Localization;
using Touchline.Scenes.Interface;
using Touchline.UI;

namespace Touchline.Game.Tests.UI.Screens;

public sealed class InterfaceTextTests : ScreensFixture
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryTextOfTheScreensIsAKeyOfTheSheet(bool variant)
    {
        var keys = new List<string>();
        Host = new EngineHost();
        // Building, searching and collecting all happen inside this scope; once it ends, labels
        // may activate and replace their keys with translations.
        using (EngineLoop.DeferActivation())
        {
            Screens = InterfaceInstaller.Build(null, Design, variant ? InterfaceForms.Variant : InterfaceForms.Base);

            // Before the labels are enabled their texts are still the designer's keys.
            foreach (var label in GameObject.FindObjectsOfType<Text>(includeInactive: true))
            {
                // A label counts as localized if it carries a localizing component itself, sits
                // under a counter or level display, or is a direct child of a progress bar. Other
                // labels are left out, so a new kind of localizing component must be added here to
                // be covered.
                var localized = label.GetComponent<LocalizeText>() is not null
                    || label.GetComponentInParent<Counter>() is not null
                    || label.GetComponentInParent<LevelIndexDisplay>() is not null
                    || label.GetComponent<AppVersionDisplay>() is not null
                    || label.transform.parent?.GetComponent<ProgressBar>() is not null;
                if (localized && label.text.Length > 0)
                {
                    keys.Add(label.text);
                }
            }
        }

        // Every sheet of the folder: subsystems keep their texts in sheets of their own.
        var sheet = Directory.GetFiles(Path.Combine(Resources.Root, "Localization"), "*.tsv")
            .SelectMany(path => LocalizationParser.ParseLanguages(File.ReadAllText(path), Path.GetFileNameWithoutExtension(path))[0].Terms)
            .ToDictionary(term => term.Key, term => term.Value);
        // Without a minimum, a scan that found no labels would pass the check below.
        Assert.True(keys.Count > 40, $"only {keys.Count} localized labels found");
        // Comparing with an empty array makes a failure list the missing keys.
        Assert.Equal(Array.Empty<string>(), keys.Distinct().Where(k => !sheet.ContainsKey(k)).ToArray());
        // These keys are checked by constant because the scan sees only the text a label holds
        // when built.
        Assert.Contains(Touchline.UI.Screens.LevelSummaryPanel.OpenRewardText, sheet.Keys);
        Assert.Contains(Touchline.UI.Screens.LevelSummaryPanel.NextLevelText, sheet.Keys);
    }

    [Fact]
    public void InFrenchTheScreensSpeakFrench()
    {
        LocalizationManager.Reset();
        // Set before launch, since the language is chosen from this source.
        LocalizationManager.SystemLanguageSource = () => "French";
        try
        {
            Launch(policyAccepted: true, levelIndex: 4);

            Assert.Equal("Accepter", Screens.policy.acceptButton!.GetComponentInChildren<Text>(true)!.text);
            // The stored index counts from zero, so 4 is shown as level 5.
            Assert.Equal("Niveau 5", GameObject.Find("LevelNumber")!.GetComponentInChildren<Text>()!.text);
            Assert.Equal("Jouer", GameObject.Find("PlayButton")!.GetComponentInChildren<Text>()!.text);
        }
        finally
        {
            // The manager is static; resetting it even after a failure keeps French out of later
            // tests.
            LocalizationManager.Reset();
        }
    }
}
