using Touchline.Engine.Tweening;
using Touchline.Engine.UI;

namespace Touchline.UI;

/// <summary>
/// A burst of particles that jump along curved paths from one element to another, one after the
/// other, swelling in mid-flight (coins flying into the balance).
/// </summary>
public class UIParticleJumpAnimation : UIAnimation
{
    public RectTransform? particleTemplate;

    public int particleCount = 5;

    public RectTransform? source;

    public RectTransform? destination;

    /// <summary>Seconds between the starts of consecutive particles.</summary>
    public float interval = 0.1f;

    /// <summary>Flight time of one particle.</summary>
    public float duration = 0.5f;

    /// <summary>Peak scale during the flight.</summary>
    public float rescale = 2f;

    /// <summary>Sideways spread of the curve, relative to the distance.</summary>
    public float jumpMultiplier = 0.25f;

    public bool vibrationsEnabled;

    private readonly List<RectTransform> particles = new();
    private Sequence? sequence;

    public IReadOnlyList<RectTransform> Particles => particles;

    public override void Play()
    {
        base.Play();
        sequence?.Kill();
        var burst = Tween.Sequence().SetUpdate(true);
        sequence = burst;
        if (particles.Count == 0 || source is null || destination is null)
        {
            return;
        }

        var from = source.position;
        var to = destination.position;
        for (var i = 0; i < particles.Count; i++)
        {
            var particle = particles[i];
            var t = interval * i;
            particle.position = from;

            burst.InsertCallback(t, () => particle.localScale = Vector3.One);
            burst.Insert(t, Tween.To(() => particle.localScale.X, s => particle.localScale = new Vector3(s), rescale, duration / 2f).From(1f));
            var path = new[] { from, Waypoint(from, to), to };
            burst.Insert(t, Tween.Path(() => particle.position, p => particle.position = p, path, duration).SetEase(Ease.OutQuad));
            burst.Insert(t + duration / 2f, Tween.To(() => particle.localScale.X, s => particle.localScale = new Vector3(s), 1f, duration / 2f));
            burst.InsertCallback(t + duration, () => particle.localScale = Vector3.Zero);
            if (vibrationsEnabled)
            {
                burst.InsertCallback(t + duration, static () => new VibrationRequested(VibrationType.LightImpact).Invoke());
            }
        }
    }

    /// <summary>A point off the straight line, turned 90° from it, by a random share of the distance either way.</summary>
    internal Vector3 Waypoint(Vector3 from, Vector3 to)
    {
        var middle = new Vector2((from.X + to.X) / 2f, (from.Y + to.Y) / 2f);
        var d = new Vector2(to.X - from.X, to.Y - from.Y);
        var side = new Vector2(-d.Y, d.X);
        var point = middle + side * jumpMultiplier * Rng.Range(-1f, 1f);
        return new Vector3(point, 0f);
    }

    protected override void Awake()
    {
        if (particleTemplate is null)
        {
            return;
        }

        for (var i = 0; i < particleCount; i++)
        {
            var copy = GameObject.Instantiate(particleTemplate.gameObject, transform);
            copy.SetActive(true);
            var rect = RectTransform.Of(copy.transform);
            rect.localScale = Vector3.Zero;
            particles.Add(rect);
        }
    }
}
