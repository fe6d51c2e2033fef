using System.Numerics;

namespace Nightward.Engine.Animation;

/// <summary>
/// What the hand-pose hook sets each frame: world goals for the hands and how strongly each applies (0 leaves the
/// animated pose, 1 reaches the goal). The weights start each frame at 0.
/// </summary>
public sealed class HandPoseContext
{
    private readonly Vector3[] _positions = new Vector3[2];
    private readonly Quaternion[] _rotations = [Quaternion.Identity, Quaternion.Identity];
    private readonly float[] _positionWeights = new float[2];
    private readonly float[] _rotationWeights = new float[2];

    internal HandPoseContext(StateAnimator animator) => Animator = animator;

    /// <summary>The animator asking.</summary>
    public StateAnimator Animator { get; }

    /// <summary>The index of the layer the hook is called for.</summary>
    public int LayerIndex { get; internal set; }

    /// <summary>Sets a hand's goal position in the world.</summary>
    public void SetGoalPosition(HandGoal hand, Vector3 worldPosition) => _positions[(int)hand] = worldPosition;

    /// <summary>Sets a hand's goal rotation in the world; a zero quaternion is ignored.</summary>
    public void SetGoalRotation(HandGoal hand, Quaternion worldRotation)
    {
        if (worldRotation.LengthSquared() > 1e-12f)
        {
            _rotations[(int)hand] = Quaternion.Normalize(worldRotation);
        }
    }

    /// <summary>Sets how strongly a hand reaches for its goal position (0..1).</summary>
    public void SetGoalPositionWeight(HandGoal hand, float weight) => _positionWeights[(int)hand] = Clamp01(weight);

    /// <summary>Sets how strongly a hand turns to its goal rotation (0..1).</summary>
    public void SetGoalRotationWeight(HandGoal hand, float weight) => _rotationWeights[(int)hand] = Clamp01(weight);

    internal Vector3 GoalPosition(HandGoal hand) => _positions[(int)hand];

    internal Quaternion GoalRotation(HandGoal hand) => _rotations[(int)hand];

    internal float PositionWeight(HandGoal hand) => _positionWeights[(int)hand];

    internal float RotationWeight(HandGoal hand) => _rotationWeights[(int)hand];

    internal void ResetWeights()
    {
        Array.Clear(_positionWeights);
        Array.Clear(_rotationWeights);
    }

    private static float Clamp01(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
}
