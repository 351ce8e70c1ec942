using Touchline.Camera;
using Touchline.Engine.Rendering;

namespace Touchline.Gameplay;

/// <summary>Shared part of the world popup pools: faces the camera rig's yaw and hides shown popups on a timer.</summary>
public abstract class WorldPopupPool : Component
{
    public TextMesh[] popups = Array.Empty<TextMesh>();

    // Every show gets its own timer; kept as plain entries so showing builds nothing.
    private readonly List<(GameObject Popup, float HideAt)> timers = new();

    // The messages belong to the run: the curtain clears them, so none hangs over the home screen.
    protected override void OnEnable() => LevelTransitionStarted.AddListener(OnLevelTransitionStarted);

    protected override void OnDisable() => LevelTransitionStarted.RemoveListener(OnLevelTransitionStarted);

    private void OnLevelTransitionStarted(LevelTransitionStarted eventData) => HideAll();

    protected override void Start()
    {
        var yaw = CamSoccer.Instance?.rotY ?? 0f;
        transform.rotation = Mathf.Euler(0f, yaw, 0f);
    }

    protected override void Update()
    {
        var now = Time.time;
        for (var i = timers.Count - 1; i >= 0; i--)
        {
            if (now >= timers[i].HideAt)
            {
                // An earlier timer still switches the popup off, even if it was shown again meanwhile.
                timers[i].Popup.SetActive(false);
                timers.RemoveAt(i);
            }
        }
    }

    /// <summary>Switches every shown popup off at once: a new run starts without the last one's words.</summary>
    public void HideAll()
    {
        foreach (var (popup, _) in timers)
        {
            if (!popup.IsDestroyed)
            {
                popup.SetActive(false);
            }
        }

        timers.Clear();
    }

    /// <summary>Places the popup over (x, z), keeping its height, switches it on and schedules it off.</summary>
    protected void Display(TextMesh popup, Vector3 pos, float hideAfter)
    {
        var t = popup.transform;
        t.position = new Vector3(pos.X, t.position.Y, pos.Z);
        popup.gameObject.SetActive(true);
        timers.Add((popup.gameObject, Time.time + hideAfter));
    }
}
