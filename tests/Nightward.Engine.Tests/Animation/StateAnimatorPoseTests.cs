/*
 * Checks the pose an animator writes to a small hierarchy of transforms: hands pulled towards
 * goals, and layers blended over a base. Each test builds its bones under the shared model object,
 * gives the model an animator with a state graph, then steps the host and reads the transforms.
 * Bones are created before the first step, under the names that the clip paths use. Hand goals
 * come from a hook that the animator calls during a step, for layers that have their hand pose
 * pass switched on.
 */
using System.Numerics;
using Nightward.Engine.Animation;
using Nightward.Engine.Objects;

namespace Nightward.Engine.Tests.Animation;

public sealed class StateAnimatorPoseTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly SceneObject _model;

    public StateAnimatorPoseTests() => _model = _host.CreateObject("Model");

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The hand rests at (2, 1, 0), and the weight moves it from there towards the goal: at 0.5 the
    /// goal (1, 1, 1) gives (1.5, 1, 0.5). Two bones of length 1 reach 2 from the shoulder at (0,
    /// 1, 0), so the goal (0, 1, 5) stops the hand at (0, 1, 2).
    /// </summary>
    public static TheoryData<Vector3, float, Vector3> Reaches => new()
    {
        { new Vector3(1f, 1f, 1f), 1f, new Vector3(1f, 1f, 1f) },
        { new Vector3(1f, 1f, 1f), 0.5f, new Vector3(1.5f, 1f, 0.5f) },
        { new Vector3(1f, 2f, 0f), 1f, new Vector3(1f, 2f, 0f) },
        { new Vector3(0.2f, 1f, 0f), 1f, new Vector3(0.2f, 1f, 0f) },
        { new Vector3(0f, 1f, 5f), 1f, new Vector3(0f, 1f, 2f) },
        { new Vector3(1f, 1f, 1f), 0f, new Vector3(2f, 1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Reaches))]
    public void Hand_pose_hook_goals_pull_the_hand_by_their_weight_and_keep_the_bone_lengths(Vector3 goal, float weight, Vector3 expected)
    {
        var (shoulder, elbow, hand) = Arm();
        var animator = Animator(HandPoseLayer());
        animator.SetHandChain(HandGoal.Right, shoulder, elbow, hand);
        animator.HandPoseHook = pose =>
        {
            pose.SetGoalPosition(HandGoal.Right, goal);
            pose.SetGoalPositionWeight(HandGoal.Right, weight);
        };

        // The second frame shows that the pull does not build up. If it started from the hand
        // already moved, a weight of 0.5 would end at (1.25, 1, 0.75) instead of (1.5, 1, 0.5).
        _host.Step(0.1);
        _host.Step(0.1);

        AssertNear(expected, hand.Position);
        Assert.Equal(1f, Vector3.Distance(shoulder.Position, elbow.Position), 3);
        Assert.Equal(1f, Vector3.Distance(elbow.Position, hand.Position), 3);
    }

    [Fact]
    public void Hand_rotation_goal_turns_the_hand_by_its_weight()
    {
        var (shoulder, elbow, hand) = Arm();
        var animator = Animator(HandPoseLayer());
        animator.SetHandChain(HandGoal.Left, shoulder, elbow, hand);
        var goal = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        animator.HandPoseHook = pose =>
        {
            pose.SetGoalRotation(HandGoal.Left, goal);
            pose.SetGoalRotationWeight(HandGoal.Left, 1f);
        };

        _host.Step(0.1);

        // A quaternion and its negation describe the same rotation, so the sign of the dot product
        // is dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(goal, hand.Rotation)) > 0.9999f);
        // Only the rotation weight was set, so the hand keeps its rest position.
        AssertNear(new Vector3(2f, 1f, 0f), hand.Position);
    }

    [Fact]
    public void Hand_pose_hook_runs_each_frame_for_the_layers_that_ask_and_weights_start_at_zero()
    {
        var (shoulder, elbow, hand) = Arm();
        var graph = new StateGraph("Body");
        graph.AddLayer("Base").AddState("Idle", Idle());
        var upper = graph.AddLayer("Upper");
        upper.AddState("Idle", Idle());
        // Only this layer asks for the pass, so the hook should see index 1 once a frame and never
        // index 0.
        upper.HandPosePass = true;
        var animator = Animator(graph);
        animator.SetHandChain(HandGoal.Right, shoulder, elbow, hand);
        var calls = new List<int>();
        animator.HandPoseHook = pose =>
        {
            calls.Add(pose.LayerIndex);
            // The goal is set on the first call alone. The second frame must then leave the hand
            // at rest, which proves that weights do not carry over from one frame to the next.
            if (calls.Count == 1)
            {
                pose.SetGoalPosition(HandGoal.Right, new Vector3(1f, 2f, 0f));
                pose.SetGoalPositionWeight(HandGoal.Right, 1f);
            }
        };

        _host.Step(0.1);
        var reached = hand.Position;
        _host.Step(0.1);

        Assert.Equal([1, 1], calls);
        AssertNear(new Vector3(1f, 2f, 0f), reached);
        AssertNear(new Vector3(2f, 1f, 0f), hand.Position);
    }

    [Fact]
    public void Layers_blend_over_the_base_by_weight_within_their_mask()
    {
        var arm = _host.CreateObject("Arm", _model.Transform).Transform;
        var finger = _host.CreateObject("Finger", arm).Transform;
        var leg = _host.CreateObject("Leg", _model.Transform).Transform;
        var graph = new StateGraph("Body");
        graph.AddLayer("Base").AddState("Stand", Pose("Stand", 1f));
        // At weight 0.5 the arm lands at 1 + (3 - 1) * 0.5 = 2. The mask takes in the finger below
        // the arm but not the leg, which stays at the base value of 1.
        var upper = graph.AddLayer("Upper", 0.5f).WithMask("Arm");
        upper.AddState("Reach", Pose("Reach", 3f));
        var animator = Animator(graph);

        _host.Step(0.1);
        Assert.Equal([2f, 2f, 1f], new[] { arm, finger, leg }.Select(t => t.LocalPosition.X));

        animator.SetLayerWeight(animator.FindLayer("Upper"), 1f);
        // The base layer ignores a weight: it still reports 1, and the leg still gets its full
        // pose.
        animator.SetLayerWeight(0, 0f);
        _host.Step(0.1);
        Assert.Equal([3f, 3f, 1f], new[] { arm, finger, leg }.Select(t => t.LocalPosition.X));
        Assert.Equal(1f, animator.GetLayerWeight(0));
    }

    private static MotionClip Pose(string name, float x) => new MotionClip(name, 1f, ClipWrap.Loop)
        .SetCurve("Arm", CurveChannel.PositionX, FloatCurve.Constant(x))
        .SetCurve("Arm/Finger", CurveChannel.PositionX, FloatCurve.Constant(x))
        .SetCurve("Leg", CurveChannel.PositionX, FloatCurve.Constant(x));

    // Holds the arm straight, as an animated rig does each frame before its hands are solved.
    private static MotionClip Idle() => new MotionClip("Idle", 1f, ClipWrap.Loop)
        .SetCurve("Shoulder", CurveChannel.RotationY, FloatCurve.Constant(0f))
        .SetCurve("Shoulder/Elbow", CurveChannel.RotationY, FloatCurve.Constant(0f));

    /// <summary>
    /// Builds a graph with a single layer that runs the hand pose pass, so the hook is called once
    /// per frame.
    /// </summary>
    private static StateGraph HandPoseLayer()
    {
        var graph = new StateGraph("Arm");
        var layer = graph.AddLayer("Base");
        layer.AddState("Idle", Idle());
        layer.HandPosePass = true;
        return graph;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"Expected {expected}, got {actual}.");
    }

    // A straight arm along +x: shoulder at (0, 1, 0), elbow and hand one metre apart.
    private (Transform Shoulder, Transform Elbow, Transform Hand) Arm()
    {
        var shoulder = _host.CreateObject("Shoulder", _model.Transform).Transform;
        shoulder.LocalPosition = new Vector3(0f, 1f, 0f);
        var elbow = _host.CreateObject("Elbow", shoulder).Transform;
        elbow.LocalPosition = Vector3.UnitX;
        var hand = _host.CreateObject("Hand", elbow).Transform;
        hand.LocalPosition = Vector3.UnitX;
        return (shoulder, elbow, hand);
    }

    private StateAnimator Animator(StateGraph graph)
    {
        var animator = _model.AddComponent<StateAnimator>();
        animator.Graph = graph;
        return animator;
    }
}
