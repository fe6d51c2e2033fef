using Nightward.Game.Network.Events;

namespace Nightward.Game.Tests.Network;

/// <summary>A room stand-in that records what the game sends and removes from the room cache.</summary>
public sealed class FakeEventTransport(bool ready, int localActorNumber) : INetworkEventTransport
{
    public bool IsConnectedAndReady { get; set; } = ready;

    public int LocalActorNumber { get; set; } = localActorNumber;

    public List<(byte Code, object Content, bool Cached, bool Reliable)> Sent { get; } = [];

    public List<(byte Code, object? Content)> Removed { get; } = [];

    public void SendToOthers(byte code, object content, bool cacheInRoom, bool reliable) => Sent.Add((code, content, cacheInRoom, reliable));

    public void RemoveFromRoomCache(byte code, object? content) => Removed.Add((code, content));
}
