using System.Numerics;

namespace Touchline.Core;

// Positions are screen pixels with the origin at the bottom left.

public sealed class TapDetected : Event<TapDetected>
{
    public readonly Vector2 Position;

    public readonly bool IsOverUI;

    public TapDetected(Vector2 position, bool isOverUI)
    {
        Position = position;
        IsOverUI = isOverUI;
    }
}

public sealed class HoldStartDetected : Event<HoldStartDetected>
{
    public readonly Vector2 Position;

    public readonly bool IsOverUI;

    public HoldStartDetected(Vector2 position, bool isOverUI)
    {
        Position = position;
        IsOverUI = isOverUI;
    }
}

public sealed class HoldEndDetected : Event<HoldEndDetected>
{
    public readonly Vector2 Position;

    /// <summary>Seconds the hold lasted.</summary>
    public readonly float Duration;

    public readonly bool IsOverUI;

    public HoldEndDetected(Vector2 position, float duration, bool isOverUI)
    {
        Position = position;
        Duration = duration;
        IsOverUI = isOverUI;
    }
}

public sealed class SwipeStartDetected : Event<SwipeStartDetected>
{
    public readonly Vector2 Position;

    public readonly bool IsOverUI;

    public SwipeStartDetected(Vector2 position, bool isOverUI)
    {
        Position = position;
        IsOverUI = isOverUI;
    }
}

public sealed class SwipeEndDetected : Event<SwipeEndDetected>
{
    public readonly SwipeDirection Direction;

    public readonly Vector2 StartPosition;

    public readonly Vector2 EndPosition;

    public readonly bool IsOverUI;

    public SwipeEndDetected(SwipeDirection direction, Vector2 startPosition, Vector2 endPosition, bool isOverUI)
    {
        Direction = direction;
        StartPosition = startPosition;
        EndPosition = endPosition;
        IsOverUI = isOverUI;
    }
}
