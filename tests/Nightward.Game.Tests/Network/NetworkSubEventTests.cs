using System.Numerics;
using Nightward.Game.Network.Events;
using Nightward.Testing;

namespace Nightward.Game.Tests.Network;

public sealed class NetworkSubEventTests : IDisposable
{
    private const byte Other = 255;

    private readonly GameTestHost _game = new();

    public NetworkSubEventTests() => _game.Start();

    public static TheoryData<object?, string> MalformedTargetEvents => new()
    {
        { null, "Event 2 carries no sub-code byte at item 1; it is ignored." },
        { new object[] { (byte)11 }, "Event 2 carries no sub-code byte at item 1; it is ignored." },
        { Target(1, 255), "Event 2 carries no sub-code byte at item 1; it is ignored." },
        { Target(0, 11), "Event 2 sub-code 255 carries no id byte at item 0; it is ignored." },
        { Target()[..7], "Event 2 sub-code 255 carries 7 items where 8 belong; it is ignored." },
        { Target(6, 4), "Item 6 of event 2 sub-code 255 is a Int32 where a Vector3 belongs; it is ignored." },
        { Target(3, (byte)1), "Item 3 of event 2 sub-code 255 is a Byte where a bool belongs; it is ignored." },
        { Target(5, float.PositiveInfinity), "Item 5 of event 2 sub-code 255 is a float that is not a finite number; it is ignored." },
        { Target(6, new Vector3(float.NaN, 0f, 0f)), "Item 6 of event 2 sub-code 255 is a Vector3 that is not of finite numbers; it is ignored." },
        { Target(7, null), "Item 7 of event 2 sub-code 255 is null where a byte[] belongs; it is ignored." },
    };

    public static TheoryData<byte, object?, bool, byte, bool, byte> Headers => new()
    {
        { NetworkEventCode.thunderController, new object[] { (byte)1, (byte)2 }, true, 1, false, 0 },
        { NetworkEventCode.playerController, new object[] { (byte)10, (byte)3 }, true, 3, true, 10 },
        { NetworkEventCode.sparksController, new object[] { (byte)4, (byte)1 }, true, 1, true, 4 },
        { NetworkEventCode.handsController, new object[] { (byte)10 }, false, 0, true, 10 },
        { NetworkEventCode.handsController, new object[] { 10, (byte)3 }, true, 3, false, 0 },
        { NetworkEventCode.mainSceneController, new object[] { 1 }, false, 0, false, 0 },
        { NetworkEventCode.clockController, Array.Empty<object>(), false, 0, false, 0 },
        { NetworkEventCode.owlController, null, false, 0, false, 0 },
    };

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(NetworkEventCode.mainSceneController, 0)]
    [InlineData(NetworkEventCode.handsController, 1)]
    [InlineData(NetworkEventCode.emfGeneratorController, 0)]
    [InlineData(NetworkEventCode.playerController, 1)]
    [InlineData(NetworkEventCode.theNurseController, 0)]
    [InlineData(NetworkEventCode.theGirlController, 0)]
    [InlineData(NetworkEventCode.thunderController, 0)]
    [InlineData(NetworkEventCode.ratController, 0)]
    [InlineData(NetworkEventCode.windController, 0)]
    [InlineData(NetworkEventCode.clockController, 0)]
    [InlineData(NetworkEventCode.owlController, 0)]
    [InlineData(NetworkEventCode.sparksController, 1)]
    [InlineData(NetworkEventCode.lightController, 0)]
    public void TheSubCode_FollowsTheTargetIdOnlyForPlayersAndSparks(byte code, int subCodeIndex)
    {
        Assert.Equal(subCodeIndex, NetworkSubEventLayout.SubCodeIndex(code));
        Assert.Equal(subCodeIndex == 1, NetworkSubEventLayout.HasTargetId(code));
    }

    [Theory]
    [MemberData(nameof(Headers))]
    public void HandlersReadTheHeader_OnlyWhereItHoldsBytes(byte code, object? content, bool hasSubCode, byte subCode, bool hasTarget, byte target)
    {
        var e = NetworkEventData.FromReceived(code, 2, content);

        Assert.Equal((hasSubCode, subCode), (NetworkSubEventLayout.TryReadSubCode(e, out var readSubCode), readSubCode));
        Assert.Equal((hasTarget, target), (NetworkSubEventLayout.TryReadTargetId(e, out var readTarget), readTarget));
    }

    [Fact]
    public void AWriterInTheWrongLayout_IsRefused()
    {
        var scene = Assert.Throws<InvalidOperationException>(() => NetworkPayloadWriter.Begin<TargetFixtureSubEvent>());
        var target = Assert.Throws<InvalidOperationException>(() => NetworkPayloadWriter.Begin<SceneFixtureSubEvent>(11));

        Assert.Equal("TargetFixtureSubEvent belongs to event 2, whose payloads start with the target's id.", scene.Message);
        Assert.Equal("SceneFixtureSubEvent belongs to event 10, whose payloads start with the sub-code.", target.Message);
    }

    [Fact]
    public void TheTypedRaise_RefusesAMissingRecord() =>
        Assert.Throws<ArgumentNullException>("subEvent", () => NetworkEventHelper.defaultRaise<SceneFixtureSubEvent>(null!));

    [Theory]
    [MemberData(nameof(MalformedTargetEvents))]
    public void AMalformedPayload_IsIgnoredWithAWarningThatNamesTheRecordAndTheItem(object? content, string expected)
    {
        var read = TargetFixtureSubEvent.TryRead(NetworkEventData.FromReceived(NetworkEventCode.handsController, 2, content), out var record);

        Assert.False(read);
        Assert.Null(record);
        Assert.Equal(["[TargetFixtureSubEvent] " + expected], _game.Log.Warnings);
    }

    private static object[] Target() => new TargetFixtureSubEvent(11, 41, true, 3, 90f, Vector3.One, [1]).Write();

    private static object[] Target(int index, object? item)
    {
        var items = Target();
        items[index] = item!;
        return items;
    }
}
