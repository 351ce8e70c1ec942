namespace Touchline.Engine;

/// <summary>The window's size in pixels and the part of it that is safe to draw the interface in.</summary>
public static class Screen
{
    private static Rect? safeAreaOverride;
    private static float insetFraction;

    public static int width { get; private set; } = 540;

    public static int height { get; private set; } = 960;

    public static bool fullScreen { get; set; }

    /// <summary>The whole window on the desktop, unless an inset was set for testing.</summary>
    public static Rect safeArea
    {
        get
        {
            if (safeAreaOverride is { } fixedArea)
            {
                return fixedArea;
            }

            var inset = insetFraction * Math.Min(width, height);
            return new Rect(inset, inset, width - 2f * inset, height - 2f * inset);
        }
    }

    public static void SetSize(int newWidth, int newHeight)
    {
        width = Math.Max(1, newWidth);
        height = Math.Max(1, newHeight);
    }

    /// <summary>Insets every edge of the safe area by this fraction of the shorter side.</summary>
    public static void SetSafeAreaInset(float fraction) => insetFraction = Math.Clamp(fraction, 0f, 0.45f);

    public static void SetSafeArea(Rect? area) => safeAreaOverride = area;

    internal static void Reset()
    {
        width = 540;
        height = 960;
        safeAreaOverride = null;
        insetFraction = 0f;
        fullScreen = false;
    }
}
