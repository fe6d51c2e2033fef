using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Nightward.Game.Network.Events;

namespace Nightward.Game.Tests.Network;

/// <summary>A sub-event in the layout of a per-player component (id first), carrying one item of every kind.</summary>
public sealed record TargetFixtureSubEvent(byte PlayerId, byte ItemId, bool IsOn, int Count, float RotationY, Vector3 Position, byte[] Ids)
    : INetworkSubEvent<TargetFixtureSubEvent>
{
    public static byte EventCode => NetworkEventCode.handsController;

    public static byte SubCode => 255;

    public static bool TryRead(NetworkEventData networkEvent, [NotNullWhen(true)] out TargetFixtureSubEvent? record)
    {
        record = null;
        if (!NetworkPayloadReader.TryOpen<TargetFixtureSubEvent>(networkEvent, 8, out var p)
            || !p.TryReadByte(0, out var playerId)
            || !p.TryReadByte(2, out var itemId)
            || !p.TryReadBool(3, out var isOn)
            || !p.TryReadInt(4, out var count)
            || !p.TryReadFloat(5, out var rotationY)
            || !p.TryReadVector3(6, out var position)
            || !p.TryReadBytes(7, out var ids))
        {
            return false;
        }

        record = new TargetFixtureSubEvent(playerId, itemId, isOn, count, rotationY, position, ids);
        return true;
    }

    public object[] Write() =>
        NetworkPayloadWriter.Begin<TargetFixtureSubEvent>(PlayerId)
            .WriteByte(ItemId).WriteBool(IsOn).WriteInt(Count).WriteFloat(RotationY).WriteVector3(Position).WriteBytes(Ids)
            .ToArray();
}
