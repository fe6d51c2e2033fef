/*
 * Runs particle emitters without drawing and checks their counts, motion, lifetimes and looks.
 * Each test gets an emitter from the Emitter helper, which applies the settings while the object
 * is inactive and then activates it, so the first burst is out before any Simulate call. The tests
 * then advance time by hand with Simulate and read the particles back.
 */
using System.Numerics;
using Nightward.Engine.Rendering;
using Nightward.Engine.UI;

namespace Nightward.Engine.Tests.Rendering;

/// <summary>Particles are emitted, moved and retired on the CPU, the same way on every run with the same seed.</summary>
public sealed class ParticleEmitterTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(40, 100, 40)]
    [InlineData(150, 100, 100)]
    [InlineData(0, 100, 0)]
    public void ABurst_EmitsAtOnce_UpToTheMaximum(int burst, int max, int alive)
    {
        var emitter = Emitter(e =>
        {
            e.BurstCount = burst;
            e.MaxParticles = max;
        });

        Assert.Equal(alive, emitter.ParticleCount);
        Assert.Equal(alive > 0, emitter.IsPlaying && emitter.ParticleCount > 0);
    }

    /// <summary>
    /// The rate rows expect 10 * 1 = 10 and 30 * 0.5 = 15. In the burst row, 10 particles come at
    /// 0, 0.5 and 1 second, 30 in all.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 1.0f, 10)]
    [InlineData(0f, 0.5f, 1.0f, 30)]
    [InlineData(30f, 0f, 0.5f, 15)]
    public void RateAndRepeatedBursts_AddParticlesOverTime(float rate, float burstInterval, float seconds, int expected)
    {
        var emitter = Emitter(e =>
        {
            e.Rate = rate;
            e.BurstCount = burstInterval > 0f ? 10 : 0;
            e.BurstInterval = burstInterval;
            // Lives longer than the run, and a maximum far above the counts, let nothing but
            // emission change the total.
            e.LifetimeMin = e.LifetimeMax = 10f;
            e.MaxParticles = 1000;
        });

        // The small margin keeps rounding in the summed time from adding a step: one second is 50
        // steps, half a second 25.
        for (var t = 0f; t < seconds - 1e-4f; t += 0.02f)
        {
            emitter.Simulate(0.02f);
        }

        Assert.Equal(expected, emitter.ParticleCount);
    }

    [Fact]
    public void ParticlesDieAtTheEndOfTheirLives_AndTheEmitterStopsPlaying()
    {
        var emitter = Emitter(e =>
        {
            e.BurstCount = 20;
            e.LifetimeMin = 0.2f;
            e.LifetimeMax = 0.6f;
        });
        // With emission stopped the count can only fall, and the emitter stops playing once its
        // last particle is gone.
        emitter.Stop();

        emitter.Simulate(0.4f);
        // 0.4 lies between the shortest life (0.2) and the longest (0.6), so some of the 20 must
        // be dead and some alive.
        Assert.InRange(emitter.ParticleCount, 1, 19);
        Assert.All(emitter.Particles.ToArray(), p => Assert.True(p.Lifetime > 0.4f));

        // Brings the time to 0.65 seconds, past the longest life.
        emitter.Simulate(0.25f);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsPlaying);
    }

    [Fact]
    public void ParticlesFallWithGravity_AndLeaveWithinTheirCone()
    {
        var emitter = Emitter(e =>
        {
            e.BurstCount = 50;
            e.Spread = 20f;
            e.SpeedMin = e.SpeedMax = 2f;
            e.GravityScale = 1f;
            e.LifetimeMin = e.LifetimeMax = 5f;
        });
        var start = emitter.Particles.ToArray();
        // The spread is the angle from the emitter's axis, here +z, to the edge of the cone, so
        // the cosine with the axis may not fall below cos 20°, about 0.94.
        Assert.All(start, p => Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitZ) >= MathF.Cos(20f * MathF.PI / 180f) - 1e-5f));

        // Ten steps of 0.1 make one second, so gravity takes 9.81 off the upward speed. Lives of 5
        // seconds keep every particle, so the same index is the same particle before and after.
        for (var i = 0; i < 10; i++)
        {
            emitter.Simulate(0.1f);
        }

        var after = emitter.Particles.ToArray();
        for (var i = 0; i < after.Length; i++)
        {
            Assert.Equal(start[i].Velocity.Y - 9.81f, after[i].Velocity.Y, 1e-3f);
            Assert.Equal(start[i].Velocity.Z, after[i].Velocity.Z, 1e-4f);
        }
    }

    [Fact]
    public void TheSameSeed_GivesTheSameParticles()
    {
        Vector3[] Run()
        {
            var emitter = Emitter(e =>
            {
                // Burst, rate, spread and radius are all in use, so the comparison covers
                // particles born at the start and during the run.
                e.BurstCount = 30;
                e.Rate = 20f;
                e.Spread = 90f;
                e.ShapeRadius = 0.5f;
                e.Seed = 145;
            });
            for (var i = 0; i < 30; i++)
            {
                emitter.Simulate(1f / 60f);
            }

            return [.. emitter.Particles.ToArray().Select(p => p.Position)];
        }

        // Two separate emitters with equal settings must agree exactly, in order and without a
        // tolerance.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void SizeAndColour_FollowTheParticlesLife()
    {
        var emitter = Emitter(e =>
        {
            e.BurstCount = 1;
            e.SizeMin = e.SizeMax = 0.2f;
            e.EndSizeFactor = 0.5f;
            e.LifetimeMin = e.LifetimeMax = 1f;
            e.StartColor = new Rgba(1f, 1f, 0f, 1f);
            e.EndColor = new Rgba(1f, 0f, 0f, 0f);
        });

        // Half of the one-second life, so size and colour are midway: the size goes from 0.2 to
        // 0.2 * 0.5 = 0.1 and is 0.15 here, while green and alpha are both 0.5.
        emitter.Simulate(0.5f);

        var particle = emitter.Particles[0];
        Assert.Equal(0.15f, emitter.SizeOf(particle), 1e-5f);
        Assert.Equal(new Rgba(1f, 0.5f, 0f, 0.5f), emitter.ColorOf(particle));
    }

    private ParticleEmitter Emitter(Action<ParticleEmitter> setUp)
    {
        var obj = _host.CreateObject("Sparks");
        // Must come before AddComponent: on an active object the emitter would start before setUp
        // had run.
        obj.SetActive(false);
        var emitter = obj.AddComponent<ParticleEmitter>();
        setUp(emitter);
        obj.SetActive(true);
        return emitter;
    }
}
