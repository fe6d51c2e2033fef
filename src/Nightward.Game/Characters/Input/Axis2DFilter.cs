/*
 * Turns raw two-axis samples into a steadier value, one Update call per frame. Each call applies
 * the dead zone, then the optional power curve, then moves the stored value towards the result.
 * That value and its velocity carry over between calls, so each input needs its own instance, and
 * Reset drops the carried motion.
 */
using System.Numerics;
using Nightward.Engine.Mathematics;

namespace Nightward.Game.Characters.Input;

/// <summary>Conditions a two-axis input: a dead zone, an optional power curve, then critically damped smoothing.</summary>
public sealed partial class Axis2DFilter
{
    /// <summary>
    /// Compared with a squared length, so it stands for a length of 0.01.
    /// </summary>
    public const float AxisZeroEpsilonSqr = 0.0001f;

    public readonly float deadZone;
    public readonly DeadZoneMode deadZoneMode;
    public readonly float smoothTime;
    public readonly float accelerationPower;
    public readonly AccelerationMode accelerationMode;

    private Vector2 current;
    private Vector2 smoothVel;

    public Axis2DFilter(float deadZone, DeadZoneMode deadZoneMode, float smoothTime, float accelerationPower, AccelerationMode accelerationMode)
    {
        this.deadZone = deadZone;
        this.deadZoneMode = deadZoneMode;
        this.smoothTime = smoothTime;
        this.accelerationPower = accelerationPower;
        this.accelerationMode = accelerationMode;
    }

    /// <summary>Filters this frame's raw value over the frame's time and returns the filtered value.</summary>
    public Vector2 Update(Vector2 raw, float deltaTime)
    {
        var value = ApplyDeadZone(raw);
        if (accelerationMode == AccelerationMode.Power)
        {
            value = new Vector2(Accelerate(value.X), Accelerate(value.Y));
        }

        if (smoothTime <= 0f)
        {
            // Without smoothing the value is taken at once, and no old velocity is left behind.
            current = value;
            smoothVel = Vector2.Zero;
        }
        else
        {
            current = Damping.SmoothDamp(current, value, ref smoothVel, smoothTime, deltaTime);
            // Damping only approaches zero, so a tiny remainder is cut to exactly zero; the
            // velocity stays, letting a slow start build up.
            if (current.LengthSquared() < AxisZeroEpsilonSqr)
            {
                current = Vector2.Zero;
            }
        }

        return current;
    }

    public void Reset()
    {
        current = Vector2.Zero;
        smoothVel = Vector2.Zero;
    }

    private Vector2 ApplyDeadZone(Vector2 value)
    {
        // Written negated so that NaN, like zero or less, turns the dead zone off.
        if (!(deadZone > 0f))
        {
            return value;
        }

        if (deadZoneMode == DeadZoneMode.Magnitude)
        {
            return value.Length() < deadZone ? Vector2.Zero : value;
        }

        return new Vector2(MathF.Abs(value.X) < deadZone ? 0f : value.X, MathF.Abs(value.Y) < deadZone ? 0f : value.Y);
    }

    /// <summary>
    /// With power 2, -0.5 becomes -0.25, while sizes above 1 grow.
    /// </summary>
    private float Accelerate(float component) => component == 0f ? 0f : MathF.CopySign(MathF.Pow(MathF.Abs(component), accelerationPower), component);
}
