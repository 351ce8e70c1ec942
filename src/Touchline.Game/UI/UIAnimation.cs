namespace Touchline.UI;

/// <summary>A small interface animation that can be played and stopped; it runs on real time.</summary>
public abstract class UIAnimation : Component
{
    public bool autoPlay;

    protected bool isPlaying;

    public bool IsPlaying => isPlaying;

    public virtual void Play() => isPlaying = true;

    public virtual void Stop() => isPlaying = false;

    protected override void Start()
    {
        if (autoPlay)
        {
            Play();
        }
        else
        {
            Stop();
        }
    }
}
