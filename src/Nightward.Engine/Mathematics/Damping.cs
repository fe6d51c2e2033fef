using System.Numerics;

namespace Nightward.Engine.Mathematics;

/// <summary>
/// Critically damped smoothing towards a target (the usual game "smooth damp"): a spring that reaches the target
/// in roughly <c>smoothTime</c> without overshooting. The caller passes the frame's delta time and keeps the velocity.
/// </summary>
public static class Damping
{
    /// <summary>The smallest smooth time used; smaller values are raised to it.</summary>
    public const float MinSmoothTime = 1e-4f;

    /// <summary>
    /// Moves <paramref name="current"/> towards <paramref name="target"/>; <paramref name="velocity"/> carries the state
    /// between calls. With a delta time of 0 (or less) the value is returned unchanged and the velocity is untouched.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        if (!(deltaTime > 0f))
        {
            return current;
        }

        smoothTime = MathF.Max(MinSmoothTime, smoothTime);
        var omega = 2f / smoothTime;
        var exp = Decay(omega * deltaTime);

        var originalTarget = target;
        var maxChange = maxSpeed * smoothTime;
        var change = Math.Clamp(current - target, -maxChange, maxChange);
        target = current - change;

        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * exp;
        var output = target + ((change + temp) * exp);

        // Never pass the original target.
        if (originalTarget - current > 0f == output > originalTarget)
        {
            output = originalTarget;
            velocity = 0f;
        }

        return output;
    }

    /// <summary>
    /// Like <see cref="SmoothDamp(float, float, ref float, float, float, float)"/> for angles in degrees,
    /// taking the short way round. The result is not wrapped.
    /// </summary>
    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        target = current + Angles.DeltaAngle(current, target);
        return SmoothDamp(current, target, ref velocity, smoothTime, deltaTime, maxSpeed);
    }

    /// <summary>
    /// Moves <paramref name="current"/> towards <paramref name="target"/>; <paramref name="velocity"/> carries the state
    /// between calls and <paramref name="maxSpeed"/> limits the length of the change.
    /// With a delta time of 0 (or less) the value is returned unchanged and the velocity is untouched.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        if (!(deltaTime > 0f))
        {
            return current;
        }

        smoothTime = MathF.Max(MinSmoothTime, smoothTime);
        var omega = 2f / smoothTime;
        var exp = Decay(omega * deltaTime);

        var originalTarget = target;
        var change = LimitLength(current - target, maxSpeed * smoothTime);
        target = current - change;

        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * exp;
        var output = target + ((change + temp) * exp);

        if (Vector3.Dot(originalTarget - current, output - originalTarget) > 0f)
        {
            output = originalTarget;
            velocity = Vector3.Zero;
        }

        return output;
    }

    /// <summary>
    /// Moves <paramref name="current"/> towards <paramref name="target"/>; <paramref name="velocity"/> carries the state
    /// between calls and <paramref name="maxSpeed"/> limits the length of the change.
    /// With a delta time of 0 (or less) the value is returned unchanged and the velocity is untouched.
    /// </summary>
    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        // The planar case is the spatial one with z held at 0.
        var velocity3 = new Vector3(velocity, 0f);
        var result = SmoothDamp(new Vector3(current, 0f), new Vector3(target, 0f), ref velocity3, smoothTime, deltaTime, maxSpeed);
        velocity = new Vector2(velocity3.X, velocity3.Y);
        return new Vector2(result.X, result.Y);
    }

    // Approximation of exp(-x) used by the critically damped spring.
    private static float Decay(float x) => 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));

    private static Vector3 LimitLength(Vector3 value, float maxLength)
    {
        var lengthSquared = value.LengthSquared();
        return lengthSquared > maxLength * maxLength ? value / MathF.Sqrt(lengthSquared) * maxLength : value;
    }
}
