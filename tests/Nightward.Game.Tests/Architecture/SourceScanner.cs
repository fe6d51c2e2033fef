using System.Text.RegularExpressions;

namespace Nightward.Game.Tests.Architecture;

/// <summary>
/// Finds which other game folders a source file uses: the namespaces its using directives import and the types it names
/// by a qualified name. The sources are read rather than the compiled assembly, because the compiler copies constants
/// such as <c>PrefsHelper.Keys</c> into the code that reads them and leaves no reference behind.
/// </summary>
public static partial class SourceScanner
{
    /// <summary>Every use of another folder by the source files under the game's folder.</summary>
    public static IReadOnlyList<FolderUse> ScanFolder(string gameFolder, GameNamespaces game)
    {
        ArgumentNullException.ThrowIfNull(gameFolder);
        ArgumentNullException.ThrowIfNull(game);
        var uses = new List<FolderUse>();
        foreach (var file in Directory.EnumerateFiles(gameFolder, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var path = Path.GetRelativePath(gameFolder, file).Replace('\\', '/');
            if (!path.StartsWith("bin/", StringComparison.Ordinal) && !path.StartsWith("obj/", StringComparison.Ordinal))
            {
                uses.AddRange(Scan(path, File.ReadAllText(file), game));
            }
        }

        return uses;
    }

    /// <summary>The uses of other folders by one file, given by its path under the game's folder ("Frame/AppRoot.cs").</summary>
    public static IReadOnlyList<FolderUse> Scan(string path, string source, GameNamespaces game)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(game);
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var from = slash < 0 ? string.Empty : path[..slash];
        var code = CodeText.Blank(source);
        var enclosing = NamespaceDeclaration().Match(code) is { Success: true } declared ? declared.Groups[1].Value : string.Empty;
        var used = new List<(string Space, string Through)>();
        var imported = new List<string>();

        foreach (Match directive in UsingDirective().Matches(code))
        {
            var target = directive.Groups["target"].Value;
            if (directive.Groups["static"].Success || directive.Groups["alias"].Success)
            {
                if (Resolve(target.Split('.'), string.Empty, game) is { } type)
                {
                    used.Add(type);
                }
                else if (game.IsNamespace(target))
                {
                    used.Add((target, target));
                }
            }
            else if (game.IsNamespace(target))
            {
                imported.Add(target);
            }
        }

        // The directives name namespaces, not uses; what the imports bring is found among the remaining names.
        var body = UsingDirective().Replace(code, m => new string(' ', m.Length));
        foreach (Match chain in QualifiedName().Matches(body))
        {
            var global = chain.Value.StartsWith("global::", StringComparison.Ordinal);
            var names = (global ? chain.Value["global::".Length..] : chain.Value).Split('.');
            if (Resolve(names, global ? string.Empty : enclosing, game) is { } type)
            {
                used.Add(type);
            }
        }

        var identifiers = Identifier().Matches(body).Select(m => m.Value).ToHashSet(StringComparer.Ordinal);
        foreach (var space in imported)
        {
            var named = game.TypesIn(space).Where(identifiers.Contains).ToList();
            used.AddRange(named.Count == 0 ? [(space, space)] : named.Select(name => (space, name)));
        }

        return used
            .Select(u => new FolderUse(from, GameNamespaces.FolderOf(u.Space) ?? string.Empty, path, u.Through))
            .Where(u => u.To.Length > 0 && u.To != from)
            .Distinct()
            .ToList();
    }

    // What a dotted name denotes, looked up as the compiler does: in the enclosing namespace first, then in each one
    // around it. The game's type it names (the type it starts with, or the first type after its namespaces), if any.
    private static (string Space, string Through)? Resolve(string[] names, string enclosing, GameNamespaces game)
    {
        for (var scope = enclosing; ; scope = scope.LastIndexOf('.') is var dot and >= 0 ? scope[..dot] : string.Empty)
        {
            if (game.HasType(scope, names[0]))
            {
                return (scope, names[0]);
            }

            var space = scope.Length == 0 ? names[0] : scope + "." + names[0];
            if (game.IsNamespace(space))
            {
                var next = 1;
                while (next < names.Length && game.IsNamespace(space + "." + names[next]))
                {
                    space += "." + names[next++];
                }

                return next < names.Length && game.HasType(space, names[next]) ? (space, names[next]) : null;
            }

            if (scope.Length == 0)
            {
                return null;
            }
        }
    }

    [GeneratedRegex(@"\bnamespace\s+([\w.]+)")]
    private static partial Regex NamespaceDeclaration();

    // A directive, not a statement: a using statement declares a variable or opens a parenthesis.
    [GeneratedRegex(@"^[ \t]*(?:global[ \t]+)?using[ \t]+(?<static>static[ \t]+)?(?:(?<alias>\w+)[ \t]*=[ \t]*)?(?:global::)?(?<target>[\w.]+)[ \t]*;", RegexOptions.Multiline)]
    private static partial Regex UsingDirective();

    [GeneratedRegex(@"(?<![\w.:])(?:global::)?[A-Za-z_]\w*(?:\.[A-Za-z_]\w*)+")]
    private static partial Regex QualifiedName();

    [GeneratedRegex(@"(?<![\w.])[A-Za-z_]\w*")]
    private static partial Regex Identifier();
}
