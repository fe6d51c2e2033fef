using System.Globalization;

namespace Nightward.Game.World.ItemSpawns;

/// <summary>Names one socket of one item container; its text form is "container id:socket index".</summary>
public readonly record struct ItemSpawnSocketKey(ushort ContainerId, byte SocketIndex)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{ContainerId}:{SocketIndex}");
}
