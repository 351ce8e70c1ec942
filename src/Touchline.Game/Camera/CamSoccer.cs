namespace Touchline.Camera;

/// <summary>
/// The follow rig: trails the footballer along the pitch and eases pitch, depth and trailing offset
/// towards the intro, on-field or close-up framing.
/// </summary>
public class CamSoccer : Component
{
    public static CamSoccer? Instance { get => SceneInstance<CamSoccer>.Current; private set => SceneInstance<CamSoccer>.Current = value; }

    public Transform? target;
    public bool camTPP;
    public float rotY;
    public float angle = 60f;
    public float zoom = -8f;
    public float zDelta = 1f;
    public bool zoomLocked;

    public float angleDefault = 60f;
    public float zoomDefault = -3f;
    public float zDeltaDefault = 1f;

    public float angleIntro = 60f;
    public float zoomIntro = -3f;
    public float zDeltaIntro = 1f;

    public float angleDefaultField = 45f;
    public float zoomDefaultField = -8f;
    public float zDeltaDefaultField;

    public float angleCloseUp = 20f;
    public float zoomCloseUp = -2f;
    public float zDeltaCloseUp;

    /// <summary>The view never goes behind this z, so it stays out of the stand behind the near goal.</summary>
    public float backLimitZ = float.NegativeInfinity;

    public float speedZoomIn = 2f;
    public float speedZoomOut = 2f;

    protected override void Awake() => Instance = this;

    /// <summary>Snaps to the intro framing.</summary>
    public void Init()
    {
        angleDefault = angle = angleIntro;
        zoomDefault = zoom = zoomIntro;
        zDeltaDefault = zDelta = zDeltaIntro;
    }

    /// <summary>Makes the on-field framing the default; the view glides there over the next frames.</summary>
    public void JumpToField()
    {
        angleDefault = angleDefaultField;
        zoomDefault = zoomDefaultField;
        zDeltaDefault = zDeltaDefaultField;
    }

    protected override void Update()
    {
        if (camTPP)
        {
            return;
        }

        if (target is not null && !target.IsDestroyed)
        {
            var followed = target.position;
            transform.position = new Vector3(followed.X, transform.position.Y, followed.Z + zDelta);
        }

        var dancer = target is not null && !target.IsDestroyed ? target.GetComponent<IDancer>() : null;
        var closeUp = zoomLocked || (dancer is not null && dancer.IsDancing);
        float goalAngle, goalZoom, goalZDelta, rate;
        if (closeUp)
        {
            (goalAngle, goalZoom, goalZDelta, rate) = (angleCloseUp, zoomCloseUp, zDeltaCloseUp, speedZoomIn);
        }
        else
        {
            (goalAngle, goalZoom, goalZDelta, rate) = (angleDefault, zoomDefault, zDeltaDefault, speedZoomOut);
        }

        var t = Mathf.Clamp01(rate * Time.deltaTime);
        zoom = Mathf.Lerp(zoom, goalZoom, t);
        angle = Mathf.Lerp(angle, goalAngle, t);
        zDelta = Mathf.Lerp(zDelta, goalZDelta, t);

        transform.rotation = Mathf.Euler(angle, rotY, 0f);
        if (transform.childCount > 0)
        {
            // The view keeps the height the scene gave it above the pivot; only its depth eases.
            var view = transform.GetChild(0);
            view.localPosition = new Vector3(0f, view.localPosition.Y, zoom);
            var behind = backLimitZ - view.position.Z;
            if (behind > 0f)
            {
                transform.position += new Vector3(0f, 0f, behind);
            }
        }
    }
}
