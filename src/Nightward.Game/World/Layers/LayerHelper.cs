using Nightward.Engine.Objects;

namespace Nightward.Game.World.Layers;

/// <summary>The layers the game puts objects on.</summary>
public static class LayerHelper
{
    public const int ignore = 9;
    public const int hands = 12;
    public const int playerBody = 15;
    public const int takeable = 19;
    public const int playerRemoteBody = 20;

    /// <summary>Sets the layer of the parent's object and, depth first, of all its descendants.</summary>
    public static void SetLayerRecursively(Transform parent, int layer)
    {
        ArgumentNullException.ThrowIfNull(parent);
        parent.Object.Layer = layer;
        foreach (var child in parent.Children)
        {
            SetLayerRecursively(child, layer);
        }
    }
}
