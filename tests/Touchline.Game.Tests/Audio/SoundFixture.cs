using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.Audio;
using Touchline.Game.Tests.Gameplay;
using Touchline.Save;
using Touchline.Scenes.Design;
using Touchline.Scenes.Services;

namespace Touchline.Game.Tests.Audio;

/// <summary>A fresh engine, store and mixer per test, with tone clips standing in for the synthesized sounds.</summary>
public abstract class SoundFixture : GameplayFixture
{
    private readonly Dictionary<string, AudioClip> tones = new();

    /// <summary>A one-second tone under <paramref name="name"/>, the same object on every call.</summary>
    protected AudioClip Tone(string name, float seconds = 1f)
    {
        if (!tones.TryGetValue(name, out var clip))
        {
            var data = new float[(int)(seconds * AudioClip.DefaultFrequency)];
            for (var i = 0; i < data.Length; i++)
            {
                data[i] = 0.5f * MathF.Sin(2f * MathF.PI * 440f * i / AudioClip.DefaultFrequency);
            }

            clip = new AudioClip(name, data);
            tones.Add(name, clip);
        }

        return clip;
    }

    protected static bool SoundOn
    {
        set => GameSettings.Default.Get<AudioSettingSavable>().Value = value;
    }

    protected static bool MusicOn
    {
        set => GameSettings.Default.Get<MusicSettingSavable>().Value = value;
    }

    /// <summary>Installs the sound objects the way the stadium does, with tones for every named clip.</summary>
    protected GameObject Install(AudioDesign design)
    {
        GameObject root = null!;
        Build(() => root = AudioInstaller.Install(design, name => Tone(name)));
        return root;
    }

    /// <summary>Every sound component the game has, each with one tone clip.</summary>
    protected static AudioDesign FullDesign(float transitionDuration = 0.25f)
    {
        var design = new AudioDesign
        {
            music = new AudioDesign.LoopDesign { clip = "music", volume = 1f },
            ambient = new AudioDesign.AmbientDesign { clip = "crowd", volume = 1f, transitionDuration = transitionDuration },
        };
        foreach (var player in new[]
        {
            "LevelCompletedAudio", "LevelSummaryStartedAudio", "RewardPanelRequestedAudio",
            "CurrencyChangedAudio", "CollectibleUnlockedAudio", "CollectionElementFeaturedAudio",
        })
        {
            design.players[player] = new AudioDesign.PlayerDesign { clips = { player } };
        }

        return design;
    }

    /// <summary>Only the event players: no music or ambience voices to count around them.</summary>
    protected static AudioDesign PlayersOnly()
    {
        var design = FullDesign();
        design.music = null!;
        design.ambient = null!;
        return design;
    }

    protected static AudioSource SourceOf(GameObject root, string child) =>
        root.transform.Find(child)!.GetComponent<AudioSource>()!;

    /// <summary>Mixes a few milliseconds and tells whether anything reached the output.</summary>
    protected static bool Audible()
    {
        var buffer = new float[512 * AudioMixer.OutputChannels];
        AudioMixer.Main.Mix(buffer);
        return buffer.Any(sample => MathF.Abs(sample) > 1e-4f);
    }
}
