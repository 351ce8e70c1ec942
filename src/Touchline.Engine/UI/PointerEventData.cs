namespace Touchline.Engine.UI;

/// <summary>What the event system knows about the primary pointer when it calls a handler. Positions are screen pixels, origin bottom left.</summary>
public sealed class PointerEventData
{
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta { get; internal set; }

    public Vector2 pressPosition { get; internal set; }

    /// <summary>The object whose graphic was hit by the latest raycast (null over nothing).</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }

    /// <summary>The object that took the press and may take the click.</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The object that takes drag events for this press.</summary>
    public GameObject? pointerDrag { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>Always 0: the primary pointer (left mouse button or first touch).</summary>
    public int button => 0;
}
