using Touchline.Engine.Rendering;

namespace Touchline.Content;

/// <summary>Finishing touches for the gameplay props: a spin for pick-ups and sparks for flares.</summary>
public static class PropArt
{
    /// <summary>Turns the object about its vertical axis, as a pick-up coin does.</summary>
    public static Spin AddSpin(GameObject target, float degreesPerSecond = 200f)
    {
        var spin = target.GetComponent<Spin>() ?? target.AddComponent<Spin>();
        spin.degreesPerSecond = new Vector3(0f, degreesPerSecond, 0f);
        return spin;
    }

    /// <summary>Hot sparks spitting from the burning end of a flare, at <paramref name="tip"/> in its own frame.</summary>
    public static ParticleSystem AddFlareSparks(GameObject flare, Vector3 tip, Color color)
    {
        var holder = new GameObject("Sparks");
        holder.transform.SetParent(flare.transform, false);
        holder.transform.localPosition = tip;
        var sparks = holder.AddComponent<ParticleSystem>();
        sparks.loop = true;
        sparks.playOnAwake = true;
        sparks.burstCount = 0;
        sparks.rateOverTime = 30f;
        sparks.minLifetime = 0.2f;
        sparks.maxLifetime = 0.45f;
        sparks.minSpeed = 1.2f;
        sparks.maxSpeed = 2.6f;
        sparks.minSize = 0.03f;
        sparks.maxSize = 0.07f;
        sparks.startColor = new Color(1f, 0.85f, 0.45f);
        sparks.endColor = color.WithAlpha(0f);
        sparks.spreadAngle = 55f;
        sparks.gravity = new Vector3(0f, -3f, 0f);
        return sparks;
    }
}
