using System.Numerics;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Objects;
using Nightward.Engine.Randomness;
using Nightward.Engine.UI;

namespace Nightward.Engine.Rendering;

/// <summary>
/// Emits particles (sparks, dust) from its object into world space and moves them on the CPU every frame (after
/// animation, by scaled time), deterministically for a given <see cref="Seed"/>, so headless runs and tests see the
/// same particles as the window. Particles leave in a cone about the object's forward direction, fall with gravity,
/// slow with drag, and change size and colour over their life. Emission is a steady rate, repeated bursts, or
/// <see cref="Emit"/> on demand.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private const float Gravity = 9.81f;

    private Particle[] _particles = [];
    private RandomSource _random = new(1);
    private float _rateDue;
    private float _burstClock;
    private Aabb _bounds;

    /// <summary>The most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get;
        set => field = Math.Max(0, value);
    } = 64;

    /// <summary>Particles emitted per second while emitting.</summary>
    public float Rate { get; set; }

    /// <summary>Particles emitted at once when emission starts and, with an interval, again every interval.</summary>
    public int BurstCount { get; set; }

    /// <summary>Seconds between repeated bursts while emitting (0: one burst when emission starts).</summary>
    public float BurstInterval { get; set; }

    /// <summary>Whether emission starts when the emitter is enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>The shortest life of a particle in seconds.</summary>
    public float LifetimeMin { get; set; } = 1f;

    /// <summary>The longest life of a particle in seconds.</summary>
    public float LifetimeMax { get; set; } = 1f;

    /// <summary>The slowest start speed in metres a second.</summary>
    public float SpeedMin { get; set; } = 1f;

    /// <summary>The fastest start speed in metres a second.</summary>
    public float SpeedMax { get; set; } = 2f;

    /// <summary>The half angle in degrees of the cone about the forward direction that particles leave in (180: every way).</summary>
    public float Spread { get; set; } = 25f;

    /// <summary>The radius of the ball about the object that particles start in.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>The share of gravity (9.81 m/s² down) that pulls particles.</summary>
    public float GravityScale { get; set; }

    /// <summary>The share of speed lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>The smallest start size in metres.</summary>
    public float SizeMin { get; set; } = 0.05f;

    /// <summary>The largest start size in metres.</summary>
    public float SizeMax { get; set; } = 0.1f;

    /// <summary>The size at the end of a particle's life as a factor on its start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>The colour at emission.</summary>
    public Rgba StartColor { get; set; } = Rgba.White;

    /// <summary>The colour at the end of life.</summary>
    public Rgba EndColor { get; set; } = Rgba.White.WithAlpha(0f);

    /// <summary>How particles blend (additive sparks, transparent dust).</summary>
    public BlendMode Blend { get; set; } = BlendMode.Additive;

    /// <summary>The particles' picture, or none for a soft round dot.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Seconds of travel a particle is drawn stretched over, along its motion (0: square, sparks about 0.03).</summary>
    public float Stretch { get; set; }

    /// <summary>The seed of the emitter's random numbers; setting it starts the sequence again.</summary>
    public int Seed
    {
        get;
        set
        {
            field = value;
            _random = new RandomSource(value);
        }
    } = 1;

    /// <summary>Whether the emitter is emitting (its rate and bursts).</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Whether it is emitting or any of its particles is still alive.</summary>
    public bool IsPlaying => IsEmitting || ParticleCount > 0;

    /// <summary>How many particles are alive.</summary>
    public int ParticleCount { get; private set; }

    /// <summary>The live particles.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, ParticleCount);

    /// <summary>The box around the live particles and their sizes, as of the last step.</summary>
    public Aabb Bounds => _bounds;

    /// <summary>The region taken from the nearest <see cref="RenderRegion"/> above the object when the emitter was enabled.</summary>
    public int Region { get; internal set; }

    internal int Slot { get; set; } = -1;

    /// <summary>Starts emitting: the burst now, then the rate and the repeated bursts.</summary>
    public void Play()
    {
        IsEmitting = true;
        _rateDue = 0f;
        _burstClock = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => IsEmitting = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear()
    {
        ParticleCount = 0;
        _bounds = new Aabb(Transform.Position, Vector3.Zero);
    }

    /// <summary>Emits up to a number of particles at once (as many as fit under <see cref="MaxParticles"/>).</summary>
    public void Emit(int count)
    {
        if (_particles.Length < MaxParticles)
        {
            Array.Resize(ref _particles, MaxParticles);
        }

        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var cosSpread = MathF.Cos(Math.Clamp(Spread, 0f, 180f) * (MathF.PI / 180f));
        for (var i = 0; i < count && ParticleCount < MaxParticles; i++)
        {
            // Uniform over the spherical cap of the cone: cos(theta) uniform between cos(spread) and 1.
            var cosTheta = 1f - (_random.Value * (1f - cosSpread));
            var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - (cosTheta * cosTheta)));
            var phi = _random.Range(0f, MathF.Tau);
            var direction = Vector3.Transform(new Vector3(sinTheta * MathF.Cos(phi), sinTheta * MathF.Sin(phi), cosTheta), rotation);
            var start = ShapeRadius > 0f ? origin + (_random.InsideUnitSphere * ShapeRadius) : origin;
            _particles[ParticleCount++] = new Particle
            {
                Position = start,
                Velocity = direction * _random.Range(SpeedMin, SpeedMax),
                Lifetime = MathF.Max(1e-3f, _random.Range(LifetimeMin, LifetimeMax)),
                StartSize = _random.Range(SizeMin, SizeMax),
            };
        }

        RefreshBounds();
    }

    /// <summary>Moves the particles on by a time step: they age, die, fall, slow and move, then emission adds new ones.</summary>
    public void Simulate(float deltaTime)
    {
        if (!(deltaTime > 0f))
        {
            return;
        }

        var pull = new Vector3(0f, -Gravity * GravityScale * deltaTime, 0f);
        var keep = MathF.Max(0f, 1f - (Drag * deltaTime));
        for (var i = 0; i < ParticleCount;)
        {
            ref var p = ref _particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                p = _particles[--ParticleCount];
                continue;
            }

            p.Velocity = (p.Velocity + pull) * keep;
            p.Position += p.Velocity * deltaTime;
            i++;
        }

        if (IsEmitting)
        {
            // A hair of slack, so that steps of a float frame time still add up to the whole particles they should.
            _rateDue += Rate * deltaTime;
            var due = (int)(_rateDue + 1e-4f);
            _rateDue -= due;
            Emit(due);
            if (BurstInterval > 0f)
            {
                _burstClock += deltaTime;
                while (_burstClock >= BurstInterval)
                {
                    _burstClock -= BurstInterval;
                    Emit(BurstCount);
                }
            }
        }

        RefreshBounds();
    }

    /// <summary>A particle's size now, in metres.</summary>
    public float SizeOf(in Particle particle) => particle.StartSize * Numbers.LerpUnclamped(1f, EndSizeFactor, particle.Progress);

    /// <summary>A particle's colour now.</summary>
    public Rgba ColorOf(in Particle particle) => Rgba.Lerp(StartColor, EndColor, particle.Progress);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Region = RenderRegion.Of(Object);
        RenderWorld.For(Host).Add(this);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    /// <inheritdoc />
    protected override void OnDisable() => Host.GetModule<RenderWorld>()?.Remove(this);

    /// <inheritdoc />
    protected override void OnLateFrame() => Simulate(Host.Time.DeltaTime);

    private void RefreshBounds()
    {
        if (ParticleCount == 0)
        {
            _bounds = new Aabb(Transform.Position, Vector3.Zero);
            return;
        }

        var min = _particles[0].Position;
        var max = min;
        var size = 0f;
        for (var i = 0; i < ParticleCount; i++)
        {
            ref readonly var p = ref _particles[i];
            min = Vector3.Min(min, p.Position);
            max = Vector3.Max(max, p.Position);
            size = MathF.Max(size, (p.StartSize * MathF.Max(1f, EndSizeFactor)) + (p.Velocity.Length() * Stretch));
        }

        _bounds = Aabb.FromMinMax(min - new Vector3(size), max + new Vector3(size));
    }
}
