/*
 * Pins the byte layout of a match plan and the ways reading it fails. A plan is floor 4 followed
 * by floor 5, and a floor is a count byte, five bytes per item and a creature spawn byte. The
 * tests drive MatchPlan.Write and MatchPlan.Read, mostly through the Encode and RoundTrip helpers,
 * and compare exact bytes or whole plans. A change of layout breaks the fixed lengths and offsets
 * used here.
 */
using Nightward.Game.Level.Codec;
using Nightward.Game.Level.Determinism;
using Nightward.Game.Level.Match;
using Nightward.Game.Values.Balance;

namespace Nightward.Game.Tests.Level.Match;

public sealed class MatchPlanCodecTests
{
    [Fact]
    public void GeneratedPlan_TakesSeventyNineBytes_AndReadsBackEqual()
    {
        var plan = MatchGenerator.Generate(
            new Seed(8), TestBakes.Level(), RuntimeMatchGenerator.SettingsFrom(new BalanceValuesEntity()), TestBakes.FlaskIds, 40, 14);

        var bytes = Encode(plan);
        var reader = new BinaryStreamReaderLE(bytes);
        var read = MatchPlan.Read(ref reader);

        // Fifteen items take 75 bytes, and a count and a spawn byte per floor make 79. Floor 4
        // holds 8 items, so its spawn byte sits at 1 + 8 * 5 = 41 and floor 5 starts with its
        // count at 42.
        Assert.Equal(79, bytes.Length);
        Assert.Equal(8, bytes[0]);
        Assert.Equal(plan.Floor4.CreatureSpawnIndex, bytes[41]);
        Assert.Equal(7, bytes[42]);
        Assert.Equal(plan.Floor5.CreatureSpawnIndex, bytes[78]);
        Assert.Equal(79, reader.Offset);
        Assert.Equal(plan.Floor4.ItemSpawns, read.Floor4.ItemSpawns);
        Assert.Equal(plan.Floor5.ItemSpawns, read.Floor5.ItemSpawns);
        Assert.Equal(plan, read);
    }

    [Fact]
    public void Records_LayOutTheirFieldsLowByteFirst()
    {
        var plan = new MatchPlan(
            new MatchFloor([new(new ItemSpawnPlacement(41, 0x0301, 2), ItemSpawnState.Completed)], 3),
            new MatchFloor([new(new ItemSpawnPlacement(40, 1023, 0), ItemSpawnState.InProgress), new(new ItemSpawnPlacement(55, 768, 7), ItemSpawnState.Active)], 0));

        // An item is object id, container id in two bytes, socket, then state. Container 0x0301
        // becomes 01 03 and 1023 becomes FF 03; the 3 after the first item and the final 0 are the
        // floors' spawn bytes.
        Assert.Equal(
            new byte[] { 1, 41, 0x01, 0x03, 2, 2, 3, 2, 40, 0xFF, 0x03, 0, 1, 55, 0x00, 0x03, 7, 0, 0 },
            Encode(plan));
    }

    [Fact]
    public void EveryTruncation_FailsWithTheReadersOverflowError()
    {
        // Both items are Active, a known state, so a cut among these 14 bytes can only end in an
        // overflow and not in a format error.
        var bytes = Encode(new MatchPlan(
            new MatchFloor([new(new ItemSpawnPlacement(41, 800, 1), ItemSpawnState.Active)], 1),
            new MatchFloor([new(new ItemSpawnPlacement(48, 900, 0), ItemSpawnState.Active)], 2)));

        for (var length = 0; length < bytes.Length; length++)
        {
            var reader = new BinaryStreamReaderLE(bytes[..length]);
            var error = Assert.Throws<BinaryStreamOverflowException>(() => MatchPlan.Read(ref reader));
            Assert.StartsWith("BinaryStreamReaderLE overflow: need ", error.Message);
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(255)]
    public void UnknownItemState_IsAFormatError(byte state)
    {
        // Apart from the state this is a complete plan: one item in container 0x0320, spawn byte
        // 0, then an empty floor 5. The state is thus the only reason to fail; 3 is the first
        // value past Completed.
        var reader = new BinaryStreamReaderLE([1, 41, 0x20, 0x03, 0, state, 0, 0, 0]);

        var error = Assert.Throws<InvalidDataException>(() => MatchPlan.Read(ref reader));

        Assert.Equal($"Unknown item spawn state {state}.", error.Message);
    }

    [Fact]
    public void AFloorOfMoreThan255Items_IsRefusedBeforeAnythingIsWritten()
    {
        // The count is one byte, so 255 items is the largest floor that can be written, and the
        // copy with one more holds 256.
        var full = new MatchFloor(Enumerable.Repeat(new ItemSpawnSnapshot(new ItemSpawnPlacement(41, 800, 0), ItemSpawnState.Active), 255).ToArray(), 1);
        var over = full with { ItemSpawns = [.. full.ItemSpawns, full.ItemSpawns[0]] };

        Assert.Equal(full, RoundTrip(new MatchPlan(full, full)).Floor4);
        var writer = new BinaryStreamWriterLE(16);
        Assert.Throws<InvalidOperationException>(() => over.Write(ref writer));
        // An offset of 0 shows that the size is checked before the count byte goes out, so a
        // refused floor leaves no partial output.
        Assert.Equal(0, writer.Offset);
    }

    [Fact]
    public void DefaultPlan_EncodesAsTwoEmptyFloors_AndEqualsTheEmptyPlanItReadsBackAs()
    {
        var bytes = Encode(default);

        // Each floor still writes a zero count and a zero spawn byte, although no constructor has
        // given it an item array.
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, bytes);
        Assert.Equal(default, RoundTrip(default));
    }

    [Fact]
    public void PlacementConstructor_NarrowsToTheFieldWidths()
    {
        // Only the low bits survive: 0x1FF keeps 0xFF, 0x10305 keeps 0x0305 and 0x102 keeps 0x02.
        // Out-of-range arguments wrap instead of throwing.
        var placement = new ItemSpawnPlacement(0x1FF, 0x10305, 0x102);

        Assert.Equal((0xFF, 0x0305, 0x02), (placement.ObjectId, placement.ContainerId, placement.SocketIndex));
    }

    [Fact]
    public void Floors_CompareTheirItemsByValue()
    {
        // Builds a new array on each call, so the equalities below hold only if items are compared
        // one by one and not by array reference.
        ItemSpawnSnapshot[] Items(ItemSpawnState state) => [new(new ItemSpawnPlacement(41, 800, 0), state)];
        var floor = new MatchFloor(Items(ItemSpawnState.Active), 2);

        Assert.Equal(floor, new MatchFloor(Items(ItemSpawnState.Active), 2));
        Assert.Equal(floor.GetHashCode(), new MatchFloor(Items(ItemSpawnState.Active), 2).GetHashCode());
        Assert.NotEqual(floor, new MatchFloor(Items(ItemSpawnState.Completed), 2));
        Assert.NotEqual(floor, new MatchFloor(Items(ItemSpawnState.Active), 3));
        Assert.Equal(new MatchFloor.Save(Items(ItemSpawnState.Active)), new MatchFloor.Save(Items(ItemSpawnState.Active)));
        Assert.NotEqual(new MatchFloor.Save(Items(ItemSpawnState.Active)), new MatchFloor.Save([]));
    }

    private static byte[] Encode(MatchPlan plan)
    {
        var writer = new BinaryStreamWriterLE(32);
        plan.Write(ref writer);
        return writer.ToArray();
    }

    private static MatchPlan RoundTrip(MatchPlan plan)
    {
        var reader = new BinaryStreamReaderLE(Encode(plan));
        return MatchPlan.Read(ref reader);
    }
}
