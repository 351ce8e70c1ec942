/*
 * Checks emission, ageing and the look of particles by stepping the engine in frames of 1/60 s.
 * Make runs the test's set-up inside the scene load, so the settings are in place before Play or
 * the first step. Tests that expect exact counts choose lifetime and cap so that no other limit
 * interferes.
 */
using System.Numerics;
using Touchline.Engine.Rendering;

namespace Touchline.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : RenderingFixture
{
    private ParticleSystem Make(Action<ParticleSystem> setUp)
    {
        ParticleSystem? made = null;
        Host.LoadScene(() =>
        {
            made = new GameObject("Particles").AddComponent<ParticleSystem>();
            setUp(made);
        });
        return made!;
    }

    [Fact]
    public void ABurstLivesItsLifetimeAndFallsWithGravity()
    {
        var system = Make(p =>
        {
            p.burstCount = 12;
            p.duration = 0.2f;
            p.minLifetime = p.maxLifetime = 0.5f;
            p.minSpeed = p.maxSpeed = 0f;
            p.gravity = new Vector3(0f, -10f, 0f);
        });

        system.Play();
        Assert.Equal(12, system.particleCount);
        Host.Step(15, 1f / 60f);
        Assert.Equal(12, system.particleCount);
        // After 15 frames, 0.25 s, adding gravity to the velocity before moving gives a fall of
        // 0.333. Moving first would give 0.292 and miss the bound.
        Assert.All(system.particles.ToArray(), p => Assert.True(p.position.Y < -0.3f));
        // 31 frames make about 0.517 s, past the lifetime of 0.5 s and the duration of 0.2 s, so
        // the system has also stopped.
        Host.Step(16, 1f / 60f);
        Assert.Equal(0, system.particleCount);
        Assert.False(system.isPlaying);
    }

    [Fact]
    public void RateEmitsWhilePlayingAndStopLetsLiveParticlesFinish()
    {
        var system = Make(p =>
        {
            p.burstCount = 0;
            p.rateOverTime = 60f;
            p.loop = true;
            // Ten seconds outlast the test, so the count can change by emission or Clear but not
            // by ageing.
            p.minLifetime = p.maxLifetime = 10f;
            p.maxParticles = 1000;
        });

        system.Play();
        Host.Step(60, 1f / 60f);
        // 60 per second over one second; the margin of one allows for rounding in the summed frame
        // times.
        Assert.InRange(system.particleCount, 59, 61);

        system.Stop();
        var count = system.particleCount;
        Host.Step(30, 1f / 60f);
        Assert.Equal(count, system.particleCount);

        system.Clear();
        Assert.Equal(0, system.particleCount);
    }

    [Fact]
    public void EmissionStopsAtTheParticleCap()
    {
        var system = Make(p =>
        {
            p.burstCount = 50;
            p.maxParticles = 20;
        });

        system.Play();

        // No step has run, so Play itself emits the burst, cut from 50 to 20.
        Assert.Equal(20, system.particleCount);
    }

    [Fact]
    public void ColourAndSizeFollowTheParticleLife()
    {
        var system = Make(p =>
        {
            p.startColor = Color.White;
            p.endColor = Color.Black.WithAlpha(0f);
            p.endSizeFactor = 0f;
        });
        var halfway = new Particle { size = 2f, age = 0.5f, lifetime = 1f };

        // Halfway from opaque white to transparent black each channel, alpha included, is 0.5. The
        // size runs from 2 to 0 and is 1 there.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), system.ColorAt(halfway.normalizedAge));
        Assert.Equal(1f, system.SizeAt(halfway), 4);
    }
}
