/*
 * Feeds DependencyTable.Parse with markdown joined from three small tables. One test reads them
 * all back; the theory drops, damages or extends a piece in each case and expects an exception
 * whose message says what is wrong.
 */
namespace Nightward.Game.Tests.Architecture;

public sealed class DependencyTableTests
{
    /// <summary>
    /// The closing line break of each constant lets a case append another row straight to that
    /// table.
    /// </summary>
    private const string Projects = "### Projects\n| project | references |\n|---|---|\n| `Nightward.Game` | `Nightward.Engine` |\n";
    /// <summary>
    /// The two folders use each other and World has no row, yet this parses: Parse checks the form
    /// of the rows, not whether the folders fit together.
    /// </summary>
    private const string Folders = "### Game folders\n| folder | uses |\n|---|---|\n| `Values` | `Frame` |\n| `Frame` | `Values`, `World` |\n";
    private const string Cycles = "### Accepted cycles\n| use | through | why |\n|---|---|---|\n| `Values` -> `Frame` | `AppRoot`, `VersionHelper` | the root holds the sync |\n";

    [Fact]
    public void ReadsTheTablesOfTheSection()
    {
        var table = DependencyTable.Parse("# Architecture\n\n## Dependencies\n\n" + Projects + "\n" + Folders + "\n" + Cycles);

        Assert.Equal(["Nightward.Engine"], table.Projects["Nightward.Game"]);
        Assert.Equal(["Values", "World"], table.Folders["Frame"].Order(StringComparer.Ordinal));
        var cycle = Assert.Single(table.AcceptedCycles);
        Assert.Equal(("Values", "Frame", "the root holds the sync"), (cycle.From, cycle.To, cycle.Reason));
        Assert.Equal(["AppRoot", "VersionHelper"], cycle.Through.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// In the second case the folder table exists, but "## Game" has already ended the section. In
    /// the third, the next heading comes before any table line. The last two break a cycle row by a
    /// missing arrow and by an empty reason.
    /// </summary>
    [Theory]
    [InlineData("## Other\n" + Projects + Folders + Cycles, "No \"## Dependencies\" heading")]
    [InlineData("## Dependencies\n" + Projects + Cycles + "## Game\n" + Folders, "No \"### Game folders\" heading")]
    [InlineData("## Dependencies\n" + Projects + "### Game folders\nThe folders.\n" + Cycles, "no table under \"### Game folders\"")]
    [InlineData("## Dependencies\n" + Projects + Folders + "| `World` |\n" + Cycles, "does not have 2 cells: | `World` |")]
    [InlineData("## Dependencies\n" + Projects + Folders + "| `Frame` | |\n" + Cycles, "does not name one new `name`")]
    [InlineData("## Dependencies\n" + Projects + Folders + Cycles + "| `Values` `Frame` | | why |\n", "is not \"`From` -> `To` | through | why\"")]
    [InlineData("## Dependencies\n" + Projects + Folders + Cycles + "| `Network` -> `Frame` | `AppRoot` | |\n", "is not \"`From` -> `To` | through | why\"")]
    public void AMalformedSectionFailsWithWhatIsWrong(string markdown, string expected)
    {
        var error = Assert.Throws<InvalidDataException>(() => DependencyTable.Parse(markdown));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }
}
