namespace Touchline.Engine.Audio;

/// <summary>
/// Plays clips through the main mixer. <see cref="Play"/> drives one voice that follows the
/// source's pitch and loop; <see cref="PlayOneShot"/> adds overlapping voices with the pitch the
/// source had when each started. Every voice follows the source's volume and mute at once,
/// and keeps running while muted.
/// </summary>
public sealed class AudioSource : Component, IVoiceOwner
{
    public AudioClip? clip;

    /// <summary>Start the clip whenever the source becomes enabled and active.</summary>
    public bool playOnAwake = true;

    [SceneData] private bool muteValue;
    [SceneData] private float volumeValue = 1f;
    [SceneData] private float pitchValue = 1f;
    [SceneData] private bool loopValue;

    private AudioMixer? mixer;
    private int mainVoice;

    public bool mute
    {
        get => muteValue;
        set => muteValue = value;
    }

    /// <summary>0 to 1.</summary>
    public float volume
    {
        get => volumeValue;
        set => volumeValue = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public float pitch
    {
        get => pitchValue;
        set
        {
            pitchValue = float.IsNaN(value) ? 1f : Math.Clamp(value, AudioMixer.MinPitch, AudioMixer.MaxPitch);
            mixer?.SetPitch(mainVoice, pitchValue);
        }
    }

    public bool loop
    {
        get => loopValue;
        set
        {
            loopValue = value;
            mixer?.SetLoop(mainVoice, value);
        }
    }

    /// <summary>True while the clip or any one-shot of this source is sounding (muted or not).</summary>
    public bool isPlaying => mixer is not null && mixer.IsPlaying(this);

    /// <summary>Play position of the clip started by <see cref="Play"/>, in seconds.</summary>
    public float time => mixer is not null && mixer.IsPlaying(mainVoice) ? mixer.GetTime(mainVoice) : 0f;

    float IVoiceOwner.VoiceGain => muteValue ? 0f : volumeValue;

    /// <summary>Starts <see cref="clip"/> from the beginning; one-shots already sounding go on.</summary>
    public void Play()
    {
        if (clip is null || !CanPlay())
        {
            return;
        }

        var target = Bind();
        target.Stop(mainVoice);
        mainVoice = target.Start(clip, 1f, pitchValue, loopValue, this);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever is already playing.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !CanPlay())
        {
            return;
        }

        Bind().Start(oneShot, volumeScale, pitchValue, false, this);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        mixer?.StopAll(this);
        mainVoice = 0;
    }

    protected override void OnEnable()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private bool CanPlay()
    {
        if (IsDestroyed || !enabled || !gameObject.activeInHierarchy)
        {
            Log.Warning($"audio: '{name}' cannot play while it is disabled or inactive");
            return false;
        }

        return true;
    }

    // A source plays on one mixer at a time; once the main mixer is swapped, its old voices stop.
    private AudioMixer Bind()
    {
        var target = AudioMixer.Main;
        if (mixer is not null && !ReferenceEquals(mixer, target))
        {
            mixer.StopAll(this);
            mainVoice = 0;
        }

        mixer = target;
        return target;
    }
}
