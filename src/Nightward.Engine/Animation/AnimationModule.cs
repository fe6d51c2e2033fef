using Nightward.Engine.Hosting;
using Nightward.Engine.Objects;

namespace Nightward.Engine.Animation;

/// <summary>
/// Steps every enabled <see cref="ClipPlayer"/> and <see cref="StateAnimator"/> in the frame's animation step, in the
/// order they were enabled. The first player enabled on a host adds the module.
/// </summary>
public sealed class AnimationModule : EngineModule
{
    private readonly SlotList<IAnimationStepper> _steppers = new(static (s, i) => s.ModuleSlot = i);

    /// <summary>How many players are stepped each frame.</summary>
    public int PlayerCount { get; private set; }

    internal static AnimationModule For(GameHost host) => host.GetModule<AnimationModule>() ?? host.AddModule(new AnimationModule());

    internal void Add(IAnimationStepper stepper)
    {
        if (stepper.ModuleSlot < 0)
        {
            _steppers.Add(stepper);
            PlayerCount++;
        }
    }

    internal void Remove(IAnimationStepper stepper)
    {
        if (stepper.ModuleSlot >= 0)
        {
            _steppers.RemoveAt(stepper.ModuleSlot);
            PlayerCount--;
        }
    }

    /// <inheritdoc />
    protected internal override void OnAnimate()
    {
        var time = Host.Time;
        for (var i = 0; i < _steppers.Count; i++)
        {
            if (_steppers[i] is not { } stepper)
            {
                continue;
            }

            try
            {
                stepper.StepFrame(time.DeltaTime, time.UnscaledDeltaTime);
            }
            catch (Exception e)
            {
                Host.Log.Error($"[{stepper.GetType().Name}] Animation step failed: {e}", stepper);
            }
        }

        _steppers.Compact();
    }
}
