namespace Nightward.Testing;

/// <summary>The repository the tests run from: the committed sources and produced copies are read where they lie.</summary>
public static class RepositoryFolder
{
    public static string Root { get; } = Find();

    public static string Content => Path.Combine(Root, "src", "Nightward.Content");

    public static string SampleContent => Path.Combine(Root, "src", "Nightward.Server", "SampleContent");

    private static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Nightward.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new DirectoryNotFoundException("The tests do not run inside the repository.");
    }
}
