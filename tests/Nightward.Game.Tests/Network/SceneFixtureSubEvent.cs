using System.Diagnostics.CodeAnalysis;
using Nightward.Game.Network.Events;

namespace Nightward.Game.Tests.Network;

/// <summary>A sub-event in the layout of a once-per-scene component, on a free event code.</summary>
public sealed record SceneFixtureSubEvent(byte Corridor, byte Floor, float Delay) : INetworkSubEvent<SceneFixtureSubEvent>
{
    public static byte EventCode => 10;

    public static byte SubCode => 255;

    public static bool TryRead(NetworkEventData networkEvent, [NotNullWhen(true)] out SceneFixtureSubEvent? record)
    {
        record = null;
        if (!NetworkPayloadReader.TryOpen<SceneFixtureSubEvent>(networkEvent, 4, out var p)
            || !p.TryReadByte(1, out var corridor) || !p.TryReadByte(2, out var floor) || !p.TryReadFloat(3, out var delay))
        {
            return false;
        }

        record = new SceneFixtureSubEvent(corridor, floor, delay);
        return true;
    }

    public object[] Write() => NetworkPayloadWriter.Begin<SceneFixtureSubEvent>().WriteByte(Corridor).WriteByte(Floor).WriteFloat(Delay).ToArray();
}
