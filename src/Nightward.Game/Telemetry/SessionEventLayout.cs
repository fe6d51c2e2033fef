using System.Collections.Concurrent;
using System.Reflection;

namespace Nightward.Game.Telemetry;

/// <summary>An event type's sent name and its parameter fields in sending order, worked out once per type.</summary>
internal sealed class SessionEventLayout
{
    private const string NameSuffix = "SessionEventData";

    private static readonly ConcurrentDictionary<Type, SessionEventLayout> s_cache = new();

    private SessionEventLayout(Type type)
    {
        Name = type.Name.Replace(NameSuffix, string.Empty, StringComparison.Ordinal);
        var fields = new List<FieldInfo>();
        for (var current = type; current is not null && current != typeof(object); current = current.BaseType)
        {
            var declared = current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
            Array.Sort(declared, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            fields.AddRange(declared);
        }

        Fields = [.. fields];
    }

    public string Name { get; }

    /// <summary>Public instance fields, the most derived class's first, each class's in declaration order.</summary>
    public FieldInfo[] Fields { get; }

    public static SessionEventLayout For(Type type) => s_cache.GetOrAdd(type, static t => new SessionEventLayout(t));
}
