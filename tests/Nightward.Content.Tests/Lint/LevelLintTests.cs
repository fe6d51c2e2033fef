/*
 * Runs the level lint over the real building, which must pass, and over buildings with a single
 * fault, which must fail. BrokenBuildings gives a fault's name with the rule and subject expected
 * in the report, and Broken turns that name into the layout and the assemblies to lint. The faulty
 * layouts come from BrokenLayouts, which copies the real tables and leaves them unchanged, so the
 * cases don't affect one another.
 */
using System.Numerics;
using System.Reflection;
using Nightward.Content.Level;
using Nightward.Content.Lint;

namespace Nightward.Content.Tests.Lint;

public sealed class LevelLintTests
{
    /// <summary>
    /// The fault names are keys into the switch in Broken, so a new row needs a matching arm there.
    /// Subjects are built from the same ids that the faults use, and so follow the building when
    /// its ids change.
    /// </summary>
    public static TheoryData<string, LintRule, string> BrokenBuildings => new()
    {
        { "container id out of range", LintRule.IdRange, "FLOOR_4th/ItemSpawn_1100" },
        { "door with a container's id", LintRule.IdRange, $"FLOOR_4th/Stairwell/DoorFrame_{BrokenLayouts.FirstContainer.Id}/Door_{BrokenLayouts.FirstContainer.Id}" },
        { "duplicate id", LintRule.UniqueId, $"FLOOR_4th/ItemSpawn_{BrokenLayouts.FirstContainer.Id}" },
        { "unreachable container", LintRule.Reachable, $"FLOOR_4th/ItemSpawn_{BrokenLayouts.FreeContainerId}/Socket_0" },
        { "room in the courtyard", LintRule.AreaClassification, "FLOOR_4th space RoomWN03" },
        { "closet taken for the cabinet", LintRule.AreaClassification, "FLOOR_4th space Closet" },
        { "missing resource", LintRule.ResourcePath, $"{typeof(MissingResourceFixture).FullName}.{nameof(MissingResourceFixture.Path)}" },
    };

    [Fact]
    public void TheRealBuilding_BreaksNoRule()
    {
        var report = LevelLint.Run(BrokenLayouts.Real);

        Assert.True(report.Passed, string.Join('\n', report.Findings));
        Assert.StartsWith("level lint passed", report.Summary, StringComparison.Ordinal);
        // A lint that looked at nothing would also find nothing, so the counts prove that
        // resources, entities, spaces and paths were really visited.
        Assert.True(report.ResourcePaths > 0 && report.Entities > BrokenLayouts.Real.Containers.Count && report.Spaces == BrokenLayouts.Real.Spaces.Count);
        Assert.True(report.Paths > BrokenLayouts.Real.Containers.Count * 2, $"{report.Paths} paths");
    }

    [Theory]
    [MemberData(nameof(BrokenBuildings))]
    public void ABrokenBuilding_IsReported_AtItsObject_UnderItsRule(string fault, LintRule rule, string subject)
    {
        var (layout, code) = Broken(fault);

        var report = LevelLint.Run(layout, code);

        Assert.False(report.Passed);
        Assert.StartsWith("level lint failed", report.Summary, StringComparison.Ordinal);
        // The finding's text must open with rule and subject; with a subject of A/B it reads as
        // the rule's name, then ": A/B: ", then the message.
        var line = $"{LintFinding.RuleName(rule)}: {subject}: ";
        Assert.True(
            report.Findings.Any(f => f.Rule == rule && f.Subject == subject && f.ToString().StartsWith(line, StringComparison.Ordinal)),
            $"No '{line}...' among:\n{string.Join('\n', report.Findings)}");
    }

    /// <summary>
    /// Returns the layout with the named fault, and the code to search for resource paths; an
    /// unknown name throws instead of passing as an unbroken building.
    /// </summary>
    private static (LevelLayout Layout, IReadOnlyList<Assembly> Code) Broken(string fault)
    {
        // This fault lies in code and not in the building, so the layout stays real and this test
        // assembly, which holds the fixture's constant, joins those searched.
        if (fault == "missing resource")
        {
            return (BrokenLayouts.Real, [.. LevelLint.CodeAssemblies, typeof(MissingResourceFixture).Assembly]);
        }

        var first = BrokenLayouts.FirstContainer;
        // Single throws unless exactly one door of the building is locked, so a second locked door
        // would stop the faults built here.
        var stairwellDoor = BrokenLayouts.Real.Doors.Single(d => d.Locked);
        return (fault switch
        {
            "container id out of range" => BrokenLayouts.WithContainer(first.Id, c => c with { Id = 1100 }),
            "door with a container's id" => BrokenLayouts.With(doors: [.. BrokenLayouts.Real.Doors.Select(d => d == stairwellDoor ? d with { Id = first.Id } : d)]),
            "duplicate id" => BrokenLayouts.WithExtraContainer(first.Id, new Vector3(-0.4f, 0f, -16f)),
            "unreachable container" => BrokenLayouts.WithExtraContainer(BrokenLayouts.FreeContainerId, new Vector3(-50f, 0f, 0f)),
            "room in the courtyard" => BrokenLayouts.WithSpace("RoomWN03", s => s with { Rect = new PlanRect(-60f, -4f, -52f, 4f) }),
            "closet taken for the cabinet" => BrokenLayouts.WithSpace("Closet", s => s with { Room = RoomKind.Cabinet }),
            _ => throw new ArgumentOutOfRangeException(nameof(fault), fault, "No such broken building."),
        }, LevelLint.CodeAssemblies);
    }
}
