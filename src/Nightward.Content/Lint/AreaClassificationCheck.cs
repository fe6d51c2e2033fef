using System.Globalization;
using System.Numerics;
using Nightward.Content.Level;
using Nightward.Game.Flow;

namespace Nightward.Content.Lint;

/// <summary>
/// Checks that the game's area classification (<see cref="MainSceneController.Block"/>, <see cref="MainSceneController.Corridor"/>,
/// <see cref="MainSceneController.IsInCabinet"/>) names every space of the layout as the building's region table does.
/// Each space belongs to the region of its kind that holds its centre; the classification is asked at the centre and,
/// for corridors and the wings, at both ends of the part that lies in the region. Only the cabinet is in the cabinet.
/// </summary>
public static class AreaClassificationCheck
{
    /// <summary>How far inside a region's border a corridor's end is asked.</summary>
    public const float EndInset = 0.1f;

    private static readonly SpaceKind[] Rooms = [SpaceKind.Room];

    /// <summary>
    /// The building's regions. The lobbies north and south of the hall count to block 4 and, from z = ±24 outwards where
    /// their centres lie, to no corridor.
    /// </summary>
    public static IReadOnlyList<AreaRegion> Regions { get; } =
    [
        new("west wing", new PlanRect(-110f, -36f, -97f, 36f), [SpaceKind.WingCorridor, SpaceKind.Room], 5, 5),
        new("west south corridor", new PlanRect(-97f, -24.2f, -16.6f, -20f), [SpaceKind.Corridor], 0, 0),
        new("west north corridor", new PlanRect(-97f, 20f, -16.6f, 24.2f), [SpaceKind.Corridor], 1, 1),
        new("west south rooms", new PlanRect(-97f, -36f, -16.6f, -24.2f), Rooms, 0, -1),
        new("west north rooms", new PlanRect(-97f, 24.2f, -16.6f, 36f), Rooms, 1, -1),
        new("central hall", new PlanRect(-8.4f, -20f, 7.6f, 20f), [SpaceKind.Hall], 4, 4),
        new("north lobby", new PlanRect(-8.4f, 20f, 7.6f, 32f), [SpaceKind.Lobby], 4, -1),
        new("south lobby", new PlanRect(-8.4f, -32f, 7.6f, -20f), [SpaceKind.Lobby], 4, -1),
        new("west hall side rooms", new PlanRect(-16.6f, -20f, -8.4f, 20f), [SpaceKind.Room, SpaceKind.Stairwell], 4, -1),
        new("east hall side rooms", new PlanRect(7.6f, -20f, 15.8f, 20f), Rooms, 4, -1),
        new("central north rooms", new PlanRect(-16.6f, 24.2f, 15.8f, 36f), Rooms, 4, -1),
        new("central south rooms", new PlanRect(-16.6f, -36f, 15.8f, -24.2f), Rooms, 4, -1),
        new("east south corridor", new PlanRect(15.8f, -24.2f, 96.2f, -20f), [SpaceKind.Corridor], 2, 2),
        new("east north corridor", new PlanRect(15.8f, 20f, 96.2f, 24.2f), [SpaceKind.Corridor], 3, 3),
        new("east south rooms", new PlanRect(15.8f, -36f, 96.2f, -24.2f), Rooms, 2, -1),
        new("east north rooms", new PlanRect(15.8f, 24.2f, 96.2f, 36f), Rooms, 3, -1),
        new("east wing", new PlanRect(96.2f, -36f, 110f, 36f), [SpaceKind.WingCorridor, SpaceKind.Room], 6, 6),
    ];

    /// <summary>Checks every space of the layout; returns how many there were.</summary>
    public static int Check(LevelLayout layout, List<LintFinding> findings)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(findings);
        foreach (var space in layout.Spaces)
        {
            var subject = $"{LevelFloors.Name(space.Floor)} space {space.Name}";
            var centre = space.Rect.Center;
            var region = Regions.FirstOrDefault(r => r.Kinds.Contains(space.Kind) && r.Rect.Contains(centre.X, centre.Y));
            if (region is null)
            {
                findings.Add(new LintFinding(LintRule.AreaClassification, subject, $"no region of the building holds a {space.Kind} at {At(centre)}"));
                continue;
            }

            var cabinet = space.Room == RoomKind.Cabinet;
            foreach (var point in Points(space, region))
            {
                var block = MainSceneController.Block(point.X, point.Y);
                var corridor = MainSceneController.Corridor(point.X, point.Y);
                var inCabinet = MainSceneController.IsInCabinet(point.X, point.Y);
                if (block != region.Block || corridor != region.Corridor || inCabinet != cabinet)
                {
                    findings.Add(new LintFinding(
                        LintRule.AreaClassification,
                        subject,
                        $"at {At(point)} Block {block}, Corridor {corridor}, IsInCabinet {inCabinet}; the {region.Name} is Block {region.Block}, Corridor {region.Corridor}, IsInCabinet {cabinet}"));
                }
            }
        }

        return layout.Spaces.Count;
    }

    private static IEnumerable<Vector2> Points(LevelSpace space, AreaRegion region)
    {
        var rect = space.Rect;
        var centre = rect.Center;
        yield return centre;
        if (space.Kind is not (SpaceKind.Corridor or SpaceKind.WingCorridor))
        {
            yield break;
        }

        if (rect.Width >= rect.Depth)
        {
            yield return centre with { X = MathF.Max(rect.MinX, region.Rect.MinX) + EndInset };
            yield return centre with { X = MathF.Min(rect.MaxX, region.Rect.MaxX) - EndInset };
        }
        else
        {
            yield return centre with { Y = MathF.Max(rect.MinZ, region.Rect.MinZ) + EndInset };
            yield return centre with { Y = MathF.Min(rect.MaxZ, region.Rect.MaxZ) - EndInset };
        }
    }

    private static string At(Vector2 point) => string.Create(CultureInfo.InvariantCulture, $"({point.X:0.##}, {point.Y:0.##})");
}
