/*
 * Builds the level bake from the game scene, writes it as JSON into the content folder and reports
 * the container and creature spawn counts of both floors.
 */
using Nightward.Content.Level;
using Nightward.Engine.Storage;

namespace Nightward.ContentTool.Commands;

/// <summary>Writes the committed level bake from the built game scene.</summary>
public static class BakeCommand
{
    public const string ContentOption = "--content";

    public static IReadOnlyCollection<string> Options { get; } = [ContentOption];

    public static void Run(ToolArguments arguments, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        ArgumentNullException.ThrowIfNull(output);
        var content = RepositoryPaths.ContentFolder(arguments.Get(ContentOption));
        var bake = LevelBake.FromBuiltScene();
        // ContentFile uses forward slashes, so they are swapped for the platform's separator. The
        // summary comes after the write, so a write that throws reports nothing as written.
        AtomicFile.WriteAllText(Path.Combine(content, LevelBake.ContentFile.Replace('/', Path.DirectorySeparatorChar)), LevelBake.ToJson(bake));
        output.WriteLine(
            $"wrote {LevelBake.ContentFile}: {LevelNames.Floor4} {bake.floor4.itemSpawnContainers.Length} containers, {bake.floor4.creatureSpawnsCount} creature spawns; "
            + $"{LevelNames.Floor5} {bake.floor5.itemSpawnContainers.Length} containers, {bake.floor5.creatureSpawnsCount} creature spawns");
    }
}
