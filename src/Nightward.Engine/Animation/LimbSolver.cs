using System.Numerics;

namespace Nightward.Engine.Animation;

/// <summary>
/// Two-bone inverse kinematics: bends the middle joint so that the limb spans the distance to the target, then swings
/// the upper bone so that the end lies on the target; a target out of reach gets a straight limb pointing at it.
/// </summary>
internal static class LimbSolver
{
    private const float Epsilon = 1e-5f;

    // How far short of a straight limb the solver stops, as a share of the reach, so the middle joint keeps a bend direction.
    private const float ReachMargin = 1e-4f;

    public static void Solve(LimbChain limb, Vector3 goal, float positionWeight, Quaternion goalRotation, float rotationWeight)
    {
        if (positionWeight > 0f)
        {
            Reach(limb, Vector3.Lerp(limb.End.Position, goal, positionWeight));
        }

        if (rotationWeight > 0f)
        {
            limb.End.Rotation = Quaternion.Slerp(limb.End.Rotation, goalRotation, rotationWeight);
        }
    }

    /// <summary>The rotation that turns one direction onto another by the shortest arc.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < Epsilon * Epsilon || to.LengthSquared() < Epsilon * Epsilon)
        {
            return Quaternion.Identity;
        }

        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        var dot = Vector3.Dot(from, to);
        if (dot < -0.999999f)
        {
            return Quaternion.CreateFromAxisAngle(Perpendicular(from), MathF.PI);
        }

        var axis = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }

    private static void Reach(LimbChain limb, Vector3 target)
    {
        var a = limb.Upper.Position;
        var b = limb.Lower.Position;
        var c = limb.End.Position;
        var upperLength = Vector3.Distance(a, b);
        var lowerLength = Vector3.Distance(b, c);
        if (upperLength < Epsilon || lowerLength < Epsilon)
        {
            return;
        }

        var reach = upperLength + lowerLength;
        var span = MathF.Min(Vector3.Distance(a, target), reach * (1f - ReachMargin));
        var bendNow = Angle(a - b, c - b);
        var bendWanted = MathF.Acos(Math.Clamp(((upperLength * upperLength) + (lowerLength * lowerLength) - (span * span)) / (2f * upperLength * lowerLength), -1f, 1f));

        // Rotating the lower bone about the limb plane's normal n = (a - b) x (c - b) by a positive angle opens the joint;
        // a straight (or fully folded) limb has no plane and bends about any axis square to its upper bone.
        var normal = Vector3.Cross(a - b, c - b);
        if (normal.LengthSquared() < Epsilon * Epsilon)
        {
            normal = Perpendicular(b - a);
        }

        limb.Lower.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(normal), bendWanted - bendNow) * limb.Lower.Rotation;
        limb.Upper.Rotation = FromTo(limb.End.Position - a, target - a) * limb.Upper.Rotation;
    }

    private static float Angle(Vector3 u, Vector3 v)
    {
        var lengths = u.Length() * v.Length();
        return lengths < Epsilon ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(u, v) / lengths, -1f, 1f));
    }

    // Some unit vector at right angles to v.
    private static Vector3 Perpendicular(Vector3 v)
    {
        var other = MathF.Abs(v.Y) < 0.9f * v.Length() ? Vector3.UnitY : Vector3.UnitX;
        return Vector3.Normalize(Vector3.Cross(v, other));
    }
}
