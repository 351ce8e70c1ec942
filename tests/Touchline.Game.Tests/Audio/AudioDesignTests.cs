/*
 * Checks the shipped audio design against the real sound library, and the defaults used when the
 * design file is missing. The first test installs the design into a scene and follows it to the
 * clips that the components hold, with engine warnings collected on the way. The second only loads
 * the design from a folder that does not exist.
 */
using Touchline.Audio;
using Touchline.Content.Sounds;
using Touchline.Engine;
using Touchline.Engine.Audio;
using Touchline.Scenes;

namespace Touchline.Game.Tests.Audio;

public sealed class AudioDesignTests : SoundFixture
{
    [Fact]
    public void TheShippedDesignGivesEverySoundComponentARealClip()
    {
        var warnings = new List<string>();
        var previous = Log.Sink;
        // Collects warnings and anything more severe during the installation, so a clip name that
        // is reported as unresolved fails the test instead of passing unnoticed in the log.
        Log.Sink = (level, message) =>
        {
            if (level >= LogLevel.Warning)
            {
                warnings.Add(message);
            }
        };
        GameObject root;
        try
        {
            GameObject installed = null!;
            Build(() => installed = AudioInstaller.Install(AudioInstaller.Load(), AudioClipNameConverter.FromLibrary));
            root = installed;
        }
        finally
        {
            // The sink is static, so it is restored even if the installation throws.
            Log.Sink = previous;
        }

        Assert.Empty(warnings);
        var music = SourceOf(root, "Music");
        // The music source holds the library's own clip instance. The ambience is only checked for
        // presence below, because it plays a cross-faded version of its clip.
        Assert.Same(SoundLibrary.Shared.Music, music.clip);
        Assert.True(music.loop);
        Assert.True(music.isPlaying);
        Assert.NotNull(root.GetComponentInChildren<AmbientSound>()!.audioClip);
        Assert.Equal(6, root.GetComponentsInChildren<Touchline.Audio.Audio>().Length);
        Assert.All(root.GetComponentsInChildren<Touchline.Audio.Audio>(), player =>
        {
            // Assert.All accepts an empty list, so a player without clips has to be caught here.
            Assert.NotEmpty(player.audioClips);
            Assert.All(player.audioClips, clip => Assert.Contains(clip, SoundLibrary.Shared.All));
        });
        var sfx = root.GetComponentInChildren<SFX>()!;
        Assert.All(new[] { sfx.itemLand1st, sfx.itemLand2ndOK, sfx.itemLand2ndFAIL, sfx.boxMoveOut, sfx.bonusMode,
            sfx.goldClick, sfx.goldLand, sfx.victory, sfx.defeat, sfx.uiButton }, Assert.NotNull);
    }

    [Fact]
    public void AMissingFileStillGivesMusicAndCrowd()
    {
        // Loading must not throw for a missing folder; the music and crowd names and the 2 s
        // overlap then come from defaults.
        var design = AudioInstaller.Load(Path.Combine(Path.GetTempPath(), "touchline-no-such-folder"));

        Assert.Equal(SoundNames.Music, design.music.clip);
        Assert.Equal(SoundNames.CrowdAmbience, design.ambient.clip);
        Assert.Equal(2f, design.ambient.transitionDuration);
    }
}
