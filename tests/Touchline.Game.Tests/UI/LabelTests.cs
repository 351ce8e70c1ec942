/*
 * Checks the small components that fill a label from its designer text: level number, app version
 * and translation. Each test builds its labels inside Build, with the designer text set there,
 * because the components read it when they come alive. Later changes reach a label through an
 * event, through enabling it again or through a change of language. Level and translation are
 * tested on both a UI Text and a TextMesh in the world.
 */
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.Platform;
using Touchline.Engine.Rendering;
using Touchline.Engine.UI;
using Touchline.Localization;
using Touchline.Save;
using Touchline.UI;

namespace Touchline.Game.Tests.UI;

public sealed class LabelTests : UiFixture
{
    /// <summary>
    /// Taken before a test changes the static Application.version, which would otherwise carry over
    /// into other tests.
    /// </summary>
    private readonly string previousVersion = Application.version;

    public LabelTests()
        : base("Key\tEnglish\tFrench\nLevelFormat\tLEVEL {0}\tNIVEAU {0}\nVersionFormat\tv{0}\tv{0}\nPlay\tPlay\tJouer\n")
    {
    }

    private static void StoredLevel(int index) => GameState.Default.Get<LevelIndexSavable>().Value = index;

    /// <summary>
    /// The number shown is the stored index plus the offset plus 1: 4 + 0 + 1 = 5, and 9 - 1 + 1 =
    /// 9.
    /// </summary>
    [Theory]
    [InlineData("LevelFormat", 0, 4, "LEVEL 5")]
    [InlineData("Level {0}", 0, 4, "Level 5")]
    [InlineData("LevelFormat", 1, 0, "LEVEL 2")]
    [InlineData("{0}", -1, 9, "9")]
    public void TheLevelLabelsShowTheStoredLevelCountedFromOne(string designerText, int offset, int storedIndex, string shown)
    {
        StoredLevel(storedIndex);
        Text label = null!;
        TextMesh world = null!;
        Build(() =>
        {
            var ui = new GameObject("Label");
            label = ui.AddComponent<Text>();
            label.text = designerText;
            ui.AddComponent<LevelIndexDisplay>().offset = offset;

            var sign = new GameObject("Sign");
            // Here the text sits on a child of the component's object, whereas the UI label shares
            // its object with the component.
            world = Child(sign, "Text").AddComponent<TextMesh>();
            world.text = designerText;
            sign.AddComponent<LevelIndexDisplaySceneObject>().offset = offset;
        });

        Assert.Equal(shown, label.text);
        Assert.Equal(shown, world.text);
    }

    [Fact]
    public void TheKeyIsReadOnceAndTheTransitionRefreshesTheNumber()
    {
        StoredLevel(0);
        Text label = null!;
        Build(() =>
        {
            var ui = new GameObject("Label");
            label = ui.AddComponent<Text>();
            label.text = "LevelFormat";
            ui.AddComponent<LevelIndexDisplay>();
        });
        // Overwrites the key on the label. The later "LEVEL 7" can then come only from the format
        // remembered at the start, not from the text on display.
        label.text = "Something else";

        StoredLevel(6);
        // Storing a new level does not touch the label by itself; the transition event is what
        // refreshes it.
        Assert.Equal("Something else", label.text);
        new LevelTransitionStarted().Invoke();
        Assert.Equal("LEVEL 7", label.text);

        label.gameObject.SetActive(false);
        // The level changes while the label is inactive, so enabling it has to fetch the number
        // anew.
        StoredLevel(7);
        label.gameObject.SetActive(true);
        Assert.Equal("LEVEL 8", label.text);
    }

    [Fact]
    public void TheVersionLabelFillsItsFormatOnce()
    {
        Application.version = "2.3.1";
        try
        {
            Text label = null!;
            Build(() =>
            {
                var ui = new GameObject("Version");
                label = ui.AddComponent<Text>();
                label.text = "VersionFormat";
                ui.AddComponent<AppVersionDisplay>();
            });

            Assert.Equal("v2.3.1", label.text);
        }
        finally
        {
            Application.version = previousVersion;
        }
    }

    /// <summary>
    /// A text that is not a key of the table is left as it is.
    /// </summary>
    [Theory]
    [InlineData("English", "Play", "Play")]
    [InlineData("French", "Play", "Jouer")]
    [InlineData("French", "Not a key", "Not a key")]
    [InlineData("French", "", "")]
    public void LocalizedLabelsTranslateTheirDesignerTextWhenEnabled(string language, string designerText, string shown)
    {
        LocalizationManager.SystemLanguageSource = () => language;
        Text label = null!;
        TextMesh world = null!;
        Build(() =>
        {
            var ui = new GameObject("Label");
            label = ui.AddComponent<Text>();
            label.text = designerText;
            ui.AddComponent<LocalizeText>();
            // Switched off before the build ends, so this label keeps its designer text until it
            // is enabled below, while the sign is translated from the start.
            ui.SetActive(false);

            var sign = new GameObject("Sign");
            world = sign.AddComponent<TextMesh>();
            world.text = designerText;
            sign.AddComponent<LocalizeText>();
        });
        Assert.Equal(designerText, label.text);

        label.gameObject.SetActive(true);

        Assert.Equal(shown, label.text);
        Assert.Equal(shown, world.text);
    }

    [Fact]
    public void AChangeOfLanguageTranslatesEnabledLabelsWhoseTextIsStillAKey()
    {
        Text translated = null!;
        Text pending = null!;
        Build(() =>
        {
            var ui = new GameObject("Translated");
            translated = ui.AddComponent<Text>();
            translated.text = "Play";
            ui.AddComponent<LocalizeText>();

            var other = new GameObject("Pending");
            pending = other.AddComponent<Text>();
            other.AddComponent<LocalizeText>();
        });
        Assert.Equal("Play", translated.text);

        // Written after the component was enabled, so this key stays untranslated until the
        // language changes.
        pending.text = "Play";
        // Languages count from 0 in the order of the table's columns, so 1 is French.
        LocalizationManager.SetLanguage(1);

        Assert.Equal("Jouer", pending.text);
        // The English text of "Play" is the key itself, so that label is still a key.
        Assert.Equal("Jouer", translated.text);
    }
}
