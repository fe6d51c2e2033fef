/*
 * Walks NavAgents across a hall and checks paths, arrival, warping, stopping, turning, mesh
 * changes and trigger contacts. The constructor adds the physics and navigation modules, registers
 * the hall scene and starts it, so the hall is there before a test creates an agent. Agent places
 * a character and Walk steps the shared host. A destination is turned into a path during a step,
 * after the OnFrame calls and before the OnLateFrame calls. Probe and Journal are components that
 * record what they observe as strings for the tests to compare.
 */
using System.Numerics;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Navigation;
using Nightward.Engine.Objects;
using Nightward.Engine.Physics;

namespace Nightward.Engine.Tests.Navigation;

public sealed class NavAgentTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;
    private readonly GameHost _host = new();
    private readonly NavigationWorld _navigation;
    private readonly PhysicsWorld _physics;

    public NavAgentTests()
    {
        _physics = _host.AddModule(new PhysicsWorld());
        _navigation = _host.AddModule(new NavigationWorld());

        // A 30 by 12 m hall with a wall across it that leaves a gap at the north end.
        _host.Scenes.Register("Hall", scene =>
        {
            // Centred on the origin, the floor covers X from -15 to 15 and Z from -6 to 6.
            var floor = scene.CreateObject("Floor").AddComponent<NavSurface>();
            floor.Size = new Vector2(30f, 12f);
            var wall = scene.CreateObject("Wall");
            // Nine metres long and centred at Z -1.5, the wall covers Z from -6 to 3, so the gap
            // is Z 3 to 6. A straight walk along Z 0 is blocked and has to go round.
            wall.Transform.Position = new Vector3(0f, 1.5f, -1.5f);
            wall.AddComponent<NavObstacle>().Size = new Vector3(0.5f, 3f, 9f);
        });
        _host.Start("Hall");
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void AnAgent_FollowsItsPath_ReportsWhatIsLeft_AndStopsAtItsStoppingDistance(float stoppingDistance)
    {
        var agent = Agent(new Vector3(-10f, 0f, 0f));
        agent.StoppingDistance = stoppingDistance;
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        _host.Step(Frame);
        var length = new NavPath();
        _navigation.FindPath(new Vector3(-10f, 0f, 0f), new Vector3(10f, 0f, 0f), length);
        // The agent may already have moved during the step that found the path, so the distance
        // walked is added back before comparing with the full length.
        Assert.Equal(length.Length, agent.RemainingDistance + Vector3.Distance(new Vector3(-10f, 0f, 0f), agent.Transform.Position), 0.01f);

        var previous = agent.RemainingDistance;
        var seconds = 0.0;
        // The time condition keeps the loop going through the first second, so a zero velocity at
        // the start cannot end it early.
        while (agent.Velocity != Vector3.Zero || seconds < 1.0)
        {
            _host.Step(Frame);
            seconds += Frame;
            Assert.True(agent.RemainingDistance <= previous + 1e-4f, "the distance left only shrinks");
            Assert.True(agent.RemainingDistance >= stoppingDistance - 1e-3f, "it never passes its stopping point");
            Assert.True(_navigation.TryFindNearestPoint(agent.Transform.Position, 0.01f, out _), $"off the mesh at {agent.Transform.Position}");
            Assert.True(agent.Velocity.Length() <= agent.Speed + 1e-3f);
            previous = agent.RemainingDistance;
            // Fails a walk that never settles instead of looping for ever.
            Assert.True(seconds < 20.0, "never arrived");
        }

        // The remaining distance counts to the destination, not to the stopping point, so it
        // settles at 1.5 when the stopping distance is 1.5. The path is kept after arrival.
        Assert.Equal(stoppingDistance, agent.RemainingDistance, 0.01f);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.True(agent.HasPath);
        Assert.Equal(new Vector3(10f, 0f, 0f), agent.Corners[^1]);

        // Walking 3.5 m/s with 8 m/s² to speed up and brake, the walk takes about its length over the speed.
        Assert.InRange(seconds, (length.Length - stoppingDistance) / agent.Speed, ((length.Length - stoppingDistance) / agent.Speed) + 1.0);
    }

    [Fact]
    public void APathIsPending_FromTheRequestUntilTheAgentsMove_InTheSameFrame()
    {
        var agent = Agent(new Vector3(-10f, 0f, 0f));
        var probe = agent.Object.AddComponent<Probe>();
        // Runs one frame while the probe has no target, so nothing is written to its journal yet.
        _host.Step(Frame);
        probe.Target = new Vector3(-5f, 0f, 2f);

        _host.Step(Frame);

        // While the path is pending the distance left is infinite, so code that tests for a small
        // distance does not take the request for an arrival. The path is ready by the late call of
        // the same frame.
        Assert.Equal(["frame: asked, pending True, left ∞", "late: pending False, has path True"], probe.Journal);
        Assert.True(agent.Velocity.X > 0f, "it started walking in the frame it asked");
    }

    [Fact]
    public void Warp_PutsTheAgentOnTheNearestMeshPoint_AndDropsItsPath_OrRefusesAPlaceFarFromTheMesh()
    {
        var agent = Agent(new Vector3(-10f, 0f, 0f));
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        _host.Step(Frame);

        // Z 5.9 is over the floor but too near its edge at 6, so the agent lands 0.4 inside it, at
        // Z 5.6, and its height drops to 0.
        Assert.True(agent.Warp(new Vector3(5f, 0.5f, 5.9f)));
        Assert.True(Vector3.Distance(new Vector3(5f, 0f, 6f - 0.4f), agent.Transform.Position) < 1e-3f, $"at {agent.Transform.Position}");
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        // Twenty metres up is too far from the mesh: the call returns false and the agent stays
        // where the first warp put it.
        Assert.False(agent.Warp(new Vector3(5f, 20f, 0f)));
        Assert.True(Vector3.Distance(new Vector3(5f, 0f, 5.6f), agent.Transform.Position) < 1e-3f);
        // One more step shows that the old destination is not taken up again.
        _host.Step(Frame);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void StopResumeAndClearPath_HoldTheAgent_AsTheySay()
    {
        var agent = Agent(new Vector3(-10f, 0f, 0f));
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        Walk(0.5);

        agent.Stop();
        var held = agent.Transform.Position;
        Walk(0.5);
        // Exact equality: a stopped agent does not drift or coast, though it keeps its path for
        // Resume.
        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.IsStopped && agent.HasPath);

        agent.Resume();
        Walk(0.2);
        Assert.True(agent.Transform.Position.X > held.X);

        agent.ClearPath();
        var cleared = agent.Transform.Position;
        Walk(0.2);
        Assert.Equal(cleared, agent.Transform.Position);
        // Without a path the status reads Complete and the distance 0, much as after an arrival,
        // so HasPath is what tells the two apart.
        Assert.Equal((false, NavPathStatus.Complete, 0f), (agent.HasPath, agent.PathStatus, agent.RemainingDistance));
    }

    [Fact]
    public void ADestinationOutOfReach_GivesAPartialPath_ThatTheAgentWalksToItsEnd_AndAnAgentOffTheMeshGetsNone()
    {
        // Five metres beyond the hall's east end: the nearest reachable point is the east edge, pulled in by the radius.
        var agent = Agent(new Vector3(-10f, 0f, 0f));
        agent.SetDestination(new Vector3(20f, 0f, 0f));
        Walk(10.0);

        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        Assert.Equal(0f, agent.RemainingDistance, 0.01f);
        Assert.True(Vector3.Distance(new Vector3(15f - 0.4f, 0f, 0f), agent.Transform.Position) < 0.01f, $"at {agent.Transform.Position}");

        // Thirty metres above the floor there is no mesh to stand on. The request is answered in
        // the next step with Invalid, and the agent is not moved.
        var lost = Agent(new Vector3(0f, 30f, 0f));
        Assert.False(lost.IsOnMesh);
        lost.SetDestination(new Vector3(5f, 0f, 0f));
        _host.Step(Frame);
        Assert.Equal((NavPathStatus.Invalid, false), (lost.PathStatus, lost.HasPath));
        Assert.Equal(new Vector3(0f, 30f, 0f), lost.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheAgentTurnsToFaceItsWay_UnlessToldNotTo(bool rotate)
    {
        var agent = Agent(new Vector3(-10f, 0f, 0f));
        agent.RotateAutomatically = rotate;
        agent.SetDestination(new Vector3(-10f, 0f, 5f));

        Walk(0.5);

        // Agents start facing yaw 90, along +X, and this destination lies along +Z, yaw 0. Half a
        // second must be enough for the quarter turn.
        Assert.True(MathF.Abs(Angles.DeltaAngle(rotate ? 0f : 90f, agent.Transform.EulerAngles.Y)) < 0.5f, $"facing {agent.Transform.EulerAngles.Y}");
    }

    [Fact]
    public void AnAgentMovedByHand_IsPutBackOnTheMesh_AndFindsItsWayAgain()
    {
        var agent = Agent(new Vector3(-10f, 0f, 0f));
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        Walk(0.5);

        // Puts the agent past the wall and slightly above the floor. From X 8 it is 2 m straight
        // to the destination, so a distance under 2.1 shows that the path was found anew from
        // here.
        agent.Transform.Position = new Vector3(8f, 0.3f, 0f);
        _host.Step(Frame);

        Assert.Equal(0f, agent.Transform.Position.Y, 0.001f);
        Assert.True(agent.RemainingDistance < 2.1f, $"{agent.RemainingDistance} m left");
    }

    [Fact]
    public void RebuildingTheMesh_CutsNewObstacles_AndAgentsTakeTheNewWay()
    {
        var agent = Agent(new Vector3(-10f, 0f, 4f));
        agent.SetDestination(new Vector3(10f, 0f, 4f));
        _host.Step(Frame);
        var before = agent.RemainingDistance;

        var block = _host.CreateObject("Block");
        // The block covers Z from 3 to 6, exactly the gap the wall leaves, so the two halves of
        // the hall are cut off from each other.
        block.Transform.Position = new Vector3(0f, 1f, 4.5f);
        block.AddComponent<NavObstacle>().Size = new Vector3(1f, 2f, 3f);
        _navigation.Rebuild();
        // The agent picks up the rebuilt mesh in this step without a new SetDestination.
        _host.Step(Frame);

        Assert.True(agent.IsOnMesh && agent.HasPath);
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        // The distance is measured to the end of the partial path, so it shrinks although the
        // destination is no nearer.
        Assert.True(agent.RemainingDistance < before, "the way east is shut: the path now ends at the block");
    }

    [Fact]
    public void AMeshBuiltFromLevelData_ReplacesTheScenesMesh_AndWithoutAMeshAgentsStandStill()
    {
        var agent = Agent(new Vector3(-10f, 0f, 0f));
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        Walk(0.5);

        // Takes the mesh away but not the agent's destination: it walks on below once another mesh
        // is in use, with no new request.
        _navigation.Use(null);
        var held = agent.Transform.Position;
        Walk(0.2);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        // A raised platform under the agent, with no wall: the agent stands on it and walks straight on.
        _navigation.Use(NavMesh.Build(_navigation.Settings, [WalkableArea.Flat(-20f, -3f, 20f, 3f, 0.5f)], []));
        Walk(0.1);
        Assert.Equal(0.5f, agent.Transform.Position.Y, 0.001f);
        // Two corners, start and end, mean a straight path; the hall's wall is not among the
        // obstacles given to this mesh.
        Assert.Equal(2, agent.Corners.Count);
    }

    [Fact]
    public void TwoAgentsWalkingThroughATriggerVolume_EnterAndLeaveItInTurn_AndOneDisabledInsideLeavesIt()
    {
        var volume = _host.CreateObject("Doorway");
        // The box covers X from -7 to -5, and an agent of radius 0.4 touches it from X -7.4 to
        // -4.6. First has 2.6 m to go before touching it and Second 4.6 m, so the one-second mark
        // falls between their entries. Third stands inside from the start.
        volume.Transform.Position = new Vector3(-6f, 1f, 0f);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 12f);
        box.IsTrigger = true;
        var journal = volume.AddComponent<Journal>();
        var first = Agent(new Vector3(-10f, 0f, 0f), "First");
        var second = Agent(new Vector3(-12f, 0f, 0f), "Second");
        var third = Agent(new Vector3(-6f, 0f, -4f), "Third");
        first.SetDestination(new Vector3(-2f, 0f, 0f));
        second.SetDestination(new Vector3(-2f, 0f, 0f));

        Walk(1.0);
        // Switches off the agent component alone, and the volume must still report that Third has
        // left.
        third.Enabled = false;
        Walk(4.0);

        Assert.Equal(["enter Third", "enter First", "exit Third", "enter Second", "exit First", "exit Second"], journal.Lines);
    }

    /// <summary>
    /// Creates an agent with its feet at the position: the capsule's centre is at half its height,
    /// 0.9, above the object's origin. Position and collider are set before the NavAgent is added,
    /// and the object faces +X.
    /// </summary>
    private NavAgent Agent(Vector3 position, string name = "Agent")
    {
        var obj = _host.CreateObject(name);
        obj.Transform.Position = position;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        obj.Transform.Rotation = Rotations.FromEuler(0f, 90f, 0f);
        return obj.AddComponent<NavAgent>();
    }

    private void Walk(double seconds)
    {
        // Steps whole frames until the time is used up, so the last one may run past it by part of
        // a frame.
        for (var t = 0.0; t < seconds; t += Frame)
        {
            _host.Step(Frame);
        }
    }

    private sealed class Probe : Component
    {
        /// <summary>
        /// Null leaves the probe idle. A test sets it between steps, and the late call clears it,
        /// so each target gives one pair of entries.
        /// </summary>
        public Vector3? Target { get; set; }

        public List<string> Journal { get; } = [];

        protected override void OnFrame()
        {
            if (Target is { } target)
            {
                var agent = GetComponent<NavAgent>()!;
                agent.SetDestination(target);
                // Infinity gets a symbol of its own because the invariant culture would write it
                // out as a word.
                var left = float.IsPositiveInfinity(agent.RemainingDistance) ? "∞" : agent.RemainingDistance.ToString(System.Globalization.CultureInfo.InvariantCulture);
                Journal.Add($"frame: asked, pending {agent.IsPathPending}, left {left}");
            }
        }

        protected override void OnLateFrame()
        {
            if (Target is not null)
            {
                var agent = GetComponent<NavAgent>()!;
                Journal.Add($"late: pending {agent.IsPathPending}, has path {agent.HasPath}");
                // Cleared only here, because clearing it in OnFrame would suppress the late entry.
                Target = null;
            }
        }
    }

    /// <summary>
    /// Sits on the trigger's own object, so the collider passed in belongs to the visitor and its
    /// object's name tells who it was.
    /// </summary>
    private sealed class Journal : Component, ITriggerListener
    {
        public List<string> Lines { get; } = [];

        public void OnTriggerEntered(Collider other) => Lines.Add("enter " + other.Object.Name);

        public void OnTriggerExited(Collider other) => Lines.Add("exit " + other.Object.Name);
    }
}
