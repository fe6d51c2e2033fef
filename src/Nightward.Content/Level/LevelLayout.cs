namespace Nightward.Content.Level;

/// <summary>
/// The level's table: every space, open connection, door, window, piece of furniture, item container, lamp and spawn
/// point of both floors, with their entity ids. Made by code and the same every time, so that ids and positions never
/// change between builds (the match plans and saves name containers by id).
/// </summary>
public sealed class LevelLayout
{
    public LevelLayout(
        IReadOnlyList<LevelSpace> spaces,
        IReadOnlyList<LevelConnection> connections,
        IReadOnlyList<LevelDoor> doors,
        IReadOnlyList<LevelWindow> windows,
        IReadOnlyList<LevelFurniture> furniture,
        IReadOnlyList<LevelContainer> containers,
        IReadOnlyList<LevelLamp> lamps,
        IReadOnlyList<LevelSpawn> spawns)
    {
        Spaces = spaces;
        Connections = connections;
        Doors = doors;
        Windows = windows;
        Furniture = furniture;
        Containers = containers;
        Lamps = lamps;
        Spawns = spawns;
    }

    public IReadOnlyList<LevelSpace> Spaces { get; }

    public IReadOnlyList<LevelConnection> Connections { get; }

    public IReadOnlyList<LevelDoor> Doors { get; }

    public IReadOnlyList<LevelWindow> Windows { get; }

    public IReadOnlyList<LevelFurniture> Furniture { get; }

    public IReadOnlyList<LevelContainer> Containers { get; }

    public IReadOnlyList<LevelLamp> Lamps { get; }

    public IReadOnlyList<LevelSpawn> Spawns { get; }

    /// <summary>Plans the building.</summary>
    public static LevelLayout Create() => new LevelPlanner().Plan();

    /// <summary>The space of a floor with the given name, or null.</summary>
    public LevelSpace? FindSpace(LevelFloor floor, string name) => Spaces.FirstOrDefault(s => s.Floor == floor && s.Name == name);

    /// <summary>Whether the border between two spaces of a floor is open.</summary>
    public bool AreOpen(LevelFloor floor, string first, string second) =>
        Connections.Any(c => c.Floor == floor && ((c.First == first && c.Second == second) || (c.First == second && c.Second == first)));
}
