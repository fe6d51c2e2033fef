namespace Nightward.ContentTool;

/// <summary>The "--name value" options of one command.</summary>
public sealed class ToolArguments
{
    private readonly Dictionary<string, string> _values;

    private ToolArguments(Dictionary<string, string> values) => _values = values;

    /// <summary>Reads <paramref name="args"/>; an option outside <paramref name="allowed"/>, a repeated one or one without a value is a usage error.</summary>
    public static ToolArguments Parse(IReadOnlyList<string> args, IReadOnlyCollection<string> allowed)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (!allowed.Contains(name))
            {
                throw new UsageException($"Unknown option '{name}'.");
            }

            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                throw new UsageException($"The option '{name}' needs a value.");
            }

            if (!values.TryAdd(name, args[++i]))
            {
                throw new UsageException($"The option '{name}' is given twice.");
            }
        }

        return new ToolArguments(values);
    }

    public string? Get(string name) => _values.GetValueOrDefault(name);
}
