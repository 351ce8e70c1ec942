/*
 * Sets up the outdoor light and returns the sun, so the caller can keep hold of it. Ambient light
 * and fog go into the shared RenderSettings and replace what was there, while the sun and clouds
 * are objects under the parent. Cloud shapes come from a fixed hash, with the last argument
 * choosing the property, so the sky is the same every run.
 */
using Touchline.Engine.Rendering;
using Touchline.Scenes.Design;

namespace Touchline.Scenes.Stadium;

/// <summary>The sun, ambient light, fog and the clouds of the sky (the gradient itself is the camera's).</summary>
internal static class SkyBuilder
{
    public static Light Build(StadiumDesign design, Transform parent)
    {
        var l = design.light;
        var sunObject = new GameObject("Directional Light");
        sunObject.transform.SetParent(parent, false);
        sunObject.transform.localRotation = Mathf.Euler(l.euler);
        var sun = sunObject.AddComponent<Light>();
        sun.color = l.color;
        sun.intensity = l.intensity;

        RenderSettings.ambientSkyColor = l.ambientSky;
        RenderSettings.ambientGroundColor = l.ambientGround;
        RenderSettings.fog = l.fog;
        RenderSettings.fogColor = l.fogColor;
        RenderSettings.fogStartDistance = l.fogStart;
        RenderSettings.fogEndDistance = l.fogEnd;

        Clouds(design, parent);
        return sun;
    }

    /// <summary>Puffs of flattened spheres in a loose ring high above the stands.</summary>
    private static void Clouds(StadiumDesign design, Transform parent)
    {
        var sky = design.sky;
        if (sky.clouds <= 0)
        {
            return;
        }

        var batch = new StaticBatch("Clouds");
        for (var i = 0; i < sky.clouds; i++)
        {
            // Each cloud strays at most half its slot: with 8 clouds a slot is 45 degrees and the
            // shift stays below 22.5, so their order round the ring holds.
            var angle = (i + 0.5f * StadiumLayout.Hash01(11, i, 0)) / sky.clouds * MathF.PI * 2f;
            var distance = sky.cloudDistance * (0.85f + 0.3f * StadiumLayout.Hash01(11, i, 1));
            var centre = new Vector3(MathF.Sin(angle) * distance, 26f + 14f * StadiumLayout.Hash01(11, i, 2), MathF.Cos(angle) * distance);
            var puffs = 4 + (int)(StadiumLayout.Hash01(11, i, 3) * 3f);
            var size = 7f + 6f * StadiumLayout.Hash01(11, i, 4);
            // The tangent of the ring at this angle, so the puffs spread sideways as seen from the
            // pitch.
            var along = Vector3.Normalize(new Vector3(MathF.Cos(angle), 0f, -MathF.Sin(angle)));
            for (var p = 0; p < puffs; p++)
            {
                // Runs from -0.5 to 0.5 along the cloud. For a size of 10, a puff at 0 is 12 wide
                // and lifted 2.5, one at either end 8.25 wide and lifted 0.5.
                var t = puffs == 1 ? 0f : (float)p / (puffs - 1) - 0.5f;
                var lift = (1f - MathF.Abs(t) * 1.6f) * size * 0.25f;
                var scale = size * (0.7f + 0.5f * (1f - MathF.Abs(t) * 1.5f));
                var at = centre + along * t * size * 2.2f + new Vector3(0f, lift, 0f);
                batch.Add(ShapeKind.Sphere, at, new Vector3(scale, scale * 0.6f, scale * 0.8f), sky.cloud, Quaternion.Identity);
            }
        }

        batch.Build(parent);
    }
}
