using System.Numerics;
using Nightward.Content.Level;

namespace Nightward.Content.Tests.Lint;

/// <summary>The real building's table with one thing changed, as the lint's and the bake's tests hand it over.</summary>
internal static class BrokenLayouts
{
    public static LevelLayout Real { get; } = LevelLayout.Create();

    /// <summary>The fourth floor's first container, as the changes below refer to it.</summary>
    public static LevelContainer FirstContainer => Real.Containers[0];

    /// <summary>An id no container of the real building has.</summary>
    public static int FreeContainerId => Real.Containers.Max(c => c.Id) + 1;

    public static LevelLayout With(
        IReadOnlyList<LevelSpace>? spaces = null,
        IReadOnlyList<LevelDoor>? doors = null,
        IReadOnlyList<LevelContainer>? containers = null) =>
        new(spaces ?? Real.Spaces, Real.Connections, doors ?? Real.Doors, Real.Windows, Real.Furniture, containers ?? Real.Containers, Real.Lamps, Real.Spawns);

    /// <summary>The layout with the container of an id changed.</summary>
    public static LevelLayout WithContainer(int id, Func<LevelContainer, LevelContainer> change) =>
        With(containers: [.. Real.Containers.Select(c => c.Id == id ? change(c) : c)]);

    /// <summary>The layout with one more container, an open trolley at a place on the fourth floor.</summary>
    public static LevelLayout WithExtraContainer(int id, Vector3 position) =>
        With(containers: [.. Real.Containers, new LevelContainer(id, LevelFloor.Fourth, FurnitureKind.Trolley, position, 0f, 2, OpenableKind.None, 0)]);

    /// <summary>The layout with one space of the fourth floor replaced.</summary>
    public static LevelLayout WithSpace(string name, Func<LevelSpace, LevelSpace> change) =>
        With(spaces: [.. Real.Spaces.Select(s => s.Floor == LevelFloor.Fourth && s.Name == name ? change(s) : s)]);
}
