/*
 * Checks the sound effect holder, SFX: how its Instance lookup treats none, one and several
 * holders, which clip and pitch each operation uses, and that PlaySound can be sent to another
 * source. Each test installs the sound objects from a design without music or ambience, then reads
 * the mixer's voice count or the state of an AudioSource. The same tone object is returned for a
 * name each time, so clips can be compared by reference.
 */
using Touchline.Audio;
using Touchline.Engine;
using Touchline.Engine.Audio;

namespace Touchline.Game.Tests.Audio;

public sealed class SfxTests : SoundFixture
{
    [Fact]
    public void TheInstalledHolderIsTheOneInstanceAndASecondOneFails()
    {
        Assert.Null(SFX.Instance);
        var root = Install(PlayersOnly());
        var sfx = root.GetComponentInChildren<SFX>()!;
        var extra = new GameObject("another");
        extra.AddComponent<SFX>();
        // With two holders alive the lookup throws instead of picking one. Once the extra one is
        // destroyed and a step has run, the first is found again.
        Assert.Throws<InvalidOperationException>(() => SFX.Instance);

        GameObject.Destroy(extra);
        Host.Step();
        Assert.Same(sfx, SFX.Instance);

        GameObject.Destroy(root);
        Host.Step();
        Assert.Null(SFX.Instance);
    }

    public static TheoryData<string, float> Operations() => new()
    {
        { "itemLand1st", 1.3f },
        { "itemLand2ndOK", 0.8f },
        { "itemLand2ndFAIL", 1.1f },
        { "boxMoveOut", 0.9f },
        { "bonusMode", 1.2f },
        { "goldClick", 1.5f },
        { "goldLand", 0.7f },
        { "victory", 1f },
        { "defeat", 1f },
        { "uiButton", 1f },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void EachOperationPlaysItsClipAtItsPitchOnlyWhileTheSoundIsOn(string clip, float pitch)
    {
        var design = PlayersOnly();
        // Without event players, SFX is the only thing that could start a voice, so the counts of
        // 0 and 1 below belong to the operation under test.
        design.players.Clear();
        foreach (var row in Operations())
        {
            design.sfx[(string)row[0]] = (string)row[0];
        }

        var root = Install(design);
        var sfx = SFX.Instance!;
        var source = SourceOf(root, "SFX");
        Action play = clip switch
        {
            "itemLand1st" => () => sfx.ItemLand1st(pitch),
            "itemLand2ndOK" => () => sfx.ItemLand2ndOK(pitch),
            "itemLand2ndFAIL" => () => sfx.ItemLand2ndFAIL(pitch),
            "boxMoveOut" => () => sfx.BoxMoveOut(pitch),
            "bonusMode" => () => sfx.BonusMode(pitch),
            "goldClick" => () => sfx.GoldClick(pitch),
            "goldLand" => () => sfx.GoldLand(pitch),
            "victory" => sfx.PlayVictory,
            "defeat" => sfx.PlayDefeat,
            _ => sfx.PlayUIButton,
        };
        Assert.Same(Tone(clip), Field(sfx, clip));

        SoundOn = false;
        play();
        Assert.Equal(0, AudioMixer.Main.activeVoiceCount);

        SoundOn = true;
        // No row uses 0.5, so the last assertion passes only if the operation writes the pitch
        // itself. This matters for victory, defeat and uiButton, which take no argument and must
        // set 1.
        source.pitch = 0.5f;
        play();
        Assert.Equal(1, AudioMixer.Main.activeVoiceCount);
        Assert.Equal(pitch, source.pitch);
    }

    [Fact]
    public void PlaySoundUsesTheGivenSourceInsteadOfItsOwn()
    {
        var root = Install(PlayersOnly());
        AudioSource other = null!;
        Build(() =>
        {
            other = new GameObject("other").AddComponent<AudioSource>();
            other.playOnAwake = false;
        });

        SFX.Instance!.PlaySound(Tone("x"), 1.25f, other);

        Assert.True(other.isPlaying);
        Assert.Equal(1.25f, other.pitch);
        Assert.False(SourceOf(root, "SFX").isPlaying);
    }

    /// <summary>
    /// The row names must match the private field names exactly, because an unknown name makes
    /// GetField return null and the call fails.
    /// </summary>
    private static AudioClip? Field(SFX sfx, string name) =>
        (AudioClip?)typeof(SFX).GetField(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(sfx);
}
