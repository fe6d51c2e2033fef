/*
 * Feeds ProjectReferences.Check a fixed table and projects built in memory, so no project file is
 * read. Each case replaces or adds one project in a set that matches the table, then expects
 * either no problem or exactly one that contains the given text.
 */
namespace Nightward.Game.Tests.Architecture;

public sealed class ProjectReferencesTests
{
    private static readonly Dictionary<string, IReadOnlySet<string>> s_table = new(StringComparer.Ordinal)
    {
        ["Nightward.Engine"] = new HashSet<string>(),
        ["Nightward.Game"] = new HashSet<string> { "Nightward.Engine" },
        ["Nightward.Content"] = new HashSet<string> { "Nightward.Game" },
    };

    /// <summary>
    /// The references are separated by spaces, and an empty expected text means that no problem may
    /// come out. Nightward.Server is missing from the table, so it yields only the message about
    /// its row.
    /// </summary>
    [Theory]
    [InlineData("Nightward.Game", "Nightward.Engine", "")]
    [InlineData("Nightward.Game", "Nightward.Engine Nightward.Content", "Nightward.Game references Nightward.Content (src/Nightward.Game/Nightward.Game.csproj), which the project table")]
    [InlineData("Nightward.Game", "", "lets Nightward.Game reference Nightward.Engine, but src/Nightward.Game/Nightward.Game.csproj does not")]
    [InlineData("Nightward.Server", "", "The project Nightward.Server (src/Nightward.Server/Nightward.Server.csproj) has no row")]
    [InlineData("Nightward.Content", "Nightward.Game Nightward.Engine", "Nightward.Content references Nightward.Engine (src/Nightward.Content/Nightward.Content.csproj)")]
    public void ComparesEachProjectsReferencesWithItsRow(string project, string references, string expected)
    {
        var projects = new Dictionary<string, (string File, IReadOnlySet<string> References)>(StringComparer.Ordinal)
        {
            ["Nightward.Engine"] = ("src/Nightward.Engine/Nightward.Engine.csproj", new HashSet<string>()),
            ["Nightward.Game"] = ("src/Nightward.Game/Nightward.Game.csproj", new HashSet<string> { "Nightward.Engine" }),
            ["Nightward.Content"] = ("src/Nightward.Content/Nightward.Content.csproj", new HashSet<string> { "Nightward.Game" }),
        };
        // Overwrites the entry of a known project or adds a new one. Removing empty entries turns
        // "" into an empty set and not into a set holding an empty name.
        projects[project] = ($"src/{project}/{project}.csproj", references.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet(StringComparer.Ordinal));

        var problems = ProjectReferences.Check(s_table, projects);

        if (expected.Length == 0)
        {
            Assert.Empty(problems);
        }
        else
        {
            Assert.Contains(expected, Assert.Single(problems), StringComparison.Ordinal);
        }
    }
}
