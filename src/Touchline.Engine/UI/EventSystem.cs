namespace Touchline.Engine.UI;

/// <summary>
/// Routes the primary pointer to the interface once per frame. A press goes to the top-most
/// raycast target under the pointer (or the nearest parent that handles presses); a click needs the
/// press and the release on the same object. A press that starts to move becomes a drag of the
/// nearest drag handler; if that is another object, the press is cancelled and no click follows.
/// </summary>
public sealed class EventSystem : Component
{
    private static readonly List<EventSystem> enabledSystems = new();
    private static readonly Action<IPointerDownHandler, PointerEventData> down = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> up = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> click = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IBeginDragHandler, PointerEventData> beginDrag = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEventData> drag = static (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEventData> endDrag = static (h, e) => h.OnEndDrag(e);

    private readonly PointerEventData pointer = new();
    private bool tracking;

    /// <summary>Screen pixels a press must travel before it turns into a drag of another object.</summary>
    public int pixelDragThreshold = 10;

    /// <summary>The event system that handles input: the one enabled last.</summary>
    public static EventSystem? current => enabledSystems.Count > 0 ? enabledSystems[^1] : null;

    /// <summary>The object holding the current press, if any.</summary>
    public GameObject? pressedObject => tracking ? pointer.pointerPress : null;

    /// <summary>Whether the screen point (pixels, origin bottom left) is over an interface element that takes the pointer.</summary>
    public bool IsPointerOverUI(Vector2 screenPosition) => UIRaycaster.Raycast(screenPosition) is not null;

    /// <summary>Whether the pointer's current position is over the interface.</summary>
    public bool IsPointerOverGameObject() => IsPointerOverUI(Input.mousePosition);

    protected override void OnEnable()
    {
        enabledSystems.Remove(this);
        enabledSystems.Add(this);
        pointer.position = Input.mousePosition;
    }

    protected override void OnDisable()
    {
        enabledSystems.Remove(this);
        CancelPress();
    }

    protected override void Update()
    {
        if (current != this)
        {
            return;
        }

        var position = Input.mousePosition;
        pointer.delta = position - pointer.position;
        pointer.position = position;
        // The steering finger of the keys or the gamepad drives play, never a button it happens to be over.
        if (Input.GetMouseButtonDown(0) && !Input.pointerIsVirtual)
        {
            Press(position);
            return;
        }

        if (!tracking)
        {
            return;
        }

        Move(position);
        if (!Input.GetMouseButton(0))
        {
            Release(position);
        }
    }

    private void Press(Vector2 position)
    {
        var hit = UIRaycaster.Raycast(position)?.gameObject;
        tracking = true;
        pointer.pressPosition = position;
        pointer.pointerCurrentRaycast = hit;
        pointer.dragging = false;
        pointer.pointerPress = null;
        pointer.pointerDrag = PointerDispatch.FindHandler<IDragHandler>(hit);
        var pressed = PointerDispatch.ExecuteHierarchy(hit, pointer, down);
        pointer.pointerPress = pressed ?? PointerDispatch.FindHandler<IPointerClickHandler>(hit);
    }

    private void Move(Vector2 position)
    {
        var dragTarget = pointer.pointerDrag;
        if (dragTarget is null)
        {
            return;
        }

        if (!pointer.dragging)
        {
            // A drag of the pressed object itself (a slider) needs no threshold: there is no click to protect.
            var threshold = dragTarget == pointer.pointerPress ? 0f : pixelDragThreshold;
            var travelled = (position - pointer.pressPosition).Length();
            if (travelled <= 0f || travelled < threshold)
            {
                return;
            }

            pointer.dragging = true;
            if (pointer.pointerPress is { } pressed && pressed != dragTarget)
            {
                PointerDispatch.Execute(pressed, pointer, up);
                pointer.pointerPress = null;
            }

            PointerDispatch.Execute(dragTarget, pointer, beginDrag);
        }

        if (pointer.delta != Vector2.Zero)
        {
            PointerDispatch.Execute(dragTarget, pointer, drag);
        }
    }

    private void Release(Vector2 position)
    {
        var pressed = pointer.pointerPress;
        try
        {
            // Release first: a held button is drawn shrunk, and the click test must see its full size.
            PointerDispatch.Execute(pressed, pointer, up);
            var hit = UIRaycaster.Raycast(position)?.gameObject;
            pointer.pointerCurrentRaycast = hit;
            if (pressed is not null && pressed == PointerDispatch.FindHandler<IPointerClickHandler>(hit))
            {
                PointerDispatch.Execute(pressed, pointer, click);
            }

            if (pointer.dragging)
            {
                PointerDispatch.Execute(pointer.pointerDrag, pointer, endDrag);
            }
        }
        finally
        {
            ClearPress();
        }
    }

    private void CancelPress()
    {
        if (!tracking)
        {
            return;
        }

        var pressed = pointer.pointerPress;
        var dragged = pointer.dragging ? pointer.pointerDrag : null;
        ClearPress();
        PointerDispatch.Execute(pressed, pointer, up);
        PointerDispatch.Execute(dragged, pointer, endDrag);
    }

    private void ClearPress()
    {
        tracking = false;
        pointer.pointerPress = null;
        pointer.pointerDrag = null;
        pointer.dragging = false;
    }
}
