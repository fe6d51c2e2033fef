using Nightward.ContentTool.Values;
using Nightward.Engine;
using Nightward.Game.Values.Storage;

namespace Nightward.ContentTool.Commands;

/// <summary>Writes the scrambled packaged copies of the app values and the balance values from their JSON sources.</summary>
public static class PackValuesCommand
{
    public const string ContentOption = "--content";

    public static IReadOnlyCollection<string> Options { get; } = [ContentOption];

    public static void Run(ToolArguments arguments, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        ArgumentNullException.ThrowIfNull(output);
        var content = RepositoryPaths.ContentFolder(arguments.Get(ContentOption));

        // Every source is checked before anything is written, so a bad one leaves all copies as they were.
        var sources = ValueSet.All.Select(set => (set.Key, Text: set.ReadSource(content))).ToList();

        using var host = new GameHost();
        ImportantHelper.applicationDataPath = content;
        foreach (var (key, text) in sources)
        {
            ImportantHelper.Save(key, text, ImportantHelper.Kind.Local);
            output.WriteLine($"wrote {Path.Combine("Resources", ImportantHelper.LocalFolder, key + ".bytes")}");
        }
    }
}
