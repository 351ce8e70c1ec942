/*
 * Tests the small players that each turn one kind of game event into a sound. Raise maps a trigger
 * name to a real event or a change of saved state, and the mixer's voice count shows how many
 * plays resulted. Further tests cover muting, the end of listening after destruction, and the
 * choice of clip, pitch and volume within Play.
 */
using Touchline.Collection;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.Audio;
using Touchline.Save;
using AudioPlayer = Touchline.Audio.Audio;

namespace Touchline.Game.Tests.Audio;

public sealed class EventPlayerTests : SoundFixture
{
    /// <summary>
    /// CurrencyChangedAudio appears twice because it has to react to a gain and to a spend alike.
    /// </summary>
    public static TheoryData<string, string> Triggers() => new()
    {
        { "RewardPanelRequestedAudio", "reward" },
        { "CollectibleUnlockedAudio", "unlocked" },
        { "CollectionElementFeaturedAudio", "featured" },
        { "LevelSummaryStartedAudio", "summary" },
        { "CurrencyChangedAudio", "gain" },
        { "CurrencyChangedAudio", "spend" },
        { "LevelCompletedAudio", "progress full" },
    };

    [Theory]
    [MemberData(nameof(Triggers))]
    public void EachPlayerPlaysItsClipOncePerEventAndNoOtherPlayerSounds(string player, string trigger)
    {
        var root = Install(PlayersOnly());
        var source = SourceOf(root, player);
        // Setting the balance is itself a currency change and can trigger a sound, so the voices
        // are cleared afterwards. Starting from 20 also leaves enough for two spends of 5.
        GameState.Default.Get<CurrencySavable>().Value = 20;
        AudioMixer.Main.StopAll();

        Raise(trigger);
        Assert.True(source.isPlaying);
        // One voice in the whole mixer shows that no other player reacted to the event.
        Assert.Equal(1, AudioMixer.Main.activeVoiceCount);

        Raise(trigger);
        // A second event adds a voice instead of cutting off the first, so plays may overlap.
        Assert.Equal(2, AudioMixer.Main.activeVoiceCount);
    }

    [Theory]
    [InlineData("progress short")]
    [InlineData("other savable")]
    [InlineData("currency unchanged")]
    public void NonMatchingEventsPlayNothing(string trigger)
    {
        Install(PlayersOnly());
        GameState.Default.Get<CurrencySavable>().Value = 20;
        AudioMixer.Main.StopAll();

        Raise(trigger);

        Assert.Equal(0, AudioMixer.Main.activeVoiceCount);
    }

    [Fact]
    public void WithTheSoundOffPlayersStillPlayButMuted()
    {
        var root = Install(PlayersOnly());
        SoundOn = false;

        new LevelSummaryStarted().Invoke();

        // The player starts as usual and only its output is silenced.
        Assert.True(SourceOf(root, "LevelSummaryStartedAudio").isPlaying);
        Assert.False(Audible());
    }

    [Fact]
    public void AfterDestructionAPlayerNoLongerListens()
    {
        var root = Install(PlayersOnly());
        GameObject.Destroy(root);
        // Destroy takes effect with the frame, so one step has to pass before the listeners can be
        // expected to be gone.
        Host.Step();

        new RewardPanelRequested().Invoke();
        GameState.Default.Get<CurrencySavable>().Value += 5;
        // The setting is changed as well, so a listener left on the sound switch would also run
        // here, against a destroyed object.
        SoundOn = false;

        Assert.Equal(0, AudioMixer.Main.activeVoiceCount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    public void EachPlayTakesTheVolumeAPitchWithinTheVariationAndARandomClip(float variation)
    {
        AudioPlayer player = null!;
        Build(() =>
        {
            player = new GameObject("player").AddComponent<Touchline.Audio.RewardPanelRequestedAudio>();
            player.audioClips = new List<AudioClip?> { Tone("a"), Tone("b"), Tone("c") };
            player.volume = 0.4f;
            player.pitchVariation = variation;
        });

        var pitches = new HashSet<float>();
        for (var i = 0; i < 40; i++)
        {
            // An index of -1 asks for a random clip; zero or more picks that entry of the list.
            player.Play(-1);
            pitches.Add(player.Source!.pitch);
            Assert.InRange(player.Source.pitch, 1f - variation, 1f + variation);
        }

        Assert.Equal(0.4f, player.Source!.volume);
        // Without variation the pitch is 1 on every play, so the set holds a single value. With
        // 0.2 it is drawn afresh between 0.8 and 1.2, and the 40 draws must all differ.
        Assert.Equal(variation == 0f ? 1 : 40, pitches.Count);
        Assert.Equal(40, AudioMixer.Main.activeVoiceCount);
    }

    [Fact]
    public void NothingToPlayIsQuietAndAnIndexPastTheListFails()
    {
        AudioPlayer empty = null!;
        AudioPlayer holes = null!;
        Build(() =>
        {
            // This player's clip list is left as created, which covers the case of having nothing
            // to choose from.
            empty = new GameObject("empty").AddComponent<Touchline.Audio.LevelSummaryStartedAudio>();
            holes = new GameObject("holes").AddComponent<Touchline.Audio.LevelSummaryStartedAudio>();
            holes.audioClips = new List<AudioClip?> { null, Tone("b") };
        });

        empty.Play(-1);
        // A null entry is a valid index with nothing to play, so it stays quiet. Index 2 lies past
        // the two entries and throws.
        holes.Play(0);
        Assert.Equal(0, AudioMixer.Main.activeVoiceCount);

        holes.Play(1);
        Assert.Equal(1, AudioMixer.Main.activeVoiceCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => holes.Play(2));
    }

    /// <summary>
    /// Raises the event through the same route as the game, either by invoking it or by assigning a
    /// savable. An unknown name throws, so a misspelt row cannot pass as a trigger that plays
    /// nothing.
    /// </summary>
    private static void Raise(string trigger)
    {
        switch (trigger)
        {
            case "reward":
                new RewardPanelRequested().Invoke();
                break;
            case "unlocked":
                new CollectibleUnlocked(Item()).Invoke();
                break;
            case "featured":
                new CollectionElementFeatured(Item()).Invoke();
                break;
            case "summary":
                new LevelSummaryStarted().Invoke();
                break;
            case "gain":
                GameState.Default.Get<CurrencySavable>().Value += 15;
                break;
            case "spend":
                GameState.Default.Get<CurrencySavable>().Value -= 5;
                break;
            case "currency unchanged":
                // Assigns the value it already has, which must not count as a change.
                GameState.Default.Get<CurrencySavable>().Value += 0;
                break;
            case "other savable":
                // Changes a different savable, so the currency player has to tell savables apart
                // and not react to just any change.
                GameState.Default.Get<LevelIndexSavable>().Value += 1;
                break;
            case "progress full":
                // The sound belongs to the moment the total reaches the target: 100 of 100 plays,
                // while 99.99 of 100 below does not.
                new LevelProgressAdded(2.5f, 100f, 100f).Invoke();
                break;
            case "progress short":
                new LevelProgressAdded(2.5f, 99.99f, 100f).Invoke();
                break;
            default:
                throw new ArgumentException(trigger);
        }
    }

    private static Collectible Item() => new GameObject("Cap").AddComponent<Collectible>();
}
