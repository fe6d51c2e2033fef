/*
 * Compares the parsed table with the folders and uses found in the code and collects a message for
 * each mismatch. Check goes through rows against folders, then uses against rows in both
 * directions, then the accepted cycles, and then searches the table for cycles that are not
 * accepted. Row order is judged only if that search finds none. Uses, folders and graph neighbours
 * are sorted ordinally, so the messages do not depend on the order of a set.
 */
namespace Nightward.Game.Tests.Architecture;

/// <summary>
/// Compares the game folders' uses with the folder table. Every use must be listed and every listed use must exist; the
/// listed uses, the accepted cycles left out, must not form a cycle, and each folder's row lies below the rows of the
/// folders it uses; an accepted cycle must be one and go only through the types it names.
/// </summary>
public static class FolderLayering
{
    public const string Document = "docs/ARCHITECTURE.md";

    /// <summary>What is wrong, one line each; empty when the folders keep to the table.</summary>
    public static IReadOnlyList<string> Check(DependencyTable table, IReadOnlyCollection<string> folders, IReadOnlyList<FolderUse> uses)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(folders);
        ArgumentNullException.ThrowIfNull(uses);
        var problems = new List<string>();
        var listed = table.Folders;

        foreach (var folder in folders.Where(f => !listed.ContainsKey(f)).Order(StringComparer.Ordinal))
        {
            problems.Add($"The folder {folder} has no row in the folder table of {Document}.");
        }

        foreach (var folder in listed.Keys.Where(f => !folders.Contains(f)).Order(StringComparer.Ordinal))
        {
            problems.Add($"The folder table of {Document} lists {folder}, which the game does not have.");
        }

        // An empty From marks a file outside the folders. It is reported here for each use and
        // left out of the grouping below.
        foreach (var use in uses.Where(u => u.From.Length == 0))
        {
            problems.Add($"{use.File} lies outside the game's folders; put it in the folder of its subsystem.");
        }

        // Many uses between the same two folders become one entry, sorted by file, so the message
        // below cites the first file as evidence.
        var used = uses.Where(u => u.From.Length > 0).GroupBy(u => (u.From, u.To)).ToDictionary(g => g.Key, g => g.OrderBy(u => u.File, StringComparer.Ordinal).ToList());
        foreach (var ((from, to), evidence) in used.OrderBy(e => e.Key.From, StringComparer.Ordinal).ThenBy(e => e.Key.To, StringComparer.Ordinal))
        {
            // A folder without a row fails here too, so its uses are reported in addition to the
            // missing row.
            if (!(listed.TryGetValue(from, out var allowed) && allowed.Contains(to)))
            {
                var first = evidence[0];
                problems.Add($"{from} uses {to}: {first.File} uses {first.Through}. The folder table of {Document} does not let {from} use {to}; remove the use, or add {to} to the row of {from} (and accept the cycle if it makes one).");
            }
        }

        foreach (var (from, allowed) in listed.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            // Permission needs at least one real use behind it, so removing the last use from the
            // code also calls for a change to the table.
            foreach (var to in allowed.Where(t => !used.ContainsKey((from, t))).Order(StringComparer.Ordinal))
            {
                problems.Add($"The folder table of {Document} lets {from} use {to}, but no file of {from} does; take {to} out of the row of {from}.");
            }
        }

        problems.AddRange(CheckAcceptedCycles(table, used));
        var cycles = Cycles(listed, table.AcceptedCycles);
        problems.AddRange(cycles.Select(cycle =>
            $"{string.Join(" -> ", cycle)} is a cycle of the folder table of {Document} that is not accepted; break it, or accept one of its uses with the reason."));
        // Folders in a cycle cannot be put in any order that satisfies the row rule, so the order
        // is worth checking only once the cycles are gone.
        if (cycles.Count == 0)
        {
            problems.AddRange(RowsOutOfOrder(table));
        }

        return problems;
    }

    // Rows go from the bottom layer up: apart from an accepted cycle, a folder uses only folders in rows above its own.
    private static IEnumerable<string> RowsOutOfOrder(DependencyTable table)
    {
        // Row numbers grow down the table, so a larger number means a lower row. Parse refuses a
        // repeated name, which keeps the keys unique.
        var rows = table.FolderRows.Select((folder, row) => (folder, row)).ToDictionary(r => r.folder, r => r.row, StringComparer.Ordinal);
        foreach (var from in table.FolderRows)
        {
            foreach (var to in table.Folders[from].Order(StringComparer.Ordinal))
            {
                // With Values in row 0 and Frame in row 1, Values using Frame gives 1 > 0 and is
                // reported unless that use is accepted. A used folder without a row is passed
                // over.
                var below = rows.TryGetValue(to, out var row) && row > rows[from];
                if (below && !table.AcceptedCycles.Any(a => a.From == from && a.To == to))
                {
                    yield return $"{from} uses {to}, whose row of the folder table of {Document} lies below the row of {from}; move the row of {to} above it.";
                }
            }
        }
    }

    private static IEnumerable<string> CheckAcceptedCycles(DependencyTable table, Dictionary<(string From, string To), List<FolderUse>> used)
    {
        foreach (var accepted in table.AcceptedCycles)
        {
            var (from, to) = (accepted.From, accepted.To);
            if (!(table.Folders.TryGetValue(from, out var allowed) && allowed.Contains(to)))
            {
                yield return $"The accepted cycle {from} -> {to} of {Document} is not a use that the folder table lists.";
                // The remaining checks assume a listed use, so they are skipped for this entry.
                continue;
            }

            // The search runs over the full table, accepted uses included, because the way back
            // may itself go through another accepted use.
            if (!Reaches(table.Folders, to, from))
            {
                yield return $"The accepted cycle {from} -> {to} of {Document} is no cycle: {to} does not lead back to {from}; take it out of the accepted cycles.";
            }

            // Without any use the list is empty, and each type the cycle names is then reported
            // below as no longer used.
            var evidence = used.GetValueOrDefault((from, to)) ?? [];
            // One message per type is enough; it cites the first file by name, since the evidence
            // is sorted.
            foreach (var use in evidence.Where(u => !accepted.Through.Contains(u.Through)).DistinctBy(u => u.Through))
            {
                yield return $"{from} uses {to} through {use.Through} ({use.File}), but the accepted cycle {from} -> {to} of {Document} goes only through {string.Join(", ", accepted.Through.Order(StringComparer.Ordinal))}.";
            }

            foreach (var through in accepted.Through.Where(t => evidence.All(u => u.Through != t)).Order(StringComparer.Ordinal))
            {
                yield return $"The accepted cycle {from} -> {to} of {Document} goes through {through}, which no file of {from} uses any more; take it out.";
            }
        }

        // Parse lets the same pair appear twice, so repeats are caught here.
        foreach (var twice in table.AcceptedCycles.GroupBy(c => (c.From, c.To)).Where(g => g.Count() > 1))
        {
            yield return $"The accepted cycle {twice.Key.From} -> {twice.Key.To} has more than one row in {Document}.";
        }
    }

    private static bool Reaches(IReadOnlyDictionary<string, IReadOnlySet<string>> graph, string start, string goal)
    {
        // Marking folders as seen makes the walk end even when the graph has cycles. A start equal
        // to the goal counts as reached without any use, so this alone cannot show that a folder
        // lies on a cycle.
        var seen = new HashSet<string>(StringComparer.Ordinal) { start };
        var open = new Stack<string>([start]);
        while (open.TryPop(out var folder))
        {
            if (folder == goal)
            {
                return true;
            }

            foreach (var next in graph.GetValueOrDefault(folder) ?? new HashSet<string>())
            {
                if (seen.Add(next))
                {
                    open.Push(next);
                }
            }
        }

        return false;
    }

    // One cycle per group of folders that reach each other once the accepted uses are left out, as a closed path.
    private static List<List<string>> Cycles(IReadOnlyDictionary<string, IReadOnlySet<string>> listed, IReadOnlyList<AcceptedCycle> accepted)
    {
        // Only the accepted direction is dropped. If Values and Frame use each other and Values ->
        // Frame is accepted, Frame -> Values stays and no cycle is left.
        var graph = listed.ToDictionary(
            e => e.Key,
            e => (IReadOnlySet<string>)e.Value.Where(to => !accepted.Any(a => a.From == e.Key && a.To == to)).ToHashSet(StringComparer.Ordinal),
            StringComparer.Ordinal);
        var cycles = new List<List<string>>();
        var covered = new HashSet<string>(StringComparer.Ordinal);
        // The filter runs lazily as the loop advances, so it sees the folders that earlier rounds
        // have covered.
        foreach (var start in graph.Keys.Order(StringComparer.Ordinal).Where(f => !covered.Contains(f)))
        {
            if (ShortestCycle(graph, start) is { } cycle)
            {
                cycles.Add(cycle);
                // Folders that reach each other form one group, and covering all of it gives one
                // message per group even if it holds several cycles. Breaking the reported one may
                // therefore bring up another.
                covered.UnionWith(graph.Keys.Where(f => Reaches(graph, start, f) && Reaches(graph, f, start)));
            }
        }

        return cycles;
    }

    // The shortest path of at least one use from the folder back to itself, both ends included; null when there is none.
    private static List<string>? ShortestCycle(IReadOnlyDictionary<string, IReadOnlySet<string>> graph, string start)
    {
        // Maps each folder to the one it was first reached from. The start never becomes a key,
        // because meeting it again ends the search.
        var previous = new Dictionary<string, string>(StringComparer.Ordinal);
        var queue = new Queue<string>([start]);
        while (queue.TryDequeue(out var folder))
        {
            // The queue visits nearer folders first, which makes the first return to the start a
            // shortest one; sorting settles ties the same way each time.
            foreach (var next in (graph.GetValueOrDefault(folder) ?? new HashSet<string>()).Order(StringComparer.Ordinal))
            {
                if (next == start)
                {
                    var path = new List<string> { start };
                    // For A -> B -> C -> A the search meets A from C, so the path is gathered as
                    // A, C, B, A and reversed. A folder that uses itself gives A, A.
                    for (var back = folder; back != start; back = previous[back])
                    {
                        path.Add(back);
                    }

                    path.Add(start);
                    path.Reverse();
                    return path;
                }

                if (previous.TryAdd(next, folder))
                {
                    queue.Enqueue(next);
                }
            }
        }

        return null;
    }
}
