using System.Reflection;
using Nightward.Engine.Resources;

namespace Nightward.Content.Lint;

/// <summary>
/// Resolves the resource paths the code names. The code loads by constant paths or by constant folders it appends a
/// name to, so every string constant of the given assemblies that starts with one of the store's top folders and a
/// slash is taken as such a path; it must name a resource, or a folder with at least one resource in it.
/// </summary>
public static class ResourcePathCheck
{
    /// <summary>The top folders of the resource store that the code loads from.</summary>
    public static IReadOnlyList<string> Roots { get; } = ["Prefabs", "Sounds", "Mixers", "MathBake", "Localizations", "Important", "Fonts", "Textures"];

    /// <summary>Checks every resource constant; returns how many there were.</summary>
    public static int Check(ResourceStore resources, IEnumerable<Assembly> code, List<LintFinding> findings)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(code);
        ArgumentNullException.ThrowIfNull(findings);
        var constants = code.SelectMany(Constants).OrderBy(c => c.Name, StringComparer.Ordinal).ToList();
        foreach (var (name, value) in constants)
        {
            if (!Resolves(resources, value.TrimEnd('/')))
            {
                findings.Add(new LintFinding(LintRule.ResourcePath, name, $"\"{value}\" is neither a resource nor a folder holding one"));
            }
        }

        return constants.Count;
    }

    /// <summary>The string constants of an assembly that name a resource path, by their type's and field's name.</summary>
    public static IEnumerable<(string Name, string Value)> Constants(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        const BindingFlags declared = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        return assembly.GetTypes()
            .SelectMany(t => t.GetFields(declared))
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (Name: $"{f.DeclaringType!.FullName}.{f.Name}", Value: (string)f.GetRawConstantValue()!))
            .Where(c => IsResourcePath(c.Value));
    }

    private static bool IsResourcePath(string value) => Roots.Any(root => value.StartsWith(root + "/", StringComparison.Ordinal));

    private static bool Resolves(ResourceStore resources, string path) =>
        (resources.Contains(path) && resources.Load<object>(path) is not null) || resources.LoadAll<object>(path).Count > 0;
}
