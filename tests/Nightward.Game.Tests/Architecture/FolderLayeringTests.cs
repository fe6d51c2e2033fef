/*
 * Runs FolderLayering.Check over a small architecture document held in strings. Rows, RootCycle,
 * s_folders and s_uses fit together and should give no problem; each case of Faults changes the
 * rows, the cycles or the uses so that one problem comes out. Table puts the two row strings
 * between headings and other tables and passes the text through DependencyTable.Parse, so a change
 * to the parser can fail these tests too.
 */
namespace Nightward.Game.Tests.Architecture;

public sealed class FolderLayeringTests
{
    /// <summary>
    /// Values and Frame use each other, which passes only together with RootCycle. Common has to
    /// stand above Values, since a used folder whose row lies lower is reported.
    /// </summary>
    private const string Rows = "| `Common` | |\n| `Values` | `Common`, `Frame` |\n| `Frame` | `Values` |\n";
    private const string RootCycle = "| `Values` -> `Frame` | `AppRoot` | the root holds the sync |\n";

    private static readonly string[] s_folders = ["Common", "Values", "Frame"];

    /// <summary>
    /// One use for each pair that Rows lists. Dropping one leaves a listed use that no file makes,
    /// which is a problem of its own.
    /// </summary>
    private static readonly FolderUse[] s_uses =
    [
        new("Values", "Frame", "Values/Sync/ApiManager.cs", "AppRoot"),
        new("Values", "Common", "Values/Sync/ApiManager.cs", "DebugLogger"),
        new("Frame", "Values", "Frame/AppRoot.cs", "ApiManager"),
    ];

    /// <summary>
    /// Each case gives a label, the folder rows, the cycle rows, the uses and a fragment of the
    /// expected message. A case must break one rule only: where the accepted cycle is none, Frame's
    /// row is emptied and Frame's use is dropped with it, because that use would otherwise be
    /// reported as unlisted.
    /// </summary>
    public static TheoryData<string, string, string, FolderUse[], string> Faults => new()
    {
        {
            "a use the table does not list", Rows, RootCycle, [.. s_uses, new("Common", "Frame", "Common/CoroutineRunner.cs", "AppRoot")],
            "Common uses Frame: Common/CoroutineRunner.cs uses AppRoot. The folder table of docs/ARCHITECTURE.md does not let Common use Frame"
        },
        {
            "a listed use that is gone", Rows, RootCycle, s_uses.Where(u => u.To != "Common").ToArray(),
            "lets Values use Common, but no file of Values does"
        },
        {
            "a cycle that is not accepted", Rows, string.Empty, s_uses,
            "Frame -> Values -> Frame is a cycle of the folder table"
        },
        {
            "an accepted cycle through another type", Rows, RootCycle, [.. s_uses, new("Values", "Frame", "Values/Sync/NewsApi.cs", "VersionHelper")],
            "Values uses Frame through VersionHelper (Values/Sync/NewsApi.cs), but the accepted cycle Values -> Frame of docs/ARCHITECTURE.md goes only through AppRoot"
        },
        {
            "an accepted cycle that is none", "| `Common` | |\n| `Values` | `Common`, `Frame` |\n| `Frame` | |\n", RootCycle, s_uses.Where(u => u.From != "Frame").ToArray(),
            "The accepted cycle Values -> Frame of docs/ARCHITECTURE.md is no cycle"
        },
        {
            "an accepted type no longer used", Rows, "| `Values` -> `Frame` | `AppRoot`, `PrefsHelper` | the root holds the sync |\n", s_uses,
            "goes through PrefsHelper, which no file of Values uses any more"
        },
        {
            "rows out of layer order", "| `Values` | `Common`, `Frame` |\n| `Common` | |\n| `Frame` | `Values` |\n", RootCycle, s_uses,
            "Values uses Common, whose row of the folder table of docs/ARCHITECTURE.md lies below the row of Values"
        },
        {
            "a folder without a row", "| `Values` | `Common`, `Frame` |\n| `Frame` | `Values` |\n", RootCycle, s_uses,
            "The folder Common has no row"
        },
        {
            "a file outside the folders", Rows, RootCycle, [.. s_uses, new(string.Empty, "Frame", "Loose.cs", "AppRoot")],
            "Loose.cs lies outside the game's folders"
        },
    };

    [Fact]
    public void FoldersThatKeepToTheTableHaveNoProblems()
    {
        Assert.Empty(FolderLayering.Check(Table(Rows, RootCycle), s_folders, s_uses));
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void ReportsWhatBreaksTheTable(string fault, string rows, string cycles, FolderUse[] uses, string expected)
    {
        var problems = FolderLayering.Check(Table(rows, cycles), s_folders, uses);

        // Comes before the count so that a failure prints the label and the full list of problems.
        Assert.True(problems.Any(p => p.Contains(expected, StringComparison.Ordinal)), fault + ":" + Environment.NewLine + string.Join(Environment.NewLine, problems));
        // A fault must not set off a second message from another rule.
        Assert.Single(problems);
    }

    /// <summary>
    /// The row strings have to end in a line break, as the one added here makes the blank line
    /// after the table. The table under the later heading holds a row that must not be taken for an
    /// accepted cycle.
    /// </summary>
    private static DependencyTable Table(string folderRows, string cycleRows) => DependencyTable.Parse(
        "# Architecture\n\n## Dependencies\n\n### Projects\n\n| project | references |\n|---|---|\n| `A` | |\n\n"
        + "### Game folders\n\n| folder | uses |\n|---|---|\n" + folderRows + "\n"
        + "### Accepted cycles\n\n| use | through | why |\n|---|---|---|\n" + cycleRows + "\n## Later\n\n| not | this |\n|---|---|\n| `X` | `Y` |\n");
}
