using System.Numerics;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Objects;

namespace Nightward.Engine.Animation;

/// <summary>
/// The animated values below one root transform and the mixing of clips into them. A pose is built layer by layer:
/// within a layer, weighted clips are summed and any weight short of 1 is filled with the value below the layer
/// (the rest pose for the first); the layer then blends over the pose by its weight.
/// </summary>
internal sealed class PoseRig(Transform root, string owner)
{
    private readonly List<PoseSlot> _slots = [];
    private readonly Dictionary<(string Path, SlotKind Kind, string Property), int> _slotIndex = [];
    private readonly Dictionary<MotionClip, ClipBinding> _bindings = [];
    private readonly HashSet<string> _missingPaths = [];

    /// <summary>The binding of a clip to this rig, made (or remade, when the clip changed) on first use.</summary>
    public ClipBinding Bind(MotionClip clip)
    {
        if (_bindings.TryGetValue(clip, out var binding) && binding.Version == clip.Version)
        {
            return binding;
        }

        var groups = new List<BoundGroup>();
        foreach (var curve in clip.Curves)
        {
            var (kind, axis) = Classify(curve.Channel);
            var slot = SlotFor(clip, curve.Path, kind, curve.Property);
            if (slot < 0)
            {
                continue;
            }

            var index = groups.FindIndex(g => g.Slot == slot);
            var group = index >= 0 ? groups[index] : new BoundGroup(slot, null, null, null);
            group = axis switch
            {
                0 => group with { X = curve.Curve },
                1 => group with { Y = curve.Curve },
                _ => group with { Z = curve.Curve },
            };
            if (index >= 0)
            {
                groups[index] = group;
            }
            else
            {
                groups.Add(group);
            }
        }

        binding = new ClipBinding(clip.Version, [.. groups]);
        _bindings[clip] = binding;
        return binding;
    }

    /// <summary>Starts a pose: every slot back at its rest value and untouched.</summary>
    public void BeginPose()
    {
        foreach (var slot in _slots)
        {
            slot.Vector = slot.RestVector;
            slot.Rotation = slot.RestRotation;
            slot.Scalar = 0f;
            slot.Touched = false;
        }
    }

    /// <summary>Starts mixing one layer.</summary>
    public void BeginLayer()
    {
        foreach (var slot in _slots)
        {
            slot.SumVector = Vector3.Zero;
            slot.SumRotation = default;
            slot.SumScalar = 0f;
            slot.SumWeight = 0f;
        }
    }

    /// <summary>Adds a clip sampled at a time (0..length) with a weight to the layer being mixed.</summary>
    public void Accumulate(ClipBinding binding, float time, float weight)
    {
        if (!(weight > 0f))
        {
            return;
        }

        foreach (var group in binding.Groups)
        {
            var slot = _slots[group.Slot];
            switch (slot.Kind)
            {
                case SlotKind.Float:
                    slot.SumScalar += weight * group.X!.Evaluate(time);
                    break;
                case SlotKind.Rotation:
                    var euler = Sample(group, slot.RestEuler, time);
                    var rotation = Rotations.FromEuler(euler);
                    if (slot.SumWeight > 0f && Quaternion.Dot(slot.SumRotation, rotation) < 0f)
                    {
                        rotation = -rotation;
                    }

                    slot.SumRotation += rotation * weight;
                    break;
                default:
                    slot.SumVector += weight * Sample(group, slot.RestVector, time);
                    break;
            }

            slot.SumWeight += weight;
        }
    }

    /// <summary>Blends the mixed layer over the pose by the layer's weight, limited to the slots under the mask's paths (all when null).</summary>
    public void EndLayer(float layerWeight, IReadOnlyList<string>? mask)
    {
        if (!(layerWeight > 0f))
        {
            return;
        }

        layerWeight = MathF.Min(layerWeight, 1f);
        foreach (var slot in _slots)
        {
            var sum = slot.SumWeight;
            if (!(sum > 0f) || (mask is not null && !InMask(slot.Path, mask)))
            {
                continue;
            }

            // Weights above 1 are normalised; a shortfall is made up by the value below the layer.
            var scale = sum > 1f ? 1f / sum : 1f;
            var fill = sum > 1f ? 0f : 1f - sum;
            switch (slot.Kind)
            {
                case SlotKind.Float:
                    var scalar = (slot.SumScalar * scale) + (fill * slot.Scalar);
                    slot.Scalar = Numbers.LerpUnclamped(slot.Scalar, scalar, layerWeight);
                    break;
                case SlotKind.Rotation:
                    var below = slot.Rotation;
                    var mixed = slot.SumRotation;
                    if (fill > 0f)
                    {
                        mixed += (Quaternion.Dot(mixed, below) < 0f ? -below : below) * fill;
                    }

                    slot.Rotation = Quaternion.Slerp(below, Quaternion.Normalize(mixed), layerWeight);
                    break;
                default:
                    var vector = (slot.SumVector * scale) + (fill * slot.Vector);
                    slot.Vector = Vector3.Lerp(slot.Vector, vector, layerWeight);
                    break;
            }

            slot.Touched = true;
        }
    }

    /// <summary>Writes the pose to the transforms and float targets: every slot, or only those a layer touched.</summary>
    public void Write(bool untouchedAtRest)
    {
        foreach (var slot in _slots)
        {
            if ((!slot.Touched && !untouchedAtRest) || !slot.Target.Object.IsAlive)
            {
                continue;
            }

            switch (slot.Kind)
            {
                case SlotKind.Position:
                    slot.Target.LocalPosition = slot.Vector;
                    break;
                case SlotKind.Rotation:
                    slot.Target.LocalRotation = slot.Rotation;
                    break;
                case SlotKind.Scale:
                    slot.Target.LocalScale = slot.Vector;
                    break;
                default:
                    DeliverFloat(slot);
                    break;
            }
        }
    }

    /// <summary>The last written value of a float property on a path.</summary>
    public bool TryGetFloat(string path, string property, out float value)
    {
        if (_slotIndex.TryGetValue((path, SlotKind.Float, property), out var index))
        {
            value = _slots[index].Scalar;
            return true;
        }

        value = 0f;
        return false;
    }

    private static (SlotKind Kind, int Axis) Classify(CurveChannel channel) => channel switch
    {
        CurveChannel.PositionX => (SlotKind.Position, 0),
        CurveChannel.PositionY => (SlotKind.Position, 1),
        CurveChannel.PositionZ => (SlotKind.Position, 2),
        CurveChannel.RotationX => (SlotKind.Rotation, 0),
        CurveChannel.RotationY => (SlotKind.Rotation, 1),
        CurveChannel.RotationZ => (SlotKind.Rotation, 2),
        CurveChannel.ScaleX => (SlotKind.Scale, 0),
        CurveChannel.ScaleY => (SlotKind.Scale, 1),
        CurveChannel.ScaleZ => (SlotKind.Scale, 2),
        _ => (SlotKind.Float, 0),
    };

    private static Vector3 Sample(BoundGroup group, Vector3 rest, float time) => new(
        group.X?.Evaluate(time) ?? rest.X,
        group.Y?.Evaluate(time) ?? rest.Y,
        group.Z?.Evaluate(time) ?? rest.Z);

    // A mask path covers itself and everything below it.
    private static bool InMask(string path, IReadOnlyList<string> mask)
    {
        foreach (var entry in mask)
        {
            if (path.StartsWith(entry, StringComparison.Ordinal)
                && (path.Length == entry.Length || entry.Length == 0 || path[entry.Length] == '/'))
            {
                return true;
            }
        }

        return false;
    }

    private static void DeliverFloat(PoseSlot slot)
    {
        foreach (var component in slot.Target.Object.Components)
        {
            if (component is IAnimatedFloatTarget target && component.IsAlive)
            {
                target.SetAnimatedFloat(slot.Property, slot.Scalar);
            }
        }
    }

    private int SlotFor(MotionClip clip, string path, SlotKind kind, string property)
    {
        var key = (path, kind, property);
        if (_slotIndex.TryGetValue(key, out var index))
        {
            return index;
        }

        var target = path.Length == 0 ? root : root.Find(path);
        if (target is null)
        {
            if (_missingPaths.Add(path))
            {
                root.Object.Host.Log.Warning($"[{owner}] Clip '{clip.Name}' animates '{path}', which is not below '{root.Object.Name}'.", root.Object);
            }

            return -1;
        }

        var slot = new PoseSlot(path, kind, property, target)
        {
            RestVector = kind == SlotKind.Scale ? target.LocalScale : target.LocalPosition,
            RestRotation = target.LocalRotation,
            RestEuler = target.LocalEulerAngles,
        };
        slot.Vector = slot.RestVector;
        slot.Rotation = slot.RestRotation;
        _slots.Add(slot);
        _slotIndex[key] = _slots.Count - 1;
        return _slots.Count - 1;
    }
}
