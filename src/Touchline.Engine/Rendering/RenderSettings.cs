namespace Touchline.Engine.Rendering;

/// <summary>Scene-wide look: ambient light and distance fog.</summary>
public static class RenderSettings
{
    public static Color ambientSkyColor = new(0.55f, 0.6f, 0.7f);

    public static Color ambientGroundColor = new(0.35f, 0.35f, 0.32f);

    public static bool fog = true;

    public static Color fogColor = new(0.78f, 0.87f, 0.96f);

    /// <summary>Distance from the camera where fog starts and where it is complete.</summary>
    public static float fogStartDistance = 40f;

    public static float fogEndDistance = 140f;

    public static void Reset()
    {
        ambientSkyColor = new Color(0.55f, 0.6f, 0.7f);
        ambientGroundColor = new Color(0.35f, 0.35f, 0.32f);
        fog = true;
        fogColor = new Color(0.78f, 0.87f, 0.96f);
        fogStartDistance = 40f;
        fogEndDistance = 140f;
    }
}
