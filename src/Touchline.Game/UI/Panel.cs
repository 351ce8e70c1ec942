using Touchline.Engine.Tweening;
using Touchline.Engine.UI;
using Touchline.Save;

namespace Touchline.UI;

/// <summary>
/// A screen or pop-up: owns one content group and shows or hides it with a fade and a scale.
/// The component itself stays active while the content is hidden, so it keeps hearing events.
/// Every new show or hide first completes the one in flight, end step included, so end steps
/// always come in order; the end steps are virtual and run from the tweening update. With reduced
/// motion the scale is left alone and the panel fades instead.
/// </summary>
public class Panel : Component
{
    /// <summary>The group that is shown and hidden.</summary>
    public CanvasGroup? content;

    public float animationDuration = 0.25f;

    public bool useFadeAnimation = true;

    public bool useScaleAnimation = true;

    /// <summary>Overshoot of the back curves of the scale.</summary>
    public float scaleOvershoot = 1f;

    /// <summary>
    /// Builds what the content holds on the first show, for a screen that is seldom opened and
    /// would otherwise cost every start its pictures and objects; null once built, or when the
    /// content was built with the panel.
    /// </summary>
    public Action? contentBuilder;

    /// <summary>True from the first <see cref="Show"/> on; tells the start-up hide apart from later ones.</summary>
    protected bool wasShown;

    private Sequence? animationSequence;
    private Func<float>? alphaGetter;
    private Action<float>? alphaSetter;
    private Func<float>? scaleGetter;
    private Action<float>? scaleSetter;
    private Action? showEnd;
    private Action? hideEnd;

    /// <summary>The content is active and takes input: the panel is fully shown.</summary>
    public bool IsShown => content is { IsDestroyed: false } group && group.gameObject.activeInHierarchy && group.inputEnabled;

    /// <summary>A show or hide animation is still running.</summary>
    public bool IsAnimating => animationSequence is { IsActive: true };

    /// <summary>The content holds everything it shows (the deferred build runs now if it has not yet).</summary>
    public bool HasContent => contentBuilder is null;

    /// <summary>Builds the content now if it waits for its first show; hosts and tests that reach into a screen call it first.</summary>
    public void EnsureContent()
    {
        if (contentBuilder is not { } build)
        {
            return;
        }

        contentBuilder = null;
        using (EngineLoop.DeferActivation())
        {
            build();
        }

        OnContentBuilt();

        // What was built wakes as it would have at launch (its listeners and counts set up), and a
        // hidden screen stays hidden: a host reaching in finds it as an eager build would have left it.
        if (content is { IsDestroyed: false } group && !group.gameObject.activeSelf)
        {
            group.gameObject.SetActive(true);
            group.gameObject.SetActive(false);
        }
    }

    public virtual void Show(bool shouldAnimate)
    {
        EnsureContent();
        wasShown = true;
        CompleteRunning();
        var group = Content;
        group.gameObject.SetActive(true);
        var (fade, scale) = Motion;
        group.alpha = fade ? 0f : 1f;
        group.inputEnabled = false;
        group.transform.localScale = scale ? Vector3.Zero : Vector3.One;

        var d = shouldAnimate ? animationDuration : 0f;
        var sequence = Tween.Sequence().SetUpdate(true);
        sequence.Insert(0f, Tween.To(alphaGetter!, alphaSetter!, 1f, d));
        sequence.Insert(0f, Tween.To(scaleGetter!, scaleSetter!, 1f, d).SetEase(Ease.OutBack, scaleOvershoot));
        sequence.AppendCallback(showEnd!);
        animationSequence = sequence;
    }

    public virtual void Hide(bool shouldAnimate)
    {
        CompleteRunning();
        var group = Content;

        // Taps are ignored from this moment, before any animation.
        group.inputEnabled = false;

        var (fade, scale) = Motion;
        var d = shouldAnimate ? animationDuration : 0f;
        var sequence = Tween.Sequence().SetUpdate(true);
        sequence.Insert(0f, Tween.To(alphaGetter!, alphaSetter!, fade ? 0f : 1f, d));
        sequence.Insert(0f, Tween.To(scaleGetter!, scaleSetter!, scale ? 0f : 1f, d).SetEase(Ease.InBack, scaleOvershoot));
        sequence.AppendCallback(hideEnd!);
        animationSequence = sequence;
    }

    /// <summary>Whether this show or hide fades and scales; reduced motion trades any scale for a fade.</summary>
    private (bool Fade, bool Scale) Motion => AccessibilitySettings.ReducedMotion
        ? (useFadeAnimation || useScaleAnimation, false)
        : (useFadeAnimation, useScaleAnimation);

    protected override void Awake()
    {
        base.Awake();
        if (contentBuilder is null)
        {
            OnContentBuilt();
        }
    }

    /// <summary>Wires what the content holds: on Awake when it was built with the panel, else right after its deferred build.</summary>
    protected virtual void OnContentBuilt()
    {
    }

    /// <summary>Every panel starts hidden.</summary>
    protected override void Start() => Hide(false);

    /// <summary>End step of a show: the content's buttons become usable.</summary>
    protected virtual void OnShow() => Content.inputEnabled = true;

    /// <summary>End step of a hide: the content is deactivated.</summary>
    protected virtual void OnHide() => Content.gameObject.SetActive(false);

    private CanvasGroup Content
    {
        get
        {
            var group = content;
            if (group is null || group.IsDestroyed)
            {
                throw new InvalidOperationException($"{GetType().Name} on \"{name}\" has no content group to show or hide");
            }

            if (showEnd is null)
            {
                // Made once: the delegates of virtual methods dispatch to the overrides.
                alphaGetter = () => Content.alpha;
                alphaSetter = value => Content.alpha = value;
                scaleGetter = () => Content.transform.localScale.X;
                scaleSetter = value => Content.transform.localScale = new Vector3(value);
                showEnd = OnShow;
                hideEnd = OnHide;
            }

            return group;
        }
    }

    private void CompleteRunning()
    {
        if (animationSequence is { IsActive: true } running)
        {
            running.Complete();
        }
    }
}
