using Touchline.Engine.Audio;

namespace Touchline.UI.Screens;

/// <summary>
/// Stops a run while the window is without the focus or minimised: game time stands still, the
/// card says how to go on and the sound ducks. Once the window is back, a click, a key or a gamepad
/// button resumes. Outside a run nothing is paused: the screens between levels wait on their own.
/// </summary>
public class FocusPause : Component
{
    /// <summary>The card shown while paused; it covers the screen so nothing below takes that input.</summary>
    public GameObject? card;

    /// <summary>Share of the master volume left while paused.</summary>
    public float duckedVolume = 0.25f;

    private bool running;
    private bool resumeRequested;
    private float pausedTimeScale = 1f;
    private float fullVolume = 1f;
    private readonly EventListeners listeners = new();

    public bool IsPaused { get; private set; }

    protected override void Awake()
    {
        listeners
            .Add<LevelStarted>(OnLevelStarted)
            .Add<ReviveUsed>(OnReviveUsed)
            .Add<LevelFinished>(OnLevelFinished);
        card?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        listeners.RemoveAll();
        if (IsPaused)
        {
            AudioMixer.Main.masterVolume = fullVolume;
        }
    }

    protected override void Update()
    {
        if (!IsPaused)
        {
            if (running && !Engine.Input.hasFocus)
            {
                Pause();
            }

            return;
        }

        Time.timeScale = 0f;
        if (Engine.Input.hasFocus && Engine.Input.anyKeyDown)
        {
            resumeRequested = true;
        }
    }

    protected override void LateUpdate()
    {
        if (!IsPaused)
        {
            return;
        }

        // Resuming after every Update leaves the card over the screen for this frame's input, so the
        // key or click that resumes does not also press what lies below it.
        if (resumeRequested)
        {
            Resume();
            return;
        }

        Time.timeScale = 0f;
    }

    private void Pause()
    {
        IsPaused = true;
        resumeRequested = false;
        pausedTimeScale = Time.timeScale;
        Time.timeScale = 0f;
        fullVolume = AudioMixer.Main.masterVolume;
        AudioMixer.Main.masterVolume = fullVolume * duckedVolume;
        card?.SetActive(true);
        Log.Info("pause: the window lost the focus; the run waits");
    }

    private void Resume()
    {
        IsPaused = false;
        resumeRequested = false;
        Time.timeScale = pausedTimeScale;
        AudioMixer.Main.masterVolume = fullVolume;
        card?.SetActive(false);
        Log.Info("pause: the run goes on");
    }

    private void OnLevelStarted(LevelStarted e) => running = true;

    private void OnReviveUsed(ReviveUsed e) => running = true;

    private void OnLevelFinished(LevelFinished e) => running = false;
}
