using System.Numerics;

namespace Nightward.Engine.Mathematics;

/// <summary>
/// Rotations in the engine's convention: left-handed, y up, x right, z forward, degrees.
/// Euler angles are (x pitch, y yaw, z roll), composed as yaw * pitch * roll (applied to a vector: roll first,
/// then pitch, then yaw). Positive yaw turns forward (+z) towards right (+x); positive pitch turns forward
/// downward (towards -y); positive roll turns right (+x) towards up (+y).
/// </summary>
public static class Rotations
{
    private const double DegreesToRadians = Math.PI / 180.0;
    private const double RadiansToDegrees = 180.0 / Math.PI;

    /// <summary>The quaternion for Euler angles in degrees (x pitch, y yaw, z roll).</summary>
    public static Quaternion FromEuler(Vector3 eulerDegrees) => FromEuler(eulerDegrees.X, eulerDegrees.Y, eulerDegrees.Z);

    /// <summary>The quaternion for Euler angles in degrees: yaw * pitch * roll.</summary>
    public static Quaternion FromEuler(float pitch, float yaw, float roll)
    {
        var (sp, cp) = Math.SinCos(pitch * DegreesToRadians * 0.5);
        var (sy, cy) = Math.SinCos(yaw * DegreesToRadians * 0.5);
        var (sr, cr) = Math.SinCos(roll * DegreesToRadians * 0.5);

        // Hamilton product qYaw * qPitch * qRoll with qYaw = (0, sy, 0, cy), qPitch = (sp, 0, 0, cp), qRoll = (0, 0, sr, cr).
        var x = (cy * sp * cr) + (sy * cp * sr);
        var y = (sy * cp * cr) - (cy * sp * sr);
        var z = (cy * cp * sr) - (sy * sp * cr);
        var w = (cy * cp * cr) + (sy * sp * sr);
        return new Quaternion((float)x, (float)y, (float)z, (float)w);
    }

    /// <summary>
    /// The Euler angles in degrees (x pitch, y yaw, z roll) of a rotation, each in [0, 360).
    /// Pitch is read in -90..90 (so 270..360 or 0..90 after wrapping); at ±90 pitch the roll reads as 0.
    /// </summary>
    public static Vector3 ToEuler(Quaternion rotation)
    {
        double x = rotation.X, y = rotation.Y, z = rotation.Z, w = rotation.W;
        var lengthSquared = (x * x) + (y * y) + (z * z) + (w * w);
        if (!(lengthSquared > 0.0) || !double.IsFinite(lengthSquared))
        {
            return Vector3.Zero;
        }

        var inverseLength = 1.0 / Math.Sqrt(lengthSquared);
        x *= inverseLength;
        y *= inverseLength;
        z *= inverseLength;
        w *= inverseLength;

        // Entries of the rotation matrix R (column vectors, v' = R v) that the angles need.
        var r02 = 2.0 * ((x * z) + (w * y));
        var r22 = 1.0 - (2.0 * ((x * x) + (y * y)));
        var r12 = 2.0 * ((y * z) - (w * x));
        var r10 = 2.0 * ((x * y) + (w * z));
        var r11 = 1.0 - (2.0 * ((x * x) + (z * z)));
        var r00 = 1.0 - (2.0 * ((y * y) + (z * z)));
        var r20 = 2.0 * ((x * z) - (w * y));

        // R = Ry(yaw) Rx(pitch) Rz(roll): r12 = -sin(pitch), r02 = sin(yaw)cos(pitch), r22 = cos(yaw)cos(pitch),
        // r10 = cos(pitch)sin(roll), r11 = cos(pitch)cos(roll).
        var cosPitch = Math.Sqrt((r02 * r02) + (r22 * r22));
        double pitch, yaw, roll;
        if (cosPitch > 1e-6)
        {
            pitch = Math.Atan2(-r12, cosPitch);
            yaw = Math.Atan2(r02, r22);
            roll = Math.Atan2(r10, r11);
        }
        else
        {
            // Looking straight up or down: yaw and roll turn about the same axis; put it all in yaw.
            pitch = r12 < 0.0 ? Math.PI / 2.0 : -Math.PI / 2.0;
            yaw = Math.Atan2(-r20, r00);
            roll = 0.0;
        }

        return new Vector3(
            Angles.Wrap360Precise(pitch * RadiansToDegrees),
            Angles.Wrap360Precise(yaw * RadiansToDegrees),
            Angles.Wrap360Precise(roll * RadiansToDegrees));
    }

    /// <summary>
    /// The rotation that turns +z to <paramref name="forward"/> with +y as close as possible to world up.
    /// A zero forward gives the identity.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>
    /// The rotation that turns +z to <paramref name="forward"/> and +y as close as possible to <paramref name="up"/>.
    /// A zero forward gives the identity; an up parallel to forward gives the shortest turn from +z to forward.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = ToDouble(forward);
        var forwardLength = Length(f);
        if (!(forwardLength > 1e-12) || !double.IsFinite(forwardLength))
        {
            return Quaternion.Identity;
        }

        f = Scale(f, 1.0 / forwardLength);
        var r = Cross(ToDouble(up), f);
        var rightLength = Length(r);
        if (!(rightLength > 1e-9 * Math.Max(1.0, Length(ToDouble(up)))) || !double.IsFinite(rightLength))
        {
            return FromToRotation(Vector3.UnitZ, forward);
        }

        r = Scale(r, 1.0 / rightLength);
        var u = Cross(f, r);

        // Columns of the rotation matrix are the images of x, y and z: right, up and forward.
        return FromMatrix(
            r.X, u.X, f.X,
            r.Y, u.Y, f.Y,
            r.Z, u.Z, f.Z);
    }

    /// <summary>The shortest rotation that turns direction <paramref name="from"/> to direction <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = ToDouble(from);
        var b = ToDouble(to);
        var lengthA = Length(a);
        var lengthB = Length(b);
        if (!(lengthA > 1e-12) || !(lengthB > 1e-12))
        {
            return Quaternion.Identity;
        }

        a = Scale(a, 1.0 / lengthA);
        b = Scale(b, 1.0 / lengthB);
        var dot = Dot(a, b);
        if (dot < -1.0 + 1e-12)
        {
            // Opposite directions: half a turn about any axis perpendicular to a.
            var axis = Cross(Math.Abs(a.X) < 0.9 ? (1.0, 0.0, 0.0) : (0.0, 1.0, 0.0), a);
            axis = Scale(axis, 1.0 / Length(axis));
            return new Quaternion((float)axis.X, (float)axis.Y, (float)axis.Z, 0f);
        }

        var cross = Cross(a, b);
        var w = 1.0 + dot;
        var length = Math.Sqrt((cross.X * cross.X) + (cross.Y * cross.Y) + (cross.Z * cross.Z) + (w * w));
        return new Quaternion((float)(cross.X / length), (float)(cross.Y / length), (float)(cross.Z / length), (float)(w / length));
    }

    /// <summary>The rotation of <paramref name="angleDegrees"/> about <paramref name="axis"/> (need not be normalised).</summary>
    public static Quaternion AngleAxis(float angleDegrees, Vector3 axis)
    {
        var length = axis.Length();
        if (!(length > 0f))
        {
            return Quaternion.Identity;
        }

        return Quaternion.CreateFromAxisAngle(axis / length, Angles.ToRadians(angleDegrees));
    }

    /// <summary>The direction that <paramref name="rotation"/> turns +z (forward) to.</summary>
    public static Vector3 Forward(Quaternion rotation) => Vector3.Transform(Vector3.UnitZ, rotation);

    /// <summary>The direction that <paramref name="rotation"/> turns +x (right) to.</summary>
    public static Vector3 Right(Quaternion rotation) => Vector3.Transform(Vector3.UnitX, rotation);

    /// <summary>The direction that <paramref name="rotation"/> turns +y (up) to.</summary>
    public static Vector3 Up(Quaternion rotation) => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>The yaw of a direction in degrees, atan2(x, z): 0 for +z, 90 for +x, in (-180, 180].</summary>
    public static float Yaw(Vector3 direction) => (float)(Math.Atan2(direction.X, direction.Z) * RadiansToDegrees);

    /// <summary>The angle in degrees of the turn from <paramref name="a"/> to <paramref name="b"/>, 0..180 (q and -q are the same rotation).</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var qa = Normalize(a);
        var qb = Normalize(b);
        var dot = (qa.X * qb.X) + (qa.Y * qb.Y) + (qa.Z * qb.Z) + (qa.W * qb.W);
        var sign = dot < 0.0 ? -1.0 : 1.0;

        // 2 * atan2(|a - b|, |a + b|) stays accurate for tiny angles, unlike acos of the dot product.
        var dx = qa.X - (sign * qb.X);
        var dy = qa.Y - (sign * qb.Y);
        var dz = qa.Z - (sign * qb.Z);
        var dw = qa.W - (sign * qb.W);
        var sx = qa.X + (sign * qb.X);
        var sy = qa.Y + (sign * qb.Y);
        var sz = qa.Z + (sign * qb.Z);
        var sw = qa.W + (sign * qb.W);
        var difference = Math.Sqrt((dx * dx) + (dy * dy) + (dz * dz) + (dw * dw));
        var sum = Math.Sqrt((sx * sx) + (sy * sy) + (sz * sz) + (sw * sw));
        return (float)(4.0 * Math.Atan2(difference, sum) * RadiansToDegrees);
    }

    /// <summary>
    /// Whether two quaternions are the same rotation within <paramref name="toleranceDegrees"/>
    /// (q and -q are the same rotation).
    /// </summary>
    public static bool Approximately(Quaternion a, Quaternion b, float toleranceDegrees = 0.01f) => Angle(a, b) <= toleranceDegrees;

    private static (double X, double Y, double Z, double W) Normalize(Quaternion q)
    {
        double x = q.X, y = q.Y, z = q.Z, w = q.W;
        var length = Math.Sqrt((x * x) + (y * y) + (z * z) + (w * w));
        return length > 0.0 ? (x / length, y / length, z / length, w / length) : (0.0, 0.0, 0.0, 1.0);
    }

    private static Quaternion FromMatrix(
        double r00, double r01, double r02,
        double r10, double r11, double r12,
        double r20, double r21, double r22)
    {
        double x, y, z, w;
        var trace = r00 + r11 + r22;
        if (trace > 0.0)
        {
            var s = Math.Sqrt(trace + 1.0) * 2.0;
            w = 0.25 * s;
            x = (r21 - r12) / s;
            y = (r02 - r20) / s;
            z = (r10 - r01) / s;
        }
        else if (r00 > r11 && r00 > r22)
        {
            var s = Math.Sqrt(1.0 + r00 - r11 - r22) * 2.0;
            w = (r21 - r12) / s;
            x = 0.25 * s;
            y = (r01 + r10) / s;
            z = (r02 + r20) / s;
        }
        else if (r11 > r22)
        {
            var s = Math.Sqrt(1.0 + r11 - r00 - r22) * 2.0;
            w = (r02 - r20) / s;
            x = (r01 + r10) / s;
            y = 0.25 * s;
            z = (r12 + r21) / s;
        }
        else
        {
            var s = Math.Sqrt(1.0 + r22 - r00 - r11) * 2.0;
            w = (r10 - r01) / s;
            x = (r02 + r20) / s;
            y = (r12 + r21) / s;
            z = 0.25 * s;
        }

        var length = Math.Sqrt((x * x) + (y * y) + (z * z) + (w * w));
        return new Quaternion((float)(x / length), (float)(y / length), (float)(z / length), (float)(w / length));
    }

    private static (double X, double Y, double Z) ToDouble(Vector3 v) => (v.X, v.Y, v.Z);

    private static double Length((double X, double Y, double Z) v) => Math.Sqrt(Dot(v, v));

    private static double Dot((double X, double Y, double Z) a, (double X, double Y, double Z) b) => (a.X * b.X) + (a.Y * b.Y) + (a.Z * b.Z);

    private static (double X, double Y, double Z) Scale((double X, double Y, double Z) v, double factor) => (v.X * factor, v.Y * factor, v.Z * factor);

    private static (double X, double Y, double Z) Cross((double X, double Y, double Z) a, (double X, double Y, double Z) b) =>
        ((a.Y * b.Z) - (a.Z * b.Y), (a.Z * b.X) - (a.X * b.Z), (a.X * b.Y) - (a.Y * b.X));
}
