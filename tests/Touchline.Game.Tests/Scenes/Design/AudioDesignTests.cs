/*
 * Checks that the audio design, whether shipped, missing or broken, leads to a full set of sounds.
 * The first test installs the shipped design and inspects the components, the second loads from a
 * temporary folder and checks names only, and the third builds the whole stadium and looks at what
 * plays. Clips are compared with the shared sound library, so a name that resolves to something
 * else is caught.
 */
using Touchline.Audio;
using Touchline.Content.Sounds;
using Touchline.Engine;
using Touchline.Engine.Audio;
using Touchline.Game.Tests.Audio;
using Touchline.Scenes.Design;
using Touchline.Scenes.Services;
using Touchline.Scenes;

namespace Touchline.Game.Tests.Scenes.Design;

public sealed class AudioDesignTests : SoundFixture
{
    [Fact]
    public void TheShippedDesignGivesEverySoundComponentARealClip()
    {
        var warnings = new List<string>();
        var previous = Log.Sink;
        Log.Sink = (level, message) =>
        {
            // Takes errors as well as warnings, so either kind fails the check for an empty list.
            if (level >= LogLevel.Warning)
            {
                warnings.Add(message);
            }
        };
        GameObject root;
        try
        {
            // The installer runs inside a lambda, whose assignment does not count as definite for
            // the code after it; hence the null start and the copy into root.
            GameObject installed = null!;
            Build(() => installed = AudioInstaller.Install(AudioInstaller.Load(), AudioClipNameConverter.FromLibrary));
            root = installed;
        }
        finally
        {
            Log.Sink = previous;
        }

        Assert.Empty(warnings);
        var music = SourceOf(root, "Music");
        // Must be the very object held by the shared library, not merely a clip with the same
        // content.
        Assert.Same(SoundLibrary.Shared.Music, music.clip);
        Assert.True(music.loop);
        Assert.True(music.isPlaying);
        Assert.NotNull(root.GetComponentInChildren<AmbientSound>()!.audioClip);
        // Written in full because a bare Audio would mean the Touchline.Game.Tests.Audio namespace
        // here.
        Assert.Equal(6, root.GetComponentsInChildren<Touchline.Audio.Audio>().Length);
        Assert.All(root.GetComponentsInChildren<Touchline.Audio.Audio>(), player =>
        {
            Assert.NotEmpty(player.audioClips);
            Assert.All(player.audioClips, clip => Assert.Contains(clip, SoundLibrary.Shared.All));
        });
        var sfx = root.GetComponentInChildren<SFX>()!;
        Assert.All(new[] { sfx.itemLand1st, sfx.itemLand2ndOK, sfx.itemLand2ndFAIL, sfx.boxMoveOut, sfx.bonusMode,
            sfx.goldClick, sfx.goldLand, sfx.victory, sfx.defeat, sfx.uiButton }, Assert.NotNull);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ \"music\": ")]
    public void WithoutAReadableFileTheDefaultsStillSoundEverything(string? text)
    {
        var folder = Directory.CreateTempSubdirectory("touchline-audio-").FullName;
        try
        {
            // Null leaves the folder without a file; the other case writes JSON that breaks off
            // after the first key. Both must give the same defaults.
            if (text is not null)
            {
                File.WriteAllText(Path.Combine(folder, AudioDesign.FileName), text);
            }

            var design = AudioInstaller.Load(folder);

            Assert.Equal(SoundNames.Music, design.music.clip);
            Assert.Equal(SoundNames.CrowdAmbience, design.ambient.clip);
            Assert.Equal(2f, design.ambient.transitionDuration);
            Assert.Equal(6, design.players.Count);
            // No clips are built here, so the defaults are checked by name against the list of
            // known sounds.
            Assert.All(design.players.Values, player => Assert.All(player.clips, clip => Assert.Contains(clip, SoundNames.All)));
            Assert.All(design.sfx.Values, clip => Assert.Contains(clip, SoundNames.All));
            Assert.Equal(10, design.sfx.Count);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheStadiumPlaysMusicAndCrowdAndHoldsTheSfx()
    {
        Host.LoadScene(() => StadiumScene.Build(new StadiumOptions { designRoot = Game.Tests.Scenes.StadiumFixture.ShippedDesign, headless = true }));
        // Steps the loaded scene before asking what is playing.
        Host.Step(2);

        var root = GameObject.Find(AudioInstaller.RootName)!;
        Assert.True(SourceOf(root, "Music").isPlaying);
        Assert.True(SourceOf(root, "Ambience").isPlaying);
        Assert.NotNull(SFX.Instance);
        Assert.True(Audible());
    }
}
