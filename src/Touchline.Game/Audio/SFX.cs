using Touchline.Engine.Audio;
using Touchline.Save;

namespace Touchline.Audio;

/// <summary>
/// Named gameplay and interface clips with one play operation each, for scene bindings to call.
/// Plays nothing while the sound setting is off.
/// </summary>
public class SFX : SceneSingleton<SFX>
{
    [SceneData] internal AudioClip? itemLand1st;
    [SceneData] internal AudioClip? itemLand2ndOK;
    [SceneData] internal AudioClip? itemLand2ndFAIL;
    [SceneData] internal AudioClip? boxMoveOut;
    [SceneData] internal AudioClip? bonusMode;
    [SceneData] internal AudioClip? goldClick;
    [SceneData] internal AudioClip? goldLand;
    [SceneData] internal AudioClip? victory;
    [SceneData] internal AudioClip? defeat;
    [SceneData] internal AudioClip? uiButton;

    private AudioSource? audioSource;

    protected override void Awake() => audioSource = GetComponent<AudioSource>();

    public void ItemLand1st(float pitch) => PlaySound(itemLand1st, pitch);

    public void ItemLand2ndOK(float pitch) => PlaySound(itemLand2ndOK, pitch);

    public void ItemLand2ndFAIL(float pitch) => PlaySound(itemLand2ndFAIL, pitch);

    public void BoxMoveOut(float pitch) => PlaySound(boxMoveOut, pitch);

    public void BonusMode(float pitch) => PlaySound(bonusMode, pitch);

    public void GoldClick(float pitch) => PlaySound(goldClick, pitch);

    public void GoldLand(float pitch) => PlaySound(goldLand, pitch);

    public void PlayVictory() => PlaySound(victory, 1f);

    public void PlayDefeat() => PlaySound(defeat, 1f);

    public void PlayUIButton() => PlaySound(uiButton, 1f);

    /// <summary>Plays <paramref name="audioClip"/> once at <paramref name="pitch"/>, on this object's source unless another is given.</summary>
    public void PlaySound(AudioClip? audioClip, float pitch, AudioSource? audioSource = null)
    {
        audioSource ??= this.audioSource;
        if (audioSource is null || !GameSettings.Default.Get<AudioSettingSavable>().Value)
        {
            return;
        }

        audioSource.pitch = pitch;
        audioSource.PlayOneShot(audioClip);
    }
}
