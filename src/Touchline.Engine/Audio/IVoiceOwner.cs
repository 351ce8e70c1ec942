namespace Touchline.Engine.Audio;

/// <summary>Whatever started a voice; its gain is read at every mix, so mute and volume act at once.</summary>
internal interface IVoiceOwner
{
    float VoiceGain { get; }
}
