using Touchline.Engine.UI;

namespace Touchline.Input;

/// <summary>
/// Turns the primary pointer into tap, hold and swipe events. The three recognisers run side by
/// side: one press is at once a tap, the start of a hold and the start of a swipe.
/// </summary>
public class TouchInputManager : Component
{
    /// <summary>Travel from the swipe's start, as a share of the screen width on both axes, that ends a swipe.</summary>
    public const float SwipeDistancePercentage = 0.1f;

    private bool isHolding;
    private float holdDuration;
    private bool isSwiping;
    private Vector2 swipeStartPosition;

    public bool IsHolding => isHolding;

    public float HoldDuration => holdDuration;

    public bool IsSwiping => isSwiping;

    /// <summary>Whether the screen point hits an element of the current event system's interface.</summary>
    public static bool IsOverUI(Vector2 position) => EventSystem.current?.IsPointerOverUI(position) ?? false;

    /// <summary>The main axis of the travel; equal magnitudes count as vertical.</summary>
    public static SwipeDirection CalculateSwipeDirection(Vector2 startPosition, Vector2 endPosition)
    {
        var d = endPosition - startPosition;
        if (MathF.Abs(d.X) > MathF.Abs(d.Y))
        {
            return d.X > 0f ? SwipeDirection.Right : SwipeDirection.Left;
        }

        return d.Y > 0f ? SwipeDirection.Up : SwipeDirection.Down;
    }

    protected override void Update()
    {
        var position = Engine.Input.mousePosition;
        var pressed = Engine.Input.GetMouseButtonDown(0);
        var released = Engine.Input.GetMouseButtonUp(0);

        if (pressed)
        {
            new TapDetected(position, IsOverUI(position)).Invoke();
        }

        UpdateHold(position, pressed, released);
        UpdateSwipe(position, pressed, released);
    }

    private void UpdateHold(Vector2 position, bool pressed, bool released)
    {
        if (!isHolding)
        {
            if (pressed)
            {
                new HoldStartDetected(position, IsOverUI(position)).Invoke();
                isHolding = true;
                holdDuration = 0f;
            }

            return;
        }

        // Real time: a frozen game must not freeze the hold.
        holdDuration += Time.unscaledDeltaTime;
        if (released)
        {
            new HoldEndDetected(position, holdDuration, IsOverUI(position)).Invoke();
            isHolding = false;
        }
    }

    private void UpdateSwipe(Vector2 position, bool pressed, bool released)
    {
        if (!isSwiping)
        {
            if (pressed)
            {
                new SwipeStartDetected(position, IsOverUI(position)).Invoke();
                isSwiping = true;
                swipeStartPosition = position;
            }

            return;
        }

        if (Vector2.Distance(swipeStartPosition, position) / Screen.width > SwipeDistancePercentage)
        {
            var overUI = IsOverUI(swipeStartPosition) || IsOverUI(position);
            new SwipeEndDetected(CalculateSwipeDirection(swipeStartPosition, position), swipeStartPosition, position, overUI).Invoke();
            isSwiping = false;
        }

        if (released)
        {
            isSwiping = false;
        }
    }
}
