using Nightward.Game.Level.Match;

namespace Nightward.Game.Tests.Level.Match;

/// <summary>Small synthetic bakes whose geometry makes the placement rules observable.</summary>
internal static class TestBakes
{
    public static readonly int[] FlaskIds = Enumerable.Range(41, 15).ToArray();

    public static ItemSpawnContainerBake Container(int id, float x, float z, int sockets = 1) =>
        new() { id = id, posX = x, posZ = z, socketsCount = sockets };

    public static FloorBake Floor(int creatureSpawns, params ItemSpawnContainerBake[] containers) =>
        new() { creatureSpawnsCount = creatureSpawns, itemSpawnContainers = containers };

    /// <summary>columns × rows containers, spacing metres apart, with 1..3 sockets.</summary>
    public static FloorBake Grid(int firstId, int columns, int rows, float spacing, int creatureSpawns = 3) =>
        Floor(
            creatureSpawns,
            Enumerable.Range(0, columns * rows)
                .Select(i => Container(firstId + i, i % columns * spacing, i / columns * spacing, 1 + i % 3))
                .ToArray());

    /// <summary>Containers with two sockets each that all stand on one spot.</summary>
    public static FloorBake Heap(int count, float x = 5f, float z = 5f) =>
        Floor(1, Enumerable.Range(0, count).Select(i => Container(768 + i, x, z, 2)).ToArray());

    public static MatchBake Level() => new() { floor4 = Grid(768, 8, 6, 25f, creatureSpawns: 5), floor5 = Grid(900, 7, 6, 25f, creatureSpawns: 4) };
}
