/*
 * Runs one set of checks over each row of the sub-event catalogue: declared codes, item layout, a
 * round trip through a room, and the reading of foreign or malformed events. The row's delegates
 * write, raise and read the record, so the tests need not know its type. Reflection then compares
 * the catalogue with the record types in the game and test assemblies, so a new record without a
 * row fails. A foreign event must be ignored silently, while a malformed one must be refused with
 * a single warning.
 */
using System.Numerics;
using System.Reflection;
using Nightward.Game.Frame;
using Nightward.Game.Network;
using Nightward.Game.Network.Events;
using Nightward.Testing;

namespace Nightward.Game.Tests.Network;

public sealed class NetworkSubEventCatalogueTests : IDisposable
{
    private const int OtherPlayer = 2;

    private readonly GameTestHost _game = new();
    private readonly List<NetworkEventData> _received = [];

    public NetworkSubEventCatalogueTests()
    {
        _game.Start();
        Manager.onEventCallback += _received.Add;
    }

    public static TheoryData<NetworkSubEventRow> Rows => [.. NetworkSubEventCatalogue.Rows];

    private static MainNetworkManager Manager => AppRoot.I!.Net!;

    public void Dispose() => _game.Dispose();

    [Theory]
    [MemberData(nameof(Rows))]
    public void EveryRow_DeclaresTheCodesOfItsTable_AndWritesThemInTheLayoutOfItsEventCode(NetworkSubEventRow row)
    {
        var items = row.Write(row.Sample());

        Assert.IsType(row.RecordType, row.Sample());
        Assert.Equal((row.EventCode, row.SubCode), row.Declared);
        Assert.True(NetworkEventCode.IsEventCode(row.EventCode));
        // The sub-code must be a boxed byte at the index its event code's layout gives. Where the
        // layout has a target id, that id takes item 0, also as a byte.
        Assert.Equal(row.SubCode, Assert.IsType<byte>(items[NetworkSubEventLayout.SubCodeIndex(row.EventCode)]));
        if (NetworkSubEventLayout.HasTargetId(row.EventCode))
        {
            Assert.IsType<byte>(items[0]);
        }
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void EveryRow_RoundTripsItsSample_ThroughTheRoomToTheOtherDevice_AndLocally(NetworkSubEventRow row)
    {
        var transport = new FakeEventTransport(ready: true, localActorNumber: 1);
        Manager.Transport = transport;
        var sample = row.Sample();

        // The typed raise both sends and delivers locally. Feeding the sent content back as actor
        // 2 plays the other device, so _received holds the local event first and the received one
        // second.
        row.Raise(sample);
        var sent = Assert.Single(transport.Sent);
        transport.Receive(sent.Code, OtherPlayer, (object[])sent.Content);

        Assert.Equal((row.EventCode, true, true), (sent.Code, sent.Cached, sent.Reliable));
        Assert.Equal(2, _received.Count);
        Assert.True(_received[0].context.IsLocal);
        Assert.Equal(OtherPlayer, _received[1].context.actorNumber);
        foreach (var e in _received)
        {
            var read = row.TryRead(e);
            Assert.NotNull(read);
            Assert.Equivalent(sample, read, strict: true);
            Assert.Equal(row.Write(sample), row.Write(read));
        }

        Assert.Empty(_game.Log.Warnings);
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void EveryRow_IgnoresEventsOfAnotherCodeOrSubCode_Silently(NetworkSubEventRow row)
    {
        var items = row.Write(row.Sample());
        var otherSubCode = (object[])items.Clone();
        // Flipping the lowest bit always gives a different sub-code that still fits a byte: 255
        // becomes 254 and 1 becomes 0. The change goes into a clone, since the untouched items are
        // needed for the other event code.
        otherSubCode[NetworkSubEventLayout.SubCodeIndex(row.EventCode)] = (byte)(row.SubCode ^ 1);

        Assert.Null(row.TryRead(NetworkEventData.FromReceived(NextEventCode(row.EventCode), OtherPlayer, items)));
        Assert.Null(row.TryRead(NetworkEventData.FromReceived(row.EventCode, OtherPlayer, otherSubCode)));
        Assert.Empty(_game.Log.Warnings);
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void EveryRow_RefusesEveryMalformedCopyOfItsSample_WithOneWarningNamingTheRecord(NetworkSubEventRow row)
    {
        foreach (var content in MalformedCopies(row.Write(row.Sample())))
        {
            // Cleared for each copy, so that Assert.Single counts the warnings of this read alone.
            _game.Log.Clear();

            var read = row.TryRead(NetworkEventData.FromReceived(row.EventCode, OtherPlayer, content));

            Assert.Null(read);
            var warning = Assert.Single(_game.Log.Warnings);
            Assert.StartsWith($"[{row.RecordType.Name}] ", warning, StringComparison.Ordinal);
            Assert.EndsWith("; it is ignored.", warning, StringComparison.Ordinal);
            Assert.Empty(_game.Log.Errors);
        }
    }

    [Fact]
    public void TheRows_ShareNoCodePairAndNoRecordType()
    {
        var rows = NetworkSubEventCatalogue.Rows;

        Assert.Equal(rows.Count, rows.Select(row => (row.EventCode, row.SubCode)).Distinct().Count());
        Assert.Equal(rows.Count, rows.Select(row => row.RecordType).Distinct().Count());
    }

    [Fact]
    public void EverySubEventRecord_OfTheGameAndOfTheTests_HasARow()
    {
        var game = typeof(INetworkSubEvent<>).Assembly;
        var tests = typeof(NetworkSubEventCatalogueTests).Assembly;

        Assert.Empty(RecordsWithoutRow(game, NetworkSubEventCatalogue.Rows));
        Assert.Empty(RecordsWithoutRow(tests, NetworkSubEventCatalogue.Rows));
    }

    [Fact]
    public void TheCoverageCheck_FindsARecordWhoseRowIsMissing()
    {
        var tests = typeof(NetworkSubEventCatalogueTests).Assembly;
        // Taking out a row that is known to be needed shows that the search finds gaps, and that
        // the empty results in the test above mean something.
        var withoutTheTargetFixture = NetworkSubEventCatalogue.Rows.Where(row => row.RecordType != typeof(TargetFixtureSubEvent)).ToList();

        Assert.Equal([typeof(TargetFixtureSubEvent)], RecordsWithoutRow(tests, withoutTheTargetFixture));
    }

    private static List<Type> RecordsWithoutRow(Assembly assembly, IEnumerable<NetworkSubEventRow> rows)
    {
        var listed = rows.Select(row => row.RecordType).ToHashSet();
        // GetTypes also returns nested types, so a record declared inside its component, such as
        // ClockController.GameFail, is found too.
        return [.. assembly.GetTypes().Where(t => !t.IsAbstract && !t.IsInterface && IsSubEventRecord(t) && !listed.Contains(t))];
    }

    private static bool IsSubEventRecord(Type type) =>
        type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(INetworkSubEvent<>));

    /// <summary>
    /// The last game code wraps to the first, so the neighbour is still a game code and not one
    /// beyond the range.
    /// </summary>
    private static byte NextEventCode(byte code) => code == NetworkEventCode.EVENT_MAX ? NetworkEventCode.EVENT_MIN : (byte)(code + 1);

    // Each copy breaks the sample in one way: no payload, one item short, one item over, one item of another kind,
    // or one float that is not a finite number.
    private static IEnumerable<object?> MalformedCopies(object[] items)
    {
        yield return null;
        yield return items[..^1];
        yield return (object[])[.. items, (byte)0];
        for (var i = 0; i < items.Length; i++)
        {
            // A byte turns into the int 1 and anything else into the byte 1, so the kind always
            // changes. This also hits the sub-code: as an int it counts as malformed and must
            // warn, not pass as another sub-code.
            yield return With(items, i, items[i] is byte ? (object)1 : (byte)1);
            switch (items[i])
            {
                case float:
                    yield return With(items, i, float.NaN);
                    break;
                case Vector3:
                    yield return With(items, i, new Vector3(0f, float.PositiveInfinity, 0f));
                    break;
            }
        }
    }

    /// <summary>
    /// Cloning keeps the sample intact while the iterator goes on, so each copy carries exactly one
    /// break.
    /// </summary>
    private static object[] With(object[] items, int index, object item)
    {
        var copy = (object[])items.Clone();
        copy[index] = item;
        return copy;
    }
}
