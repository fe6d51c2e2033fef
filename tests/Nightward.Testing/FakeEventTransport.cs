using Nightward.Game.Network;
using Nightward.Game.Network.Events;

namespace Nightward.Testing;

/// <summary>
/// A room stand-in that records what the game sends and removes from the room cache. Game events cross it as the
/// room carries them, encoded on send and decoded on receipt, so what it records and delivers is what the other
/// device reads.
/// </summary>
public sealed class FakeEventTransport(bool ready, int localActorNumber) : INetworkEventTransport
{
    public bool IsConnectedAndReady { get; set; } = ready;

    public int LocalActorNumber { get; set; } = localActorNumber;

    /// <summary>Game events as the other device decodes them; stream segments as they were handed over.</summary>
    public List<(byte Code, object Content, bool Cached, bool Reliable)> Sent { get; } = [];

    public List<(byte Code, object? Content)> Removed { get; } = [];

    public void SendToOthers(byte code, object content, bool cacheInRoom, bool reliable) =>
        Sent.Add((code, content is object[] items ? Carry(items) : content, cacheInRoom, reliable));

    public void RemoveFromRoomCache(byte code, object? content) => Removed.Add((code, content));

    /// <summary>A game event that another player raised arrives at this device's network manager.</summary>
    public void Receive(byte code, int senderActorNumber, object[] items) =>
        MainNetworkManager.instance!.OnEventReceived(code, senderActorNumber, Carry(items));

    private static object[] Carry(object[] items) =>
        NetworkPayloadCodec.TryDecode(NetworkPayloadCodec.Encode(items), out var decoded, out var problem)
            ? decoded
            : throw new InvalidOperationException("The room could not decode what it carried: " + problem);
}
