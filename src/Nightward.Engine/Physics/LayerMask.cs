namespace Nightward.Engine.Physics;

/// <summary>A set of object layers (0..31) as bits; a query sees only colliders whose object's layer is in its mask.</summary>
public readonly record struct LayerMask(int Bits)
{
    /// <summary>Every layer.</summary>
    public static LayerMask All => new(-1);

    /// <summary>No layer.</summary>
    public static LayerMask None => new(0);

    /// <summary>The mask of the given layers.</summary>
    public static LayerMask Of(params ReadOnlySpan<int> layers)
    {
        var bits = 0;
        foreach (var layer in layers)
        {
            bits |= Bit(layer);
        }

        return new LayerMask(bits);
    }

    /// <summary>Whether the layer is in the mask; numbers outside 0..31 never are.</summary>
    public bool Includes(int layer) => layer is >= 0 and <= 31 && (Bits & (1 << layer)) != 0;

    /// <summary>This mask with the layer added.</summary>
    public LayerMask With(int layer) => new(Bits | Bit(layer));

    /// <summary>This mask with the layer taken out.</summary>
    public LayerMask Without(int layer) => new(Bits & ~Bit(layer));

    /// <summary>The layers that are not in this mask.</summary>
    public LayerMask Inverted => new(~Bits);

    /// <summary>The layers in either mask.</summary>
    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Bits | b.Bits);

    /// <summary>The layers in both masks.</summary>
    public static LayerMask operator &(LayerMask a, LayerMask b) => new(a.Bits & b.Bits);

    private static int Bit(int layer) =>
        layer is >= 0 and <= 31 ? 1 << layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
}
