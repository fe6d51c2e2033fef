/*
 * Collects the project graph that starts at the solution file and compares it with the project
 * table. Read follows references from project to project and keys the result by project name;
 * Check takes that result and reports differences in both directions, in ordinal order so that the
 * output is stable. An empty list means that table and projects agree.
 */
using System.Xml.Linq;

namespace Nightward.Game.Tests.Architecture;

/// <summary>The projects of the solution file, the projects they reference, and each one's direct project references.</summary>
public static class ProjectReferences
{
    public const string Solution = "Nightward.slnx";

    /// <summary>Each project by name, with the names of the projects it references and its project file relative to the root.</summary>
    public static IReadOnlyDictionary<string, (string File, IReadOnlySet<string> References)> Read(string root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var projects = new Dictionary<string, (string File, IReadOnlySet<string> References)>(StringComparer.Ordinal);
        // Solution paths are relative to the root, while the references below are relative to the
        // folder of the project that names them. Full paths let both share one queue.
        var open = new Queue<string>(XDocument.Load(Path.Combine(root, Solution))
            .Descendants("Project")
            .Select(p => Path.GetFullPath(Path.Combine(root, Forward((string?)p.Attribute("Path") ?? string.Empty)))));
        while (open.TryDequeue(out var file))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            // A project reached by several ways is read once, which also ends the loop if
            // references form a circle. The name is the key, so of two project files with the same
            // name only the first counts.
            if (projects.ContainsKey(name))
            {
                continue;
            }

            var references = XDocument.Load(file)
                .Descendants("ProjectReference")
                .Select(r => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(file)!, Forward((string?)r.Attribute("Include") ?? string.Empty))))
                .ToList();
            projects[name] = (Path.GetRelativePath(root, file).Replace('\\', '/'), references.Select(r => Path.GetFileNameWithoutExtension(r)).ToHashSet(StringComparer.Ordinal));
            // Queues referenced projects as well, so one that the solution does not list still
            // needs a row.
            references.ForEach(open.Enqueue);
        }

        return projects;
    }

    /// <summary>What differs between the projects' references and the project table, one line each.</summary>
    public static IReadOnlyList<string> Check(
        IReadOnlyDictionary<string, IReadOnlySet<string>> table,
        IReadOnlyDictionary<string, (string File, IReadOnlySet<string> References)> projects)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(projects);
        var problems = new List<string>();
        foreach (var (name, (file, references)) in projects.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (!table.TryGetValue(name, out var allowed))
            {
                problems.Add($"The project {name} ({file}) has no row in the project table of {FolderLayering.Document}.");
                // Without a row there is nothing to compare, so the project gives this one message
                // and not one for each reference.
                continue;
            }

            foreach (var reference in references.Where(r => !allowed.Contains(r)).Order(StringComparer.Ordinal))
            {
                problems.Add($"{name} references {reference} ({file}), which the project table of {FolderLayering.Document} does not allow; remove the reference, or add it to the row of {name}.");
            }

            // The reverse direction: a permission that is no longer used is a problem too, which
            // keeps the table from growing stale.
            foreach (var reference in allowed.Where(r => !references.Contains(r)).Order(StringComparer.Ordinal))
            {
                problems.Add($"The project table of {FolderLayering.Document} lets {name} reference {reference}, but {file} does not; take it out of the row.");
            }
        }

        foreach (var name in table.Keys.Where(n => !projects.ContainsKey(n)).Order(StringComparer.Ordinal))
        {
            problems.Add($"The project table of {FolderLayering.Document} lists {name}, which is neither in {Solution} nor referenced by a project there.");
        }

        return problems;
    }

    /// <summary>
    /// A backslash separates folders only on Windows; elsewhere a path such as "..\A\A.csproj"
    /// would be taken as a single file name.
    /// </summary>
    private static string Forward(string path) => path.Replace('\\', '/');
}
