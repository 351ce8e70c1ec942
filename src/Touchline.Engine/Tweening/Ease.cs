namespace Touchline.Engine.Tweening;

/// <summary>Easing curves: each maps the time fraction 0..1 onto the progress of a tween.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
    InOutBack,
}
