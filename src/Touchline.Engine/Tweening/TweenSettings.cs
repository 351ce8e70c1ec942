namespace Touchline.Engine.Tweening;

/// <summary>Global defaults, read by each tween when it is created.</summary>
public static class TweenSettings
{
    public const Ease StandardEase = Ease.OutQuad;
    public const float StandardOvershoot = 1.70158f;

    /// <summary>The ease of a tween that names none.</summary>
    public static Ease DefaultEase { get; set; } = StandardEase;

    /// <summary>The overshoot of a back curve that names none.</summary>
    public static float DefaultOvershoot { get; set; } = StandardOvershoot;

    /// <summary>Interface animations must keep running while the game's time scale is 0.</summary>
    public static bool DefaultUnscaled { get; set; } = true;

    public static void Reset()
    {
        DefaultEase = StandardEase;
        DefaultOvershoot = StandardOvershoot;
        DefaultUnscaled = true;
    }
}
