using System.Text.RegularExpressions;

namespace Nightward.Game.Tests.Architecture;

/// <summary>
/// The dependency tables of the architecture document's "## Dependencies" section: which projects each project
/// references, which game folders each folder uses, and the cycles among those folders that are kept on purpose.
/// </summary>
public sealed partial class DependencyTable
{
    public const string Section = "## Dependencies";
    public const string ProjectsTable = "### Projects";
    public const string FoldersTable = "### Game folders";
    public const string CyclesTable = "### Accepted cycles";

    private DependencyTable(
        List<(string Name, IReadOnlySet<string> Items)> projects,
        List<(string Name, IReadOnlySet<string> Items)> folders,
        IReadOnlyList<AcceptedCycle> acceptedCycles)
    {
        Projects = projects.ToDictionary(p => p.Name, p => p.Items, StringComparer.Ordinal);
        Folders = folders.ToDictionary(f => f.Name, f => f.Items, StringComparer.Ordinal);
        FolderRows = folders.Select(f => f.Name).ToList();
        AcceptedCycles = acceptedCycles;
    }

    /// <summary>Each project and the projects it references directly.</summary>
    public IReadOnlyDictionary<string, IReadOnlySet<string>> Projects { get; }

    /// <summary>Each folder of the game and the folders it uses.</summary>
    public IReadOnlyDictionary<string, IReadOnlySet<string>> Folders { get; }

    /// <summary>The folders in the order of their rows, the bottom layer first.</summary>
    public IReadOnlyList<string> FolderRows { get; }

    public IReadOnlyList<AcceptedCycle> AcceptedCycles { get; }

    /// <summary>Reads the tables from the document's markdown; a missing or malformed table throws with what is wrong.</summary>
    public static DependencyTable Parse(string markdown)
    {
        ArgumentNullException.ThrowIfNull(markdown);
        var section = Part(markdown.ReplaceLineEndings("\n").Split('\n'), Section, "## ");
        var cycles = Rows(section, CyclesTable, 3).Select(row =>
        {
            var ends = Names(row[0]);
            if (ends.Count != 2 || !row[0].Contains("->", StringComparison.Ordinal) || row[2].Length == 0)
            {
                throw new InvalidDataException($"A row of \"{CyclesTable}\" is not \"`From` -> `To` | through | why\": {string.Join(" | ", row)}");
            }

            return new AcceptedCycle(ends[0], ends[1], Names(row[1]).ToHashSet(StringComparer.Ordinal), row[2]);
        }).ToList();
        return new DependencyTable(Lists(section, ProjectsTable), Lists(section, FoldersTable), cycles);
    }

    // A table whose rows are a name and the names it lists.
    private static List<(string Name, IReadOnlySet<string> Items)> Lists(string[] section, string table)
    {
        var lists = new List<(string Name, IReadOnlySet<string> Items)>();
        foreach (var row in Rows(section, table, 2))
        {
            var name = Names(row[0]);
            if (name.Count != 1 || lists.Any(l => l.Name == name[0]))
            {
                throw new InvalidDataException($"A row of \"{table}\" does not name one new `name` in its first cell: {string.Join(" | ", row)}");
            }

            lists.Add((name[0], Names(row[1]).ToHashSet(StringComparer.Ordinal)));
        }

        return lists;
    }

    // The cells of a table's rows, below its heading, after the header and separator lines.
    private static List<string[]> Rows(string[] section, string table, int cells)
    {
        var lines = Part(section, table, "#").Where(l => l.TrimStart().StartsWith('|')).ToList();
        if (lines.Count < 2)
        {
            throw new InvalidDataException($"The \"{Section}\" section has no table under \"{table}\".");
        }

        var rows = new List<string[]>();
        foreach (var line in lines.Skip(2))
        {
            var row = line.Trim().Trim('|').Split('|').Select(c => c.Trim()).ToArray();
            if (row.Length != cells)
            {
                throw new InvalidDataException($"A row of \"{table}\" does not have {cells} cells: {line}");
            }

            rows.Add(row);
        }

        return rows;
    }

    // The lines after a heading, up to the next heading that starts with the given marks.
    private static string[] Part(string[] lines, string heading, string next)
    {
        var start = Array.FindIndex(lines, l => l.TrimEnd() == heading);
        if (start < 0)
        {
            throw new InvalidDataException($"No \"{heading}\" heading was found.");
        }

        var end = Array.FindIndex(lines, start + 1, l => l.StartsWith(next, StringComparison.Ordinal));
        return lines[(start + 1)..(end < 0 ? lines.Length : end)];
    }

    private static List<string> Names(string cell) => CodeSpan().Matches(cell).Select(m => m.Groups[1].Value).ToList();

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex CodeSpan();
}
