namespace Touchline.Core;

// Positions are screen pixels with the origin at the bottom left.

public sealed record TapDetected(Vector2 Position, bool IsOverUI) : Event<TapDetected>;

public sealed record HoldStartDetected(Vector2 Position, bool IsOverUI) : Event<HoldStartDetected>;

/// <param name="Duration">Seconds the hold lasted.</param>
public sealed record HoldEndDetected(Vector2 Position, float Duration, bool IsOverUI) : Event<HoldEndDetected>;

public sealed record SwipeStartDetected(Vector2 Position, bool IsOverUI) : Event<SwipeStartDetected>;

public sealed record SwipeEndDetected(SwipeDirection Direction, Vector2 StartPosition, Vector2 EndPosition, bool IsOverUI)
    : Event<SwipeEndDetected>;
