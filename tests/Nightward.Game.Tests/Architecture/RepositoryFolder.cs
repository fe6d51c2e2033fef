namespace Nightward.Game.Tests.Architecture;

/// <summary>The repository the tests run from: the sources, project files and documents are read where they lie.</summary>
public static class RepositoryFolder
{
    public static string Root { get; } = Find();

    public static string Game => Path.Combine(Root, "src", "Nightward.Game");

    public static string ArchitectureDocument => Path.Combine(Root, "docs", "ARCHITECTURE.md");

    private static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, ProjectReferences.Solution)))
            {
                return folder.FullName;
            }
        }

        throw new DirectoryNotFoundException("The tests do not run inside the repository.");
    }
}
