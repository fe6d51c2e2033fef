/*
 * Pins the conventions of Rotations: forward is +Z, up is +Y, right is +X, Euler angles are
 * degrees in the order pitch, yaw, roll, and angles read back lie in [0, 360). Quaternions are
 * mostly judged by the directions they produce or by the angle between two of them, because a
 * quaternion and its negation differ in their components yet turn alike. AssertClose compares
 * directions and AssertAngleClose compares angles the short way round.
 */
using System.Numerics;
using Nightward.Engine.Mathematics;

namespace Nightward.Engine.Tests.Mathematics;

public class RotationsTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Positive pitch looks down, positive yaw turns forward towards +X, and positive roll tips up
    /// towards -X. In the last row the roll first sends up to -X, and the yaw then carries -X to
    /// +Z.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> ForwardOfEuler => new()
    {
        // euler (pitch, yaw, roll), expected forward, expected up
        { new Vector3(0, 0, 0), Vector3.UnitZ, Vector3.UnitY },
        { new Vector3(0, 90, 0), Vector3.UnitX, Vector3.UnitY },
        { new Vector3(0, -90, 0), -Vector3.UnitX, Vector3.UnitY },
        { new Vector3(0, 180, 0), -Vector3.UnitZ, Vector3.UnitY },
        { new Vector3(90, 0, 0), -Vector3.UnitY, Vector3.UnitZ },
        { new Vector3(-90, 0, 0), Vector3.UnitY, -Vector3.UnitZ },
        { new Vector3(0, 0, 90), Vector3.UnitZ, -Vector3.UnitX },
        { new Vector3(90, 90, 0), -Vector3.UnitY, Vector3.UnitX },
        { new Vector3(0, 90, 90), Vector3.UnitX, Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(ForwardOfEuler))]
    public void Euler_angles_turn_forward_and_up_by_the_convention(Vector3 euler, Vector3 forward, Vector3 up)
    {
        var rotation = Rotations.FromEuler(euler);

        AssertClose(forward, Rotations.Forward(rotation));
        AssertClose(up, Rotations.Up(rotation));
        // The order of the cross product matters: Y cross Z is +X, while Z cross Y would give
        // left.
        AssertClose(Vector3.Cross(up, forward), Rotations.Right(rotation));
    }

    [Fact]
    public void Euler_composes_yaw_times_pitch_times_roll()
    {
        var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Angles.ToRadians(30));
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Angles.ToRadians(50));
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Angles.ToRadians(70));

        // A System.Numerics quaternion product applies its right-hand factor first, so this rolls,
        // then pitches, then yaws.
        var expected = yaw * pitch * roll;

        Assert.True(Rotations.Approximately(expected, Rotations.FromEuler(30, 50, 70)));
        // The library method takes yaw before pitch, hence 50, 30, 70 here against 30, 50, 70
        // above.
        Assert.True(Rotations.Approximately(expected, Quaternion.CreateFromYawPitchRoll(Angles.ToRadians(50), Angles.ToRadians(30), Angles.ToRadians(70))));
    }

    [Fact]
    public void Roll_is_applied_first_then_pitch_then_yaw()
    {
        var rotation = Rotations.FromEuler(30, 50, 70);
        var v = new Vector3(0.3f, -0.7f, 0.2f);

        // Each step turns the vector about a fixed world axis, so another order would end at a
        // different vector.
        var stepwise = Vector3.Transform(v, Rotations.FromEuler(0, 0, 70));
        stepwise = Vector3.Transform(stepwise, Rotations.FromEuler(30, 0, 0));
        stepwise = Vector3.Transform(stepwise, Rotations.FromEuler(0, 50, 0));

        AssertClose(stepwise, Vector3.Transform(v, rotation));
    }

    /// <summary>
    /// Negative and oversized angles come back wrapped, as -10 to 350 and 400 to 40. The pitches
    /// stay short of 90 either way, where yaw and roll can still be told apart.
    /// </summary>
    public static TheoryData<Vector3, Vector3> EulerRoundTrips => new()
    {
        // input, expected read-back in [0, 360)
        { new Vector3(0, 0, 0), new Vector3(0, 0, 0) },
        { new Vector3(10, 20, 30), new Vector3(10, 20, 30) },
        { new Vector3(-10, -20, -30), new Vector3(350, 340, 330) },
        { new Vector3(45, 400, 0), new Vector3(45, 40, 0) },
        { new Vector3(80, 170, 190), new Vector3(80, 170, 190) },
        { new Vector3(0, 359.5f, 0), new Vector3(0, 359.5f, 0) },
        { new Vector3(0, 180, 0), new Vector3(0, 180, 0) },
        { new Vector3(0, 0, 180), new Vector3(0, 0, 180) },
        { new Vector3(89, 0, 0), new Vector3(89, 0, 0) },
        { new Vector3(-89, 0, 0), new Vector3(271, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(EulerRoundTrips))]
    public void Euler_reads_back_in_0_to_360(Vector3 input, Vector3 expected)
    {
        var euler = Rotations.ToEuler(Rotations.FromEuler(input));

        AssertAngleClose(expected.X, euler.X);
        AssertAngleClose(expected.Y, euler.Y);
        AssertAngleClose(expected.Z, euler.Z);
        foreach (var component in new[] { euler.X, euler.Y, euler.Z })
        {
            // The angle comparison would accept -10 for 350 or 360 for 0, so the range is checked
            // on its own.
            Assert.InRange(component, 0f, 359.99999f);
        }
    }

    [Theory]
    [InlineData(90f, 30f, 20f)]
    [InlineData(-90f, 30f, 20f)]
    public void Euler_at_straight_up_or_down_puts_the_turn_in_yaw(float pitch, float yaw, float roll)
    {
        var rotation = Rotations.FromEuler(pitch, yaw, roll);

        var euler = Rotations.ToEuler(rotation);

        // Straight up or down, yaw and roll turn about the same line and only their combination
        // can be recovered. Yaw 30 with roll 20 equals yaw 10 alone at pitch 90 and yaw 50 alone
        // at pitch -90, so the roll is reported as 0.
        Assert.Equal(0f, euler.Z);
        Assert.True(Rotations.Approximately(rotation, Rotations.FromEuler(euler), 0.05f));
    }

    [Fact]
    public void Many_random_rotations_survive_the_euler_round_trip()
    {
        // The fixed seed makes a failing case number repeatable.
        var random = new Nightward.Engine.Randomness.RandomSource(7);
        for (var i = 0; i < 1000; i++)
        {
            var rotation = Rotations.FromEuler(random.Range(-360f, 360f), random.Range(-360f, 360f), random.Range(-360f, 360f));

            // Compares rotations, not angles, since different triples can mean the same turn:
            // (100, 0, 0) equals (80, 180, 180).
            var back = Rotations.FromEuler(Rotations.ToEuler(rotation));

            Assert.True(Rotations.Approximately(rotation, back, 0.05f), $"case {i}");
        }
    }

    /// <summary>
    /// Several directions are not of unit length, and the last points almost straight down, close
    /// to where the up vector stops helping.
    /// </summary>
    public static TheoryData<Vector3> LookDirections => new()
    {
        Vector3.UnitZ,
        Vector3.UnitX,
        -Vector3.UnitZ,
        new Vector3(1, 1, 1),
        new Vector3(-3, -1, 0.5f),
        new Vector3(0, -1, 0.001f),
    };

    [Theory]
    [MemberData(nameof(LookDirections))]
    public void Look_rotation_turns_forward_to_the_direction_and_keeps_up_upwards(Vector3 direction)
    {
        var rotation = Rotations.LookRotation(direction);

        AssertClose(Vector3.Normalize(direction), Rotations.Forward(rotation));
        var right = Rotations.Right(rotation);
        Assert.True(MathF.Abs(right.Y) < Tolerance, $"right {right} should be level");
        // A level right vector also fits an upside-down result, which this rules out.
        Assert.True(Rotations.Up(rotation).Y >= 0f);
    }

    [Fact]
    public void Look_rotation_with_an_up_vector_rolls_towards_it()
    {
        // This up vector is perpendicular to the direction, so both can be met exactly.
        var rotation = Rotations.LookRotation(Vector3.UnitZ, Vector3.UnitX);

        AssertClose(Vector3.UnitZ, Rotations.Forward(rotation));
        AssertClose(Vector3.UnitX, Rotations.Up(rotation));
    }

    [Fact]
    public void Look_rotation_matches_the_euler_yaw_and_pitch()
    {
        // Equal X and Z parts give a yaw of 45, and no height gives a pitch of 0.
        var rotation = Rotations.LookRotation(new Vector3(1, 0, 1));

        var euler = Rotations.ToEuler(rotation);

        AssertAngleClose(0f, euler.X);
        AssertAngleClose(45f, euler.Y);
        AssertAngleClose(0f, euler.Z);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f)]
    public void Look_rotation_along_up_still_faces_the_direction(float x, float y, float z)
    {
        var direction = new Vector3(x, y, z);

        // A direction parallel to up leaves the roll undetermined, so only forward is checked.
        AssertClose(direction, Rotations.Forward(Rotations.LookRotation(direction)));
    }

    [Fact]
    public void Look_rotation_of_zero_is_identity()
    {
        // A zero vector has no direction, and normalising it would give NaN.
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero));
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 90f)]
    [InlineData(-1f, 0f, 0f, -90f)]
    [InlineData(0f, 0f, -1f, 180f)]
    [InlineData(1f, 5f, 1f, 45f)]
    [InlineData(-1f, 0f, -1f, -135f)]
    public void Yaw_of_a_direction_is_atan2_x_z(float x, float y, float z, float expected)
    {
        // The yaw is signed, unlike the angles from ToEuler, and the height is ignored: (1, 5, 1)
        // gives 45.
        Assert.Equal(expected, Rotations.Yaw(new Vector3(x, y, z)), 4);
    }

    [Fact]
    public void A_quaternion_and_its_negation_are_the_same_rotation()
    {
        var q = Rotations.FromEuler(10, 20, 30);

        Assert.True(Rotations.Approximately(q, -q));
        // The dot product of q and -q is -1; without taking its magnitude the angle would come out
        // as 360 instead of 0.
        Assert.Equal(0f, Rotations.Angle(q, -q), 3);
    }

    [Theory]
    [InlineData(0.001f, true)]
    [InlineData(0.5f, false)]
    [InlineData(179f, false)]
    public void Approximate_equality_uses_the_angle_between(float degrees, bool expected)
    {
        var a = Rotations.FromEuler(10, 20, 30);
        // Multiplying on the left adds a turn after a, so the angle between a and b is exactly the
        // given degrees, whatever the axis.
        var b = Rotations.AngleAxis(degrees, new Vector3(1, 2, 3)) * a;

        Assert.Equal(expected, Rotations.Approximately(a, b));
        Assert.Equal(degrees, Rotations.Angle(a, b), 2);
    }

    [Fact]
    public void From_to_rotation_turns_one_direction_into_the_other()
    {
        var from = new Vector3(1, 2, 3);
        var to = new Vector3(-2, 0.5f, 1);

        AssertClose(Vector3.Normalize(to), Vector3.Transform(Vector3.Normalize(from), Rotations.FromToRotation(from, to)));
        // Opposite directions have a zero cross product and so no unique axis; only the resulting
        // direction is checked, so a half turn about any perpendicular axis passes.
        AssertClose(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, Rotations.FromToRotation(Vector3.UnitZ, -Vector3.UnitZ)));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }

    private static void AssertAngleClose(float expected, float actual)
    {
        // An actual 359.9999 against an expected 0 differs by 0.0001 and passes, where plain
        // subtraction would see almost a full turn.
        Assert.True(MathF.Abs(Angles.DeltaAngle(expected, actual)) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
