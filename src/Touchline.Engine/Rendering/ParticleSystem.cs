namespace Touchline.Engine.Rendering;

/// <summary>
/// A small emitter: bursts and a steady rate of round particles that fly out of a cone around
/// the transform's up, fall with gravity, and change colour and size over their life. Simulated on
/// game time by the engine; the host only draws them. Its random draws are its own, so visual
/// effects never shift the game's seeded sequence.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] live = new Particle[32];
    private Random random = new(1);
    private float emitDebt;
    private float playTime;

    public bool playOnAwake;

    /// <summary>Keeps emitting after <see cref="duration"/> when true.</summary>
    public bool loop;

    /// <summary>Seconds of emission per play.</summary>
    public float duration = 1f;

    /// <summary>Particles emitted at once when playing starts.</summary>
    public int burstCount = 10;

    /// <summary>Particles per second while playing.</summary>
    public float rateOverTime;

    public float minLifetime = 0.6f;
    public float maxLifetime = 1f;
    public float minSpeed = 2f;
    public float maxSpeed = 4f;
    public float minSize = 0.15f;
    public float maxSize = 0.3f;

    /// <summary>Size at the end of life, as a fraction of the start size.</summary>
    public float endSizeFactor = 0.2f;

    public Color startColor = Color.White;

    public Color endColor = Color.White.WithAlpha(0f);

    /// <summary>Half-angle in degrees of the cone around transform up; 180 sprays everywhere.</summary>
    public float spreadAngle = 35f;

    /// <summary>Radius of the disc particles start from.</summary>
    public float startRadius;

    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector3 gravity = new(0f, -9.81f, 0f);

    public int maxParticles = 256;

    public bool isPlaying { get; private set; }

    public int particleCount { get; private set; }

    /// <summary>Live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> particles => live.AsSpan(0, particleCount);

    /// <summary>Colour of a particle at a point of its life.</summary>
    public Color ColorAt(float normalizedAge) => Color.Lerp(startColor, endColor, normalizedAge);

    public float SizeAt(in Particle particle) => particle.size * (1f + (endSizeFactor - 1f) * particle.normalizedAge);

    public void Play()
    {
        isPlaying = true;
        playTime = 0f;
        emitDebt = 0f;
        Emit(burstCount);
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => isPlaying = false;

    public void Clear() => particleCount = 0;

    /// <summary>Seeds the emitter's own random source (copies start from the same seed otherwise).</summary>
    public void SetRandomSeed(int seed) => random = new Random(seed);

    public void Emit(int count)
    {
        var origin = transform.position;
        var rotation = transform.rotation;
        for (var i = 0; i < count && particleCount < maxParticles; i++)
        {
            if (particleCount == live.Length)
            {
                Array.Resize(ref live, Math.Min(live.Length * 2, Math.Max(maxParticles, 1)));
            }

            var direction = Vector3.Transform(RandomDirection(), rotation);
            var disc = startRadius > 0f ? Vector3.Transform(RandomDisc() * startRadius, rotation) : Vector3.Zero;
            live[particleCount++] = new Particle
            {
                position = origin + disc,
                velocity = direction * Range(minSpeed, maxSpeed),
                size = Range(minSize, maxSize),
                lifetime = Math.Max(Range(minLifetime, maxLifetime), 0.01f),
            };
        }
    }

    /// <summary>Advances the particles by dt seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        if (isPlaying)
        {
            playTime += dt;
            if (rateOverTime > 0f)
            {
                emitDebt += rateOverTime * dt;
                var whole = (int)emitDebt;
                emitDebt -= whole;
                Emit(whole);
            }

            if (!loop && playTime >= duration)
            {
                isPlaying = false;
            }
        }

        var kept = 0;
        for (var i = 0; i < particleCount; i++)
        {
            var p = live[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                continue;
            }

            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
            live[kept++] = p;
        }

        particleCount = kept;
    }

    protected override void Awake()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    protected override void Update() => Simulate(Time.deltaTime);

    protected override void OnEnable() => RenderRegistry.Add(this);

    protected override void OnDisable() => RenderRegistry.Remove(this);

    private float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    private Vector3 RandomDirection()
    {
        var cosMax = MathF.Cos(Math.Clamp(spreadAngle, 0f, 180f) * MathF.PI / 180f);
        var cos = 1f - (float)random.NextDouble() * (1f - cosMax);
        var sin = MathF.Sqrt(Math.Max(0f, 1f - cos * cos));
        var phi = (float)random.NextDouble() * MathF.PI * 2f;
        return new Vector3(sin * MathF.Cos(phi), cos, sin * MathF.Sin(phi));
    }

    private Vector3 RandomDisc()
    {
        var r = MathF.Sqrt((float)random.NextDouble());
        var phi = (float)random.NextDouble() * MathF.PI * 2f;
        return new Vector3(r * MathF.Cos(phi), 0f, r * MathF.Sin(phi));
    }
}
