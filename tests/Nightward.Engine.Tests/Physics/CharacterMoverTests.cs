/*
 * Drives a character mover through small scenes of a floor and boxes, and compares where it ends
 * with positions worked out from the geometry. A frame is one host step followed by one move; the
 * order matters because MoveWithGravity is given no time span of its own. The mover's position is
 * at its feet, so standing on the floor means y = 0, and touching a wall means being one radius
 * from its face. xUnit creates a new instance for each case, so each starts with an empty scene,
 * which Dispose releases.
 */
using System.Numerics;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Physics;

namespace Nightward.Engine.Tests.Physics;

public sealed class CharacterMoverTests : IDisposable
{
    /// <summary>
    /// The expected wall distances are computed from this, so it has to equal the radius of the
    /// capsule that the scene helper makes.
    /// </summary>
    private const float Radius = 0.3f;
    private const double Frame = 1.0 / 60.0;
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(0.15f, true)]
    [InlineData(0.28f, true)]
    [InlineData(0.45f, false)]
    public void Walking_ClimbsStairsUpToTheStepHeight(float rise, bool climbs)
    {
        _scene.Floor();
        const int steps = 5;
        for (var i = 0; i < steps; i++)
        {
            // Each step is a block from the floor up to its tread, 0.3 m deep.
            var top = rise * (i + 1);
            // Step i fills x from 2 + 0.3i to 2.3 + 0.3i, so the first riser stands at x = 2.
            _scene.Box(new Vector3(2f + (0.3f * i) + 0.15f, top * 0.5f, 0f), new Vector3(0.3f, top, 3f));
        }

        // Spans x = 3.5 to 7.5, level with the last tread. The walk covers at most 5 m, so the
        // mover cannot run off its far end.
        _scene.Box(new Vector3(2f + (0.3f * steps) + 2f, rise * steps * 0.5f, 0f), new Vector3(4f, rise * steps, 3f), name: "landing");
        var mover = _scene.Mover(Vector3.Zero);

        var maxY = Walk(mover, new Vector3(2f, 0f, 0f), 2.5);

        if (climbs)
        {
            Assert.True(mover.Transform.Position.X > 4f, $"stopped at {mover.Transform.Position}");
            Assert.Equal(rise * steps, mover.Transform.Position.Y, 0.01f);
            Assert.True(mover.IsGrounded);
            // The end height alone would not reveal a step-up that overshoots and drops back, so
            // the highest point is checked too.
            Assert.True(maxY <= (rise * steps) + 0.01f, "no hop above the landing");
        }
        else
        {
            // Stopped by the first riser, one radius short of x = 2, which is x = 1.7.
            Assert.Equal(2f - Radius, mover.Transform.Position.X, 0.02f);
            Assert.Equal(0f, mover.Transform.Position.Y, 0.01f);
        }
    }

    [Fact]
    public void WalkingDownStairs_StaysOnTheGround()
    {
        _scene.Floor();
        for (var i = 0; i < 5; i++)
        {
            // The treads lie at 1, 0.8, 0.6, 0.4 and 0.2. The first is level with the landing, and
            // the last drop, at x = 1.5, is to the floor.
            var top = 1f - (0.2f * i);
            _scene.Box(new Vector3(0.15f + (0.3f * i), top * 0.5f, 0f), new Vector3(0.3f, top, 3f));
        }

        _scene.Box(new Vector3(-2f, 0.5f, 0f), new Vector3(4f, 1f, 3f), name: "landing");
        var mover = _scene.Mover(new Vector3(-1f, 1f, 0f));
        _scene.Host.Step(Frame);
        // One move on the spot lets the mover find the ground, so the walk starts from a grounded
        // state.
        mover.MoveWithGravity(Vector3.Zero);
        Assert.True(mover.IsGrounded);

        // 150 frames at 1.5 m/s is 3.75 m, from x = -1 to about 2.75, well beyond the foot of the
        // stairs.
        for (var frame = 0; frame < 150; frame++)
        {
            _scene.Host.Step(Frame);
            mover.MoveWithGravity(new Vector3(1.5f, 0f, 0f));
            // Checked in every frame, because a mover that flies off an edge and lands again would
            // pass a check at the end.
            Assert.True(mover.IsGrounded, $"airborne at {mover.Transform.Position}");
        }

        Assert.Equal(0f, mover.Transform.Position.Y, 0.01f);
    }

    [Theory]
    [InlineData(25f, true)]
    [InlineData(40f, true)]
    [InlineData(55f, false)]
    public void Ramps_AreWalkableUpToTheSlopeLimit(float slope, bool climbs)
    {
        _scene.Floor();

        // A thick slab tilted about z, rising towards +x from x = 1.
        var length = 10f;
        var ramp = _scene.Box(Vector3.Zero, new Vector3(length, 1f, 4f), name: "ramp");
        var tilt = Angles.ToRadians(slope);
        ramp.Transform.Rotation = Rotations.FromEuler(0f, 0f, slope);
        // Puts the slab's lower top edge exactly at (1, 0). That edge is half the length back and
        // half the thickness up in the slab's own axes, and these terms undo both after the tilt,
        // so the ramp starts flush with the floor.
        ramp.Transform.Position = new Vector3(
            1f + (MathF.Cos(tilt) * length * 0.5f) + (MathF.Sin(tilt) * 0.5f),
            (MathF.Sin(tilt) * length * 0.5f) - (MathF.Cos(tilt) * 0.5f),
            0f);
        var mover = _scene.Mover(Vector3.Zero);

        Walk(mover, new Vector3(2f, 0f, 0f), 2.5);

        // The capsule's round bottom rests on the slope a little above the surface under its centre.
        var heightOnRamp = ((mover.Transform.Position.X - 1f) * MathF.Tan(tilt)) + (Radius * ((1f / MathF.Cos(tilt)) - 1f));
        if (climbs)
        {
            Assert.True(mover.Transform.Position.Y > 1.5f, $"stuck at {mover.Transform.Position}");
            Assert.True(mover.IsGrounded);
            // A sphere touching a slope has its centre radius / cos(tilt) above the surface,
            // measured vertically, so its lowest point is radius * (1 / cos(tilt) - 1) above it.
            // At 40 degrees that is about 0.09.
            Assert.Equal(heightOnRamp, mover.Transform.Position.Y, 0.03f);
        }
        else
        {
            // Some height at the foot of the ramp is tolerated; real climbing would go far beyond
            // 0.3.
            Assert.True(mover.Transform.Position.Y < 0.3f, $"climbed to {mover.Transform.Position}");
        }
    }

    [Fact]
    public void WalkingDiagonallyIntoAWall_SlidesAlongIt_AndStopsInTheCorner()
    {
        _scene.Floor();
        _scene.Box(new Vector3(0f, 1.5f, 2.1f), new Vector3(10f, 3f, 0.2f), name: "north wall");
        _scene.Box(new Vector3(3.1f, 1.5f, 0f), new Vector3(0.2f, 3f, 10f), name: "east wall");
        var mover = _scene.Mover(Vector3.Zero);
        // About 1.34 m/s in x and 2.68 m/s in z. The north wall stops z at 1.7 when x is near
        // 0.85, which leaves plenty of the 2.5 seconds to slide on to the east wall.
        var direction = Vector3.Normalize(new Vector3(1f, 0f, 2f)) * 3f;
        var path = new List<Vector3>();

        for (var frame = 0; frame < 150; frame++)
        {
            _scene.Host.Step(Frame);
            mover.MoveWithGravity(direction);
            path.Add(mover.Transform.Position);
            Assert.True(mover.Transform.Position.Z <= 2f - Radius + 0.001f && mover.Transform.Position.X <= 3f - Radius + 0.001f, $"inside a wall at {mover.Transform.Position}");
        }

        // Against the north wall it still moved east: it slid rather than stopped.
        var onWall = path.FindIndex(p => p.Z > 2f - Radius - 0.01f);
        // FindIndex gives -1 if the wall was never reached, so that is tested before the path is
        // indexed.
        Assert.True(onWall >= 0 && path[onWall].X < 1.5f);
        Assert.True((mover.LastContacts & MoveContacts.Wall) != 0);
        Assert.Equal(3f - Radius, mover.Transform.Position.X, 0.01f);
        Assert.Equal(2f - Radius, mover.Transform.Position.Z, 0.01f);
        Assert.Equal(0f, mover.Transform.Position.Y, 0.01f);
    }

    [Fact]
    public void SlidingPastTheEndOfAWall_GoesOnAroundTheOuterCorner()
    {
        _scene.Floor();
        _scene.Box(new Vector3(0f, 1.5f, 1f), new Vector3(4f, 3f, 0.2f), name: "short wall");
        var mover = _scene.Mover(new Vector3(-1.5f, 0f, 0f));

        // The wall ends at x = 2. At 1 m/s sideways the mover clears it after about 3.5 to 4
        // seconds, and the rest of the time must take it past in z; a mover stuck on the wall
        // would stay at z = 0.6.
        Walk(mover, new Vector3(1f, 0f, 2f), 5.0);

        Assert.True(mover.Transform.Position.X > 2f && mover.Transform.Position.Z > 1.5f, $"ended at {mover.Transform.Position}");
    }

    [Theory]
    [InlineData(10f, 0.1f, 0f)]
    [InlineData(10f, 0.05f, 30f)]
    [InlineData(25f, 0.05f, 0f)]
    public void FastMovers_DoNotPassThroughThinWalls(float speed, float thickness, float yaw)
    {
        _scene.Floor();
        var wall = _scene.Box(new Vector3(3f, 1.5f, 0f), new Vector3(thickness, 3f, 20f), yaw);
        var mover = _scene.Mover(Vector3.Zero);
        // The heading turns with the wall, so it is met head on at either yaw.
        var ahead = Rotations.Forward(Rotations.FromEuler(0f, yaw + 90f, 0f));

        for (var frame = 0; frame < 30; frame++)
        {
            // Long steps make the point: 0.06 s at 10 m/s is 0.6 m and at 25 m/s is 1.5 m, many
            // times the wall's thickness, so checking only the end position would miss the wall.
            _scene.Host.Step(0.06);
            mover.MoveWithGravity(ahead * speed);
            // Signed distance from the wall's middle plane. It starts negative, and for a wall 0.1
            // thick it has to stay below -0.35, give or take 0.01.
            var sideOfWall = Vector3.Dot(mover.Transform.Position - wall.Transform.Position, wall.Transform.Right);
            Assert.True(sideOfWall < -(thickness * 0.5f) - Radius + 0.01f, $"frame {frame}: through the wall at {mover.Transform.Position}");
        }
    }

    [Fact]
    public void Falling_AcceleratesUnderGravity_ThenLands_AndTheGivenSpeedStaysHorizontal()
    {
        _scene.Floor();
        var mover = _scene.Mover(new Vector3(0f, 5f, 0f));
        var heights = new List<float>();

        for (var frame = 0; frame < 90; frame++)
        {
            _scene.Host.Step(0.02);
            // The upward 10 must be ignored; if it were used, the mover would rise instead of
            // fall.
            mover.MoveWithGravity(new Vector3(0f, 10f, 0f));
            heights.Add(mover.Transform.Position.Y);
        }

        Assert.True(heights[0] > heights[1] && heights[1] - heights[2] > heights[0] - heights[1], "the fall speeds up");
        // Ten steps of 0.02 s are 0.2 s of free fall, so about 4.80 is expected. The tolerance
        // leaves room for integrating in steps.
        Assert.Equal(5f - (0.5f * 9.81f * 0.2f * 0.2f), heights[9], 0.05f);
        Assert.Equal(0f, mover.Transform.Position.Y, 0.005f);
        Assert.True(mover.IsGrounded);
        // The speed gathered in the fall must be gone after landing, or it would carry over into a
        // later drop.
        Assert.True(mover.Velocity.Length() < 1e-3f, $"resting, yet moving at {mover.Velocity}");
    }

    [Fact]
    public void ADoorSwingingIntoAStandingMover_PushesItAside_AndACeilingStopsARise()
    {
        _scene.Floor();
        var door = _scene.Box(new Vector3(-1f, 1f, 0f), new Vector3(0.1f, 2f, 1f), name: "door");
        var mover = _scene.Mover(Vector3.Zero);

        for (var frame = 0; frame < 30; frame++)
        {
            door.Transform.Position += new Vector3(0.05f, 0f, 0f);
            _scene.Host.Step(Frame);
            // A zero move still has to resolve the overlap that the door has just created.
            mover.Move(Vector3.Zero);
        }

        // The door ends at x = 0.5; half its thickness and the radius put the mover at 0.85.
        Assert.Equal(door.Transform.Position.X + 0.05f + Radius, mover.Transform.Position.X, 0.01f);

        _scene.Box(new Vector3(mover.Transform.Position.X, 2.5f, 0f), new Vector3(2f, 0.2f, 2f), name: "ceiling");
        var contacts = mover.Move(new Vector3(0f, 2f, 0f));
        Assert.True((contacts & MoveContacts.Ceiling) != 0);
        // The ceiling's underside is at 2.4 and the mover is 1.8 tall, so its feet stop at 0.6
        // instead of 2.
        Assert.Equal(2.4f - 1.8f, mover.Transform.Position.Y, 0.01f);
    }

    [Fact]
    public void AMover_IgnoresItsOwnChildColliders()
    {
        _scene.Floor();
        var mover = _scene.Mover(Vector3.Zero);
        var hand = _scene.Host.CreateObject("Hand", mover.Transform);
        // The box's nearest edge is about 0.21 from the mover's axis, inside the 0.3 radius, so it
        // would obstruct the move if it were not ignored.
        hand.Transform.LocalPosition = new Vector3(0.3f, 1f, 0.3f);
        hand.AddComponent<BoxCollider>().Size = new Vector3(0.3f);

        mover.Move(new Vector3(1f, 0f, 0f));

        Assert.Equal(1f, mover.Transform.Position.X, 0.001f);
    }

    /// <summary>Walks for a time at 60 frames a second; returns the highest point reached.</summary>
    private float Walk(CharacterMover mover, Vector3 velocity, double seconds)
    {
        // Any first height replaces this, including one below zero.
        var maxY = float.NegativeInfinity;
        for (var t = 0.0; t < seconds; t += Frame)
        {
            _scene.Host.Step(Frame);
            mover.MoveWithGravity(velocity);
            maxY = MathF.Max(maxY, mover.Transform.Position.Y);
        }

        return maxY;
    }
}
