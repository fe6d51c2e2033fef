using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Nightward.Engine.Serialization;

/// <summary>The serialised fields of a type under the engine's rules, base class fields first, each in declaration order.</summary>
internal sealed class JsonFieldMap
{
    private static readonly ConcurrentDictionary<Type, JsonFieldMap> Cache = new();

    private readonly Dictionary<string, FieldInfo> _byName;

    private JsonFieldMap(Type type)
    {
        var fields = new List<(string Name, FieldInfo Field)>();
        var chain = new Stack<Type>();
        for (var current = type; current is not null && current != typeof(object) && current != typeof(ValueType); current = current.BaseType)
        {
            chain.Push(current);
        }

        foreach (var declaring in chain)
        {
            var declared = declaring.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            Array.Sort(declared, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var field in declared)
            {
                if (IsSerialized(field))
                {
                    fields.Add((NameOf(field), field));
                }
            }
        }

        _byName = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (var (name, field) in fields)
        {
            if (!_byName.TryAdd(name, field))
            {
                throw new NotSupportedException(
                    $"{JsonRules.TypeName(type)} has two serialised fields named '{name}'; mark one [NotSerialized].");
            }
        }

        Fields = fields.ToArray();
    }

    /// <summary>The fields with their JSON names, in output order.</summary>
    public (string Name, FieldInfo Field)[] Fields { get; }

    /// <summary>The map for a type (built once, then shared; it holds no state beyond reflection data).</summary>
    public static JsonFieldMap For(Type type) => Cache.GetOrAdd(type, static t => new JsonFieldMap(t));

    /// <summary>The field with a JSON name, if any.</summary>
    public FieldInfo? Find(string name) => _byName.GetValueOrDefault(name);

    private static bool IsSerialized(FieldInfo field)
    {
        if (field.IsStatic || field.IsLiteral || field.IsInitOnly)
        {
            return false;
        }

        var type = field.FieldType;
        if (type.IsPointer || type.IsByRefLike || type.IsFunctionPointer || typeof(Delegate).IsAssignableFrom(type))
        {
            return false;
        }

        if (field.IsDefined(typeof(NotSerializedAttribute), inherit: false) || field.IsDefined(typeof(NonSerializedAttribute), inherit: false))
        {
            return false;
        }

        return field.IsPublic || field.IsDefined(typeof(SerializedAttribute), inherit: false);
    }

    private static string NameOf(FieldInfo field)
    {
        // [field: Serialized] on an auto-property: use the property's name rather than "<Name>k__BackingField".
        const string BackingSuffix = ">k__BackingField";
        var name = field.Name;
        if (field.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false) && name.StartsWith('<') && name.EndsWith(BackingSuffix, StringComparison.Ordinal))
        {
            return name[1..^BackingSuffix.Length];
        }

        return name;
    }
}
