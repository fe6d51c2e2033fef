using System.Diagnostics;
using System.Globalization;
using Nightward.Content.Boot;
using Nightward.Content.Scenes;
using Nightward.Engine.Navigation;

namespace Nightward.Benchmarks.Boot;

/// <summary>
/// The first build of the game scene in a fresh process (the program's --cold option), where compiling the code is part
/// of the cost: a game host without a scene, then the boot path's start in the game scene until its navigation mesh is
/// built, timed in parts (the game's start-up hooks, then the scene: the building, its creation hooks and the modules'
/// work on it, the navigation mesh among them). Each run measures once; run it a few times for the spread.
/// </summary>
public static class ColdSceneBuild
{
    public static void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var clock = Stopwatch.StartNew();
        using var host = GameBoot.Build(new GameBootOptions { Scene = null, Seed = 1 });
        var booted = clock.Elapsed.TotalMilliseconds;

        // The same builder, wrapped to note when the start-up hooks have made way for the scene.
        var sceneStart = 0.0;
        var sceneEnd = 0.0;
        var allocated = 0L;
        var collections = 0;
        host.Scenes.Register(MainScene.Name, scene =>
        {
            sceneStart = clock.Elapsed.TotalMilliseconds;
            allocated = GC.GetTotalAllocatedBytes();
            collections = GC.CollectionCount(0);
            MainScene.Build(scene);
        });
        host.Scenes.Loaded += _ =>
        {
            sceneEnd = clock.Elapsed.TotalMilliseconds;
            allocated = GC.GetTotalAllocatedBytes() - allocated;
            collections = GC.CollectionCount(0) - collections;
        };
        GameBoot.Start(host, MainScene.Name);
        var total = clock.Elapsed.TotalMilliseconds;
        var polygons = host.GetModule<NavigationWorld>()!.Mesh?.PolygonCount ?? 0;
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"cold: host {booted:F0} ms + start-up hooks {sceneStart - booted:F0} ms + game scene {sceneEnd - sceneStart:F0} ms + settings {total - sceneEnd:F0} ms = {total:F0} ms; the scene allocated {allocated / 1e6:F0} MB over {collections} collections ({polygons} navigation polygons)"));
    }
}
