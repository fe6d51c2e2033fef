/*
 * Checks how network events are raised, delivered and received, by driving NetworkEventHelper and
 * the manager with a recording transport in place of a room. A raise that passes its argument
 * checks goes to the transport, to the local subscribers, to both or to neither, as the room state
 * and the receiver group decide; a received game event goes through OnEventReceived to the same
 * subscribers. The constructor starts a game and subscribes _received, so tests read arrivals
 * there and departures in the transport's Sent and Removed lists. A test that needs a ready room
 * must assign Manager.Transport before it raises.
 */
using System.Numerics;
using Nightward.Game.Frame;
using Nightward.Game.Network;
using Nightward.Game.Network.Events;
using Nightward.Testing;

namespace Nightward.Game.Tests.Network;

public sealed class NetworkEventTests : IDisposable
{
    private readonly GameTestHost _game = new();
    private readonly List<NetworkEventData> _received = [];

    /// <summary>
    /// xUnit builds a new instance for each test case, so each starts with its own game and an
    /// empty _received. Start must come before the subscription, because Manager is reached through
    /// AppRoot.
    /// </summary>
    public NetworkEventTests()
    {
        _game.Start();
        Manager.onEventCallback += _received.Add;
    }

    private static MainNetworkManager Manager => AppRoot.I!.Net!;

    /// <summary>
    /// Each row pairs an item with the part of the message that describes it. The message uses the
    /// runtime type name, so a short reads as Int16; that row also shows that a small integer is
    /// not widened to int.
    /// </summary>
    public static TheoryData<object?, string> RefusedItems => new()
    {
        { null, "is null" },
        { "corridor", "is a String" },
        { 1.5d, "is a Double" },
        { (short)3, "is a Int16" },
        { new Vector2(1f, 2f), "is a Vector2" },
        { new object[] { (byte)1 }, "is a Object[]" },
    };

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Solo_DeliversTheThunderEventLocally_BeforeTheRaiseReturns_AndSendsNothing()
    {
        var transport = new FakeEventTransport(ready: false, localActorNumber: MainNetworkManager.LocalActorNumber);
        Manager.Transport = transport;
        var ranInsideRaise = false;
        // The flag is asserted directly after the raise, so it is true only if the handler ran
        // inside the call; delivery queued for a later frame would leave it false.
        Manager.onEventCallback += e => ranInsideRaise = e.code == NetworkEventCode.thunderController;
        object[] payload = [(byte)1, (byte)2, 12.5f, (byte)1];

        NetworkEventHelper.defaultRaise(NetworkEventCode.thunderController, payload, ReceiverGroup.All);

        Assert.True(ranInsideRaise);
        var received = Assert.Single(_received);
        // Solo delivery hands on the caller's own array without copying it, so a later change to
        // the payload would show in the event that a subscriber kept.
        Assert.Same(payload, received.data);
        Assert.True(received.context.IsLocal);
        Assert.Equal(-1, received.context.actorNumber);
        Assert.Empty(transport.Sent);
    }

    [Theory]
    [InlineData(ReceiverGroup.All)]
    [InlineData(ReceiverGroup.Others)]
    [InlineData(ReceiverGroup.MasterClient)]
    public void OutsideAReadyRoom_EveryGroupIsDeliveredLocally(ReceiverGroup group)
    {
        // No transport is assigned here, so the state of the freshly started game applies. Others
        // and MasterClient then reach the local subscribers, which they do not do in the ready
        // room below.
        NetworkEventHelper.defaultRaise(NetworkEventCode.owlController, [(byte)1], group);

        Assert.Single(_received);
    }

    /// <summary>
    /// With local actor number 1 in a ready room, All is sent and also delivered here, Others is
    /// only sent, and MasterClient does neither. The counts are compared with exactly 1, so a
    /// double send or delivery fails a row that expects one.
    /// </summary>
    [Theory]
    [InlineData(ReceiverGroup.All, true, true)]
    [InlineData(ReceiverGroup.Others, true, false)]
    [InlineData(ReceiverGroup.MasterClient, false, false)]
    public void InAReadyRoom_TheGroupDecidesBetweenSendingCachedAndReliable_AndLocalDelivery(ReceiverGroup group, bool sent, bool local)
    {
        var transport = new FakeEventTransport(ready: true, localActorNumber: 1);
        Manager.Transport = transport;

        NetworkEventHelper.defaultRaise(NetworkEventCode.clockController, [(byte)1], group);

        Assert.Equal(sent, transport.Sent.Count == 1);
        if (sent)
        {
            Assert.Equal((NetworkEventCode.clockController, true, true), (transport.Sent[0].Code, transport.Sent[0].Cached, transport.Sent[0].Reliable));
        }

        Assert.Equal(local, _received.Count == 1);
        if (local)
        {
            Assert.True(_received[0].context.IsLocal);
            Assert.Equal(1, _received[0].context.actorNumber);
        }
    }

    [Fact]
    public void EveryOneOfTheSixPayloadKinds_TravelsUnchanged()
    {
        object[] payload = [(byte)4, true, -12, 0.25f, new Vector3(1f, 2f, 3f), new byte[] { 9, 8 }];

        NetworkEventHelper.defaultRaise(NetworkEventCode.playerController, payload, ReceiverGroup.All);

        Assert.Equal(payload, Assert.Single(_received).data);
    }

    [Fact]
    public void InAReadyRoom_EveryOneOfTheSixPayloadKinds_ReachesTheOtherDeviceAsItself()
    {
        var transport = new FakeEventTransport(ready: true, localActorNumber: 1);
        Manager.Transport = transport;
        object[] payload = [(byte)4, true, -12, 0.25f, new Vector3(1f, 2f, 3f), new byte[] { 9, 8 }];

        NetworkEventHelper.defaultRaise(NetworkEventCode.playerController, payload, ReceiverGroup.Others);

        var carried = Assert.IsType<object[]>(Assert.Single(transport.Sent).Content);
        // Unlike solo delivery, sending puts the items into a new array, so the transport does not
        // hold the caller's. Runtime types are compared as well, so that a byte arriving as an int
        // is caught.
        Assert.NotSame(payload, carried);
        Assert.Equal(payload, carried);
        Assert.Equal(payload.Select(item => item.GetType()), carried.Select(item => item.GetType()));
    }

    [Fact]
    public void AGameEventOfTheOtherPlayer_CrossesTheRoom_ReachesTheSubscribersWithItsItems_AndLeavesTheCache()
    {
        var transport = new FakeEventTransport(ready: true, localActorNumber: 1);
        Manager.Transport = transport;
        object[] payload = [(byte)10, (byte)7, new Vector3(-4f, 0f, 12.5f), 90f];

        transport.Receive(NetworkEventCode.handsController, senderActorNumber: 2, payload);

        var received = Assert.Single(_received);
        Assert.Equal(payload, received.data);
        Assert.Equal(2, received.context.actorNumber);
        Assert.Equal([(NetworkEventCode.handsController, (object?)received.data)], transport.Removed);
    }

    [Fact]
    public void APayloadTooLargeForOneEvent_IsRefusedAtTheRaise_EvenSolo_AndReachesNobody()
    {
        // The limits hold without a room: 256 items is one over 255, and 70,000 bytes is over the
        // 65,535 allowed for one array. Positions count from zero, so the array behind the leading
        // byte is item 1.
        var items = Assert.Throws<ArgumentException>(() =>
            NetworkEventHelper.defaultRaise(NetworkEventCode.thunderController, Enumerable.Repeat((object)(byte)1, 256).ToArray(), ReceiverGroup.All));
        var bytes = Assert.Throws<ArgumentException>(() =>
            NetworkEventHelper.defaultRaise(NetworkEventCode.thunderController, [(byte)1, new byte[70_000]], ReceiverGroup.All));

        Assert.StartsWith("A payload carries at most 255 items; this one has 256.", items.Message, StringComparison.Ordinal);
        Assert.StartsWith("Payload item 1 is a byte array of 70000 bytes; at most 65535 travel.", bytes.Message, StringComparison.Ordinal);
        Assert.Empty(_received);
    }

    [Theory]
    [MemberData(nameof(RefusedItems))]
    public void APayloadItemOfAnotherKind_IsRefusedAtTheRaise_AndReachesNobody(object? item, string described)
    {
        var error = Assert.Throws<ArgumentException>(() =>
            NetworkEventHelper.defaultRaise(NetworkEventCode.thunderController, [(byte)1, item!], ReceiverGroup.All));

        Assert.StartsWith($"Payload item 1 of event 7 {described}; events carry only byte, bool, int, float, Vector3 and byte[] items.", error.Message);
        Assert.Empty(_received);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(50)]
    [InlineData(61)]
    [InlineData(255)]
    public void ARaiseWithACodeOutsideTheGameEvents_IsRefused(byte code)
    {
        // Game codes run from 1 to 49, so 50 is the first value above them and is refused although
        // it is a valid stream code. The exception must also name the eventCode parameter.
        Assert.Throws<ArgumentOutOfRangeException>("eventCode", () => NetworkEventHelper.defaultRaise(code, [(byte)1], ReceiverGroup.All));
        Assert.Empty(_received);
    }

    [Fact]
    public void ASubscriberThatThrows_IsLogged_AndTheLaterSubscribersStillReceiveTheEvent()
    {
        // Cleanup drops the constructor's subscription so that the throwing handler runs ahead of
        // the recorder. Without it the recorder would be subscribed twice and Assert.Single would
        // find two events.
        Manager.Cleanup();
        Manager.onEventCallback += _ => throw new InvalidOperationException("broken component");
        Manager.onEventCallback += _received.Add;

        NetworkEventHelper.defaultRaise(NetworkEventCode.ratController, [(byte)1], ReceiverGroup.All);

        Assert.Single(_received);
        var error = Assert.Single(_game.Log.Errors);
        Assert.StartsWith("[MainNetworkManager] Event handler ", error, StringComparison.Ordinal);
        Assert.Contains("failed on event code 8: System.InvalidOperationException: broken component", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Cleanup_EmptiesTheSubscriberList()
    {
        Manager.Cleanup();

        NetworkEventHelper.defaultRaise(NetworkEventCode.windController, [(byte)1], ReceiverGroup.All);

        Assert.Empty(_received);
    }

    [Fact]
    public void AReceivedGameEvent_IsLogged_ReachesTheSubscribersWithTheSender_AndIsThenRemovedFromTheRoomCache()
    {
        var transport = new FakeEventTransport(ready: true, localActorNumber: 1);
        Manager.Transport = transport;
        object[] content = [(byte)10, (byte)3];

        // Calling the manager directly, with no room in between, lets the test demand that
        // subscribers get the very array passed in.
        Manager.OnEventReceived(NetworkEventCode.playerController, senderActorNumber: 2, content);

        var received = Assert.Single(_received);
        Assert.Same(content, received.data);
        Assert.Equal(2, received.context.actorNumber);
        Assert.False(received.context.IsLocal);
        Assert.Contains("Received Event code: 4", _game.Log.Infos);
        Assert.Equal([(NetworkEventCode.playerController, (object?)content)], transport.Removed);
    }

    [Fact]
    public void AReceivedGameEventThatIsNotAnObjectArray_ReachesTheSubscribersWithNoData()
    {
        // The event still reaches the subscribers when its content has the wrong type; only data
        // is null. A handler therefore has to expect null data even for a valid game code.
        Manager.OnEventReceived(NetworkEventCode.owlController, 2, new byte[] { 1, 2 });

        Assert.Null(Assert.Single(_received).data);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(50)]
    [InlineData(60)]
    [InlineData(61)]
    public void ReceivedCodesOutsideTheGameEvents_NeverReachTheSubscribers(byte code)
    {
        // The codes sit at the edges: 50 and 60 are the ends of the stream range, 0 and 61 lie
        // outside both ranges. They must leave no trace in the info log either.
        Manager.OnEventReceived(code, 2, new object[] { (byte)1 });

        Assert.Empty(_received);
        Assert.DoesNotContain(_game.Log.Infos, line => line.StartsWith("Received Event code", StringComparison.Ordinal));
    }

    [Fact]
    public void AContext_KeepsTheLocalActorNumberOfTheMomentItWasMade()
    {
        var transport = new FakeEventTransport(ready: true, localActorNumber: 1);
        Manager.Transport = transport;
        // The constructor compares against the local actor number of that moment. After the change
        // to 3, the old context for actor 1 stays local while a new one for actor 1 is not.
        var context = new EventContext(1);

        transport.LocalActorNumber = 3;

        Assert.True(context.IsLocal);
        Assert.False(new EventContext(1).IsLocal);
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(49, true, false)]
    [InlineData(50, false, true)]
    [InlineData(60, false, true)]
    [InlineData(61, false, false)]
    public void CodePredicates(byte code, bool isEvent, bool isStream)
    {
        Assert.Equal(isEvent, NetworkEventCode.IsEventCode(code));
        Assert.Equal(isStream, NetworkEventCode.IsStreamCode(code));
    }

    [Fact]
    public void StreamRaise_SendsTheFirstBytesUncachedAndUnreliable_AndNothingForAnEmptyLength()
    {
        var transport = new FakeEventTransport(ready: true, localActorNumber: 1);
        Manager.Transport = transport;
        var buffer = new byte[] { 1, 2, 3, 4 };

        // The zero-length raise must add nothing to Sent, otherwise Assert.Single below would find
        // two entries.
        NetworkEventHelper.streamRaise(NetworkEventCode.networkTransformStream, buffer, 0);
        NetworkEventHelper.streamRaise(NetworkEventCode.networkTransformStream, buffer, 3);

        var sent = Assert.Single(transport.Sent);
        var segment = Assert.IsType<ArraySegment<byte>>(sent.Content);
        Assert.Equal(new byte[] { 1, 2, 3 }, segment.ToArray());
        // The segment wraps the caller's buffer instead of copying it, so the fourth byte is still
        // behind it and a later write to the buffer shows through the sent content.
        Assert.Same(buffer, segment.Array);
        Assert.False(sent.Cached);
        Assert.False(sent.Reliable);
        Assert.Empty(_received);
    }

    [Fact]
    public void StreamRaise_RefusesAMissingBufferAndALengthBeyondIt()
    {
        Assert.Throws<ArgumentNullException>("buffer", () => NetworkEventHelper.streamRaise(50, null!, 1));
        var error = Assert.Throws<ArgumentOutOfRangeException>("length", () => NetworkEventHelper.streamRaise(50, new byte[4], 5));
        Assert.StartsWith("length=5 > buffer.Length=4", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AReceivedStreamEvent_KeepsItsBytes()
    {
        var bytes = new byte[] { 5, 6, 7 };

        // The type of the content, not the code, decides which side is filled. Bytes give
        // streamBytes and null data; an object array gives data and an empty segment, even under
        // stream code 50. A segment keeps its offset and count, so starting at 1 with length 2
        // yields 6 and 7.
        var whole = NetworkEventData.FromReceived(50, 2, bytes);
        var part = NetworkEventData.FromReceived(50, 2, new ArraySegment<byte>(bytes, 1, 2));
        var notBytes = NetworkEventData.FromReceived(50, 2, new object[] { (byte)1 });

        Assert.Equal(bytes, whole.streamBytes.ToArray());
        Assert.Equal(new byte[] { 6, 7 }, part.streamBytes.ToArray());
        Assert.Null(whole.data);
        Assert.Equal(0, notBytes.streamBytes.Count);
        Assert.NotNull(notBytes.data);
    }
}
