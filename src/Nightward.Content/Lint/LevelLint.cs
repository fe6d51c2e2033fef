using System.Reflection;
using Nightward.Content.Boot;
using Nightward.Content.Level;
using Nightward.Content.Scenes;
using Nightward.Engine;
using Nightward.Engine.Logging;
using Nightward.Engine.Resources;
using Nightward.Game.Frame;
using Nightward.Game.World.EntityIds;

namespace Nightward.Content.Lint;

/// <summary>
/// Checks the building and the content it runs with: builds a layout's scene as the game scene of a headless game host,
/// instantiates every template ("Prefabs/...") beside it, and runs the rules: a clean build, resource paths, unique
/// ids, id ranges, reachability and the area classification.
/// </summary>
public static class LevelLint
{
    /// <summary>The assemblies whose resource constants are resolved: the game's and the content's.</summary>
    public static IReadOnlyList<Assembly> CodeAssemblies { get; } = [typeof(AppStartup).Assembly, typeof(LevelLint).Assembly];

    /// <summary>Lints a layout with the game's and the content's code.</summary>
    public static LintReport Run(LevelLayout layout) => Run(layout, CodeAssemblies);

    /// <summary>Lints a layout, resolving the resource constants of the given assemblies.</summary>
    public static LintReport Run(LevelLayout layout, IReadOnlyList<Assembly> code)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(code);
        var log = new CaptureLogSink();
        using var host = GameBoot.Build(new GameBootOptions { Scene = null, LogSinks = [log] });
        host.Scenes.Register(MainScene.Name, scene => LevelBuilder.Build(scene, layout));
        host.Start(MainScene.Name);

        var findings = new List<LintFinding>();
        var entities = host.FindComponents<EntityId>(includeInactive: true).Select(e => (e, ObjectPath.Of(e.Transform))).ToList();
        var paths = ReachabilityCheck.Check(host, findings);
        entities.AddRange(TemplateEntities(host, entities.Select(e => (e.e.Object.Name, (int)e.e.id)).ToHashSet()));
        findings.AddRange(log.Errors.Select(e => new LintFinding(LintRule.Build, MainScene.Name, e.Split('\n')[0].TrimEnd())));
        var resourcePaths = ResourcePathCheck.Check(host.Resources, code, findings);
        EntityIdCheck.Check(entities, findings);
        var spaces = AreaClassificationCheck.Check(layout, findings);
        return new LintReport([.. findings.OrderBy(f => f.Rule)], resourcePaths, entities.Count, paths, spaces);
    }

    /// <summary>
    /// The entities of every template, instantiated under an inactive object so that none of their hooks run. A template
    /// that the scene already holds a copy of (an object named after it, with its id: the devices in their suitcase) is
    /// checked there, once.
    /// </summary>
    private static IEnumerable<(EntityId Entity, string Subject)> TemplateEntities(GameHost host, HashSet<(string Name, int Id)> placed)
    {
        var holder = host.CreateObject("LintTemplates");
        holder.SetActive(false);
        var entities = new List<(EntityId, string)>();
        foreach (var template in host.Resources.LoadAll<Template>("Prefabs"))
        {
            var instance = host.Instantiate(template, holder.Transform);
            if (instance.GetComponent<EntityId>() is { } root && placed.Contains((template.Name, root.id)))
            {
                continue;
            }

            entities.AddRange(instance.GetComponentsInChildren<EntityId>(includeInactive: true)
                .Select(e => (e, $"template {template.Name}: {ObjectPath.Of(e.Transform)[(holder.Name.Length + 1)..]}")));
        }

        return entities;
    }
}
