using Nightward.Engine.Rendering;
using Nightward.Engine.UI;

namespace Nightward.Content.Level;

/// <summary>The look of electrical sparks (the fuse box's, a broken device's): short, hot, falling streaks.</summary>
public static class SparkShower
{
    /// <summary>Sets <paramref name="emitter"/> to throw sparks; when and how many stays the caller's choice.</summary>
    public static void Configure(ParticleEmitter emitter, int seed)
    {
        ArgumentNullException.ThrowIfNull(emitter);
        emitter.MaxParticles = 80;
        emitter.LifetimeMin = 0.35f;
        emitter.LifetimeMax = 1.1f;
        emitter.SpeedMin = 1.2f;
        emitter.SpeedMax = 3.6f;
        emitter.Spread = 40f;
        emitter.GravityScale = 1f;
        emitter.Drag = 0.6f;
        emitter.SizeMin = 0.02f;
        emitter.SizeMax = 0.04f;
        emitter.EndSizeFactor = 0.5f;
        emitter.StartColor = new Rgba(1f, 0.9f, 0.6f);
        emitter.EndColor = new Rgba(1f, 0.25f, 0.05f, 0f);
        emitter.Stretch = 0.05f;
        emitter.Blend = BlendMode.Additive;
        emitter.Seed = seed;
    }
}
