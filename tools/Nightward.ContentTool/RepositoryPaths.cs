namespace Nightward.ContentTool;

/// <summary>Finds the repository's folders when the command line does not name them.</summary>
public static class RepositoryPaths
{
    private static readonly string ContentProject = Path.Combine("src", "Nightward.Content", "Nightward.Content.csproj");

    /// <summary>The content project folder: the option, else the one of the repository around the current directory or the tool.</summary>
    public static string ContentFolder(string? option) =>
        option is not null ? Existing(option) : Path.Combine(RequireRoot(), "src", "Nightward.Content");

    /// <summary>The sample content folder: the option, else the content host's SampleContent folder in the repository.</summary>
    public static string SampleFolder(string? option) =>
        option is not null ? Path.GetFullPath(option) : Path.Combine(RequireRoot(), "src", "Nightward.Server", "SampleContent");

    private static string Existing(string folder)
    {
        var full = Path.GetFullPath(folder);
        return Directory.Exists(full) ? full : throw new ToolFailureException($"The folder '{full}' does not exist.");
    }

    private static string RequireRoot() =>
        FindRoot(Environment.CurrentDirectory) ?? FindRoot(AppContext.BaseDirectory)
        ?? throw new UsageException("No repository found around the current directory or the tool: run the tool inside the repository or name the folders.");

    private static string? FindRoot(string start)
    {
        for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, ContentProject)))
            {
                return folder.FullName;
            }
        }

        return null;
    }
}
