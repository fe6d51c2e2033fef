/*
 * Holds the repository itself to the tables of its architecture document. Project references are
 * read from the solution and project files, folder uses from the game's sources, and each goes to
 * its checker, whose problems become the failure message. A last test keeps sources out of the
 * game folder's top level.
 */
using Nightward.Game.Frame;

namespace Nightward.Game.Tests.Architecture;

/// <summary>The projects and the game's folders depend on each other only as the architecture document's tables show.</summary>
public sealed class LayeringTests
{
    private static DependencyTable Table => DependencyTable.Parse(File.ReadAllText(RepositoryFolder.ArchitectureDocument));

    [Fact]
    public void ProjectsReferenceWhatTheProjectTableShows()
    {
        var problems = ProjectReferences.Check(Table.Projects, ProjectReferences.Read(RepositoryFolder.Root));

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void GameFoldersUseWhatTheFolderTableShows()
    {
        // Build output and folders without a C# file at any depth are left out, so they need no
        // row in the table.
        var folders = Directory.GetDirectories(RepositoryFolder.Game)
            .Select(Path.GetFileName)
            .OfType<string>()
            .Where(f => f is not ("bin" or "obj") && Directory.EnumerateFiles(Path.Combine(RepositoryFolder.Game, f), "*.cs", SearchOption.AllDirectories).Any())
            .ToList();
        var uses = SourceScanner.ScanFolder(RepositoryFolder.Game, GameNamespaces.Of(typeof(AppRoot).Assembly));

        var problems = FolderLayering.Check(Table, folders, uses);

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void EveryGameSourceLiesInAFolder()
    {
        // Looks at the top level only, without descending into the subsystem folders.
        var loose = Directory.GetFiles(RepositoryFolder.Game, "*.cs").Select(Path.GetFileName);

        Assert.True(!loose.Any(), "Put these files in the folder of their subsystem: " + string.Join(", ", loose));
    }
}
