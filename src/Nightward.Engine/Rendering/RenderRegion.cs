using Nightward.Engine.Objects;

namespace Nightward.Engine.Rendering;

/// <summary>
/// Marks the objects below it as one region of the world (a floor, the stairwell), numbered 0..31. Renderers and lights
/// take the region of their nearest marked ancestor (0 without one) when they are enabled; static batches never mix
/// regions, and a camera draws only the regions in its <see cref="Camera.RegionMask"/>.
/// </summary>
public sealed class RenderRegion : Component
{
    private int _id;

    /// <summary>The region's number, 0..31.</summary>
    public int Id
    {
        get => _id;
        set => _id = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A region is a number from 0 to 31.");
    }

    /// <summary>The mask bit of a region number.</summary>
    public static int Bit(int region) =>
        region is >= 0 and <= 31 ? 1 << region : throw new ArgumentOutOfRangeException(nameof(region), region, "A region is a number from 0 to 31.");

    /// <summary>The mask of the given region numbers.</summary>
    public static int Mask(params ReadOnlySpan<int> regions)
    {
        var mask = 0;
        foreach (var region in regions)
        {
            mask |= Bit(region);
        }

        return mask;
    }

    internal static int Of(SceneObject obj) => obj.GetComponentInParent<RenderRegion>()?.Id ?? 0;
}
