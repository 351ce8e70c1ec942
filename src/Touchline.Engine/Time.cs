namespace Touchline.Engine;

/// <summary>Frame and game time. The loop writes it; components read it.</summary>
public static class Time
{
    private static float scale = 1f;

    /// <summary>Scaled game time in seconds; inside a fixed step, the fixed-step clock.</summary>
    public static float time => inFixedStep ? fixedTime : frameTime;

    /// <summary>Scaled frame duration; inside a fixed step, the fixed step length.</summary>
    public static float deltaTime => inFixedStep ? fixedDeltaTime : frameDelta;

    public static float unscaledTime { get; internal set; }

    public static float unscaledDeltaTime { get; internal set; }

    /// <summary>0 freezes game time, fixed steps and scaled waits; interface animations keep running.</summary>
    public static float timeScale
    {
        get => scale;
        set => scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public static float fixedDeltaTime { get; set; } = 0.02f;

    public static float fixedTime { get; internal set; }

    public static int frameCount { get; internal set; }

    /// <summary>Cap on one frame's game time, so a hitch does not fire a burst of fixed steps.</summary>
    public static float maximumDeltaTime { get; set; } = 0.1f;

    internal static float frameTime;
    internal static float frameDelta;
    internal static bool inFixedStep;

    internal static void Reset()
    {
        scale = 1f;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 0.1f;
        fixedTime = 0f;
        frameTime = 0f;
        frameDelta = 0f;
        unscaledTime = 0f;
        unscaledDeltaTime = 0f;
        frameCount = 0;
        inFixedStep = false;
    }
}
