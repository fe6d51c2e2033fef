using Nightward.Engine.Objects;

namespace Nightward.Game.Characters;

/// <summary>
/// The bones of a hand pose (a held item's) or of a hand rig (the body's), by name, so that one can copy the other
/// bone for bone. Names are unique below one rig.
/// </summary>
public sealed class GrabBehaviour : Component
{
    public readonly Dictionary<string, Transform> grabTransforms = new(StringComparer.Ordinal);

    protected override void OnCreate()
    {
        Collect(Transform);
        grabTransforms.Remove(Object.Name);
    }

    private void Collect(Transform bone)
    {
        grabTransforms[bone.Object.Name] = bone;
        foreach (var child in bone.Children)
        {
            Collect(child);
        }
    }
}
