using Nightward.Engine.Objects;

namespace Nightward.Game.World.Openables;

/// <summary>Finds the openable of a hit collider: the colliders are children of the openable.</summary>
public static class OpenableHelper
{
    public static OpenableController? GetOpenable(Transform hitTransform)
    {
        ArgumentNullException.ThrowIfNull(hitTransform);
        return hitTransform.Parent?.Object.GetComponent<OpenableController>();
    }
}
