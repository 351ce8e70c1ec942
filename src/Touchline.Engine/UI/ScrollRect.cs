namespace Touchline.Engine.UI;

/// <summary>
/// Lets the pointer drag a content rectangle inside a viewport (normally a masked parent), kept so
/// that the content never leaves a gap at either end. Presses on buttons inside still click unless
/// the pointer travels far enough to start a drag.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Vector2 dragStartPointer;
    private Vector2 dragStartContent;
    private bool dragging;

    public RectTransform? content;

    /// <summary>The visible area; this object's rectangle when not set.</summary>
    public RectTransform? viewport;

    public bool horizontal;

    public bool vertical = true;

    /// <summary>Called with the content's new anchored position after it moved.</summary>
    public UIEvent<Vector2> onValueChanged { get; } = new();

    public RectTransform rectTransform => RectTransform.Of(this);

    /// <summary>0 at the bottom of the content, 1 at the top.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            var (overflow, offset) = VerticalRange();
            return overflow <= 0f ? 1f : Mathf.Clamp01(1f - offset / overflow);
        }
        set
        {
            if (content is null)
            {
                return;
            }

            var (overflow, offset) = VerticalRange();
            var wanted = (1f - Mathf.Clamp01(value)) * MathF.Max(overflow, 0f);
            MoveContent(new Vector2(0f, wanted - offset));
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // From the press point, so the content stays under the finger once the drag threshold is passed.
        if (content is null || !ToViewport(eventData.pressPosition, out dragStartPointer))
        {
            return;
        }

        dragStartContent = content.anchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || content is null || !ToViewport(eventData.position, out var local))
        {
            return;
        }

        var delta = local - dragStartPointer;
        var target = dragStartContent + new Vector2(horizontal ? delta.X : 0f, vertical ? delta.Y : 0f);
        content.anchoredPosition = target;
        KeepInside();
        onValueChanged.Invoke(content.anchoredPosition);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    protected override void Awake() => RectTransform.Of(this);

    private RectTransform View => viewport ?? rectTransform;

    private bool ToViewport(Vector2 screen, out Vector2 local) => View.ScreenPointToLocal(screen, out local);

    /// <summary>How far the content is taller than the view, and how far its top has been pushed above the view's top.</summary>
    private (float overflow, float offset) VerticalRange()
    {
        if (content is null)
        {
            return (0f, 0f);
        }

        var (contentMin, contentMax) = ContentBoundsInView();
        var view = View.rect;
        return (contentMax.Y - contentMin.Y - view.height, contentMax.Y - view.yMax);
    }

    private (Vector2 min, Vector2 max) ContentBoundsInView()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        content!.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            View.ScreenPointToLocal(new Vector2(corners[i].X, corners[i].Y), out var p);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return (min, max);
    }

    private void KeepInside()
    {
        var (min, max) = ContentBoundsInView();
        var view = View.rect;
        var shift = Vector2.Zero;
        if (vertical)
        {
            shift.Y = max.Y - min.Y <= view.height
                ? view.yMax - max.Y
                : max.Y < view.yMax ? view.yMax - max.Y : min.Y > view.yMin ? view.yMin - min.Y : 0f;
        }

        if (horizontal)
        {
            shift.X = max.X - min.X <= view.width
                ? view.xMin - min.X
                : min.X > view.xMin ? view.xMin - min.X : max.X < view.xMax ? view.xMax - max.X : 0f;
        }

        if (shift != Vector2.Zero)
        {
            MoveContent(shift);
        }
    }

    /// <summary>Moves the content by a distance measured in the view's local units.</summary>
    private void MoveContent(Vector2 viewDelta)
    {
        var world = View.TransformDirection(new Vector3(viewDelta, 0f)) * View.lossyScale;
        var parentSpace = content!.parent is { } p
            ? p.InverseTransformDirection(world) / p.lossyScale
            : world;
        content.anchoredPosition += new Vector2(parentSpace.X, parentSpace.Y);
    }
}
