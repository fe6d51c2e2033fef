using System.Reflection;

namespace Nightward.Game.Tests.Architecture;

/// <summary>The game's namespaces and the names of their top-level types; a namespace's folder is its segment after the root.</summary>
public sealed class GameNamespaces
{
    public const string Root = "Nightward.Game";

    private readonly Dictionary<string, HashSet<string>> _types = new(StringComparer.Ordinal);
    private readonly HashSet<string> _namespaces = new(StringComparer.Ordinal);

    /// <summary>Type names given by their full names ("Nightward.Game.Frame.AppRoot"); names outside the root are left out.</summary>
    public GameNamespaces(IEnumerable<string> typeFullNames)
    {
        ArgumentNullException.ThrowIfNull(typeFullNames);
        foreach (var fullName in typeFullNames)
        {
            var dot = fullName.LastIndexOf('.');
            var space = dot < 0 ? string.Empty : fullName[..dot];
            if (FolderOf(space) is null)
            {
                continue;
            }

            if (!_types.TryGetValue(space, out var names))
            {
                _types[space] = names = new HashSet<string>(StringComparer.Ordinal);
            }

            names.Add(fullName[(dot + 1)..]);
            var prefix = space;
            while (_namespaces.Add(prefix) && prefix.LastIndexOf('.') is var last and > 0)
            {
                prefix = prefix[..last];
            }
        }
    }

    /// <summary>The top-level types the compiler made of the game's sources.</summary>
    public static GameNamespaces Of(Assembly game)
    {
        ArgumentNullException.ThrowIfNull(game);
        return new GameNamespaces(game.GetTypes()
            .Where(t => !t.IsNested && !t.Name.Contains('<', StringComparison.Ordinal) && t.Namespace is not null)
            .Select(t => t.Namespace + "." + StripArity(t.Name)));
    }

    /// <summary>The folder a namespace lies in ("Frame" for "Nightward.Game.Frame.X"); null outside the game's folders.</summary>
    public static string? FolderOf(string space)
    {
        ArgumentNullException.ThrowIfNull(space);
        if (!space.StartsWith(Root + ".", StringComparison.Ordinal))
        {
            return null;
        }

        var rest = space[(Root.Length + 1)..];
        var dot = rest.IndexOf('.', StringComparison.Ordinal);
        return dot < 0 ? rest : rest[..dot];
    }

    /// <summary>A game namespace, or one of the namespaces that lead to it ("Nightward", "Nightward.Game").</summary>
    public bool IsNamespace(string name) => _namespaces.Contains(name);

    public bool HasType(string space, string name) => _types.TryGetValue(space, out var names) && names.Contains(name);

    public IReadOnlyCollection<string> TypesIn(string space) =>
        _types.TryGetValue(space, out var names) ? names : [];

    private static string StripArity(string name) => name.IndexOf('`', StringComparison.Ordinal) is var tick and >= 0 ? name[..tick] : name;
}
