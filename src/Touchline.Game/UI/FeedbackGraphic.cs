using Touchline.Engine.Tweening;
using Touchline.Engine.UI;
using Touchline.Save;
using EngineCamera = Touchline.Engine.Rendering.Camera;

namespace Touchline.UI;

/// <summary>
/// Pops small graphics up over points of the 3D world: each pops in, rises and fades out. They
/// come from a ring of ten copies of one template, made on first use; an eleventh message takes
/// over the oldest slot and cuts its animation short.
/// </summary>
public abstract class FeedbackGraphic<T> : Component
    where T : Graphic
{
    public const int PoolSize = 10;

    /// <summary>Pop-in time.</summary>
    public float showDuration = 0.25f;

    /// <summary>Fade-out time.</summary>
    public float hideDuration = 0.75f;

    /// <summary>Canvas units risen over the whole animation.</summary>
    private readonly float hideOffset = 200f;

    private RectTransform? canvasRectTransform;
    private Color originalColor;
    private Sequence?[] animationSequencePool = new Sequence?[PoolSize];
    private T?[] graphicPool = new T?[PoolSize];
    private Steps?[] stepPool = new Steps?[PoolSize];
    private int currentIndex;

    /// <summary>The template graphic.</summary>
    protected abstract T Graphic { get; }

    /// <summary>The ring slot the next graphic takes.</summary>
    public int CurrentIndex => currentIndex;

    /// <summary>The copy in a ring slot, or null while the slot is unused.</summary>
    public T? GraphicAt(int slot) => graphicPool[slot];

    /// <summary>Shows the next ring slot over the world point and returns its graphic for the caller to fill in.</summary>
    public T Show(Vector3 worldPosition)
    {
        var position = CanvasPosition(worldPosition);
        var slot = currentIndex;
        animationSequencePool[slot]?.Kill();
        var sequence = Tween.Sequence().SetUpdate(true);
        animationSequencePool[slot] = sequence;
        var graphic = graphicPool[slot];
        if (graphic is null || graphic.IsDestroyed)
        {
            var copy = GameObject.Instantiate(Graphic.gameObject, transform);
            graphic = copy.GetComponent<T>()!;
            graphicPool[slot] = graphic;
            stepPool[slot] = new Steps(graphic);
        }

        graphic.transform.localScale = Vector3.Zero;
        graphic.color = originalColor;
        Animate(sequence, stepPool[slot]!, position);
        currentIndex = (currentIndex + 1) % PoolSize;
        return graphic;
    }

    /// <summary>Start step: finds the canvas, reads the template's colour and hides the template.</summary>
    protected override void Start()
    {
        canvasRectTransform = GetComponentInParent<Canvas>()?.rectTransform;
        var template = Graphic;
        originalColor = template.color;
        template.gameObject.SetActive(false);
        currentIndex = 0;
        animationSequencePool = new Sequence?[PoolSize];
        graphicPool = new T?[PoolSize];
        stepPool = new Steps?[PoolSize];
    }

    /// <summary>
    /// The world point on a canvas that covers the screen, relative to its centre: the formula holds
    /// for points behind the camera or off screen too, which land off the canvas.
    /// </summary>
    private Vector2 CanvasPosition(Vector3 worldPosition)
    {
        var camera = EngineCamera.main;
        var viewport = camera is null ? new Vector3(0.5f, 0.5f, 0f) : camera.WorldToViewportPoint(worldPosition);
        var size = canvasRectTransform is { IsDestroyed: false } canvas
            ? canvas.rect.size
            : new Vector2(Screen.width, Screen.height);
        return new Vector2(viewport.X * size.X - size.X / 2f, viewport.Y * size.Y - size.Y / 2f);
    }

    private void Animate(Sequence sequence, Steps steps, Vector2 position)
    {
        var start = new Vector3(position, 0f);
        steps.Rect.localPosition = start;
        steps.Graphic.gameObject.SetActive(true);
        var total = showDuration + hideDuration;
        if (AccessibilitySettings.ReducedMotion)
        {
            // No pop: the message stands at full size from the start and only drifts and fades.
            steps.SetScale(1f);
        }
        else
        {
            sequence.Insert(0f, Tween.To(steps.GetScale, steps.SetScale, 1f, showDuration).SetEase(Ease.OutBack));
        }

        sequence.Insert(0f, Tween.To(steps.GetPosition, steps.SetPosition, start + new Vector3(0f, hideOffset, 0f), total).SetEase(Ease.OutCubic));
        sequence.Insert(showDuration, Tween.To(steps.GetAlpha, steps.SetAlpha, 0f, hideDuration).SetEase(Ease.OutCubic));
        sequence.InsertCallback(total, steps.Deactivate);
    }

    /// <summary>The steps of one slot's animation, made once with its copy so a message makes no new delegates.</summary>
    private sealed class Steps
    {
        public Steps(T graphic)
        {
            Graphic = graphic;
            Rect = graphic.rectTransform;
            GetScale = () => Rect.localScale.X;
            SetScale = value => Rect.localScale = new Vector3(value);
            GetPosition = () => Rect.localPosition;
            SetPosition = value => Rect.localPosition = value;
            GetAlpha = () => Graphic.color.a;
            SetAlpha = value => Graphic.color = Graphic.color with { a = value };
            Deactivate = () => Graphic.gameObject.SetActive(false);
        }

        public T Graphic { get; }

        public RectTransform Rect { get; }

        public Func<float> GetScale { get; }

        public Action<float> SetScale { get; }

        public Func<Vector3> GetPosition { get; }

        public Action<Vector3> SetPosition { get; }

        public Func<float> GetAlpha { get; }

        public Action<float> SetAlpha { get; }

        public Action Deactivate { get; }
    }
}
