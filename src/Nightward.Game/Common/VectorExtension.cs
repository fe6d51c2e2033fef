using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Mathematics;

namespace Nightward.Game.Common;

public static class VectorExtension
{
    public static Vector2 xy(this Vector3 v) => new(v.X, v.Y);

    public static Vector3 withX(this Vector3 v, float x) => v with { X = x };

    public static Vector3 withY(this Vector3 v, float y) => v with { Y = y };

    public static Vector3 withZ(this Vector3 v, float z) => v with { Z = z };

    public static Vector2 withX(this Vector2 v, float x) => v with { X = x };

    public static Vector2 withY(this Vector2 v, float y) => v with { Y = y };

    public static Vector3 withZ(this Vector2 v, float z) => new(v.X, v.Y, z);

    /// <summary>Per component: a + the shortest signed difference towards b, scaled by t clamped to 0..1.</summary>
    public static Vector3 LerpAngle(Vector3 a, Vector3 b, float t) =>
        new(Angles.LerpAngle(a.X, b.X, t), Angles.LerpAngle(a.Y, b.Y, t), Angles.LerpAngle(a.Z, b.Z, t));

    /// <summary>Per component: critically damped smoothing towards the target angle the short way round, over this frame's time.</summary>
    public static Vector3 SmoothDampAngle(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime)
    {
        var deltaTime = GameHost.RequireCurrent().Time.DeltaTime;
        if (deltaTime == 0f)
        {
            return current;
        }

        return new Vector3(
            Damping.SmoothDampAngle(current.X, target.X, ref velocity.X, smoothTime, deltaTime),
            Damping.SmoothDampAngle(current.Y, target.Y, ref velocity.Y, smoothTime, deltaTime),
            Damping.SmoothDampAngle(current.Z, target.Z, ref velocity.Z, smoothTime, deltaTime));
    }
}
