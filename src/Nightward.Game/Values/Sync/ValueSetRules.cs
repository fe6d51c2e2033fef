using System.Collections;
using System.Reflection;
using Nightward.Engine.Serialization;
using Nightward.Game.Values.Storage;

namespace Nightward.Game.Values.Sync;

/// <summary>
/// The rules every value set meets once read, whatever its own checks: each number is finite, and each nested record,
/// list, list entry and text that the JSON carries is present. The JSON reader takes "NaN" and null for such members,
/// and a set holding them would pass a version check and then break its readers.
/// </summary>
public static class ValueSetRules
{
    /// <summary>Walks the serialised fields of <paramref name="set"/> and throws "JSON Validation - ..." at the first one that breaks a rule.</summary>
    public static void RequireComplete(object set)
    {
        ArgumentNullException.ThrowIfNull(set);
        WalkFields(set, string.Empty);
    }

    /// <summary>
    /// Reads <paramref name="json"/> over <paramref name="record"/> (and validates it) only when it also reads and
    /// validates over a copy first, so that a refused text leaves none of its members behind in the record.
    /// </summary>
    public static void OverwriteAllOrNothing(string? json, object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        JsonHelper.FromJsonOverwrite(json, JsonRules.FromJson(JsonHelper.ToJson(record), record.GetType()));
        JsonHelper.FromJsonOverwrite(json, record);
    }

    private static void WalkFields(object record, string path)
    {
        for (var type = record.GetType(); type is not null && type != typeof(object) && type != typeof(ValueType); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsSerialized(field))
                {
                    Check(field.GetValue(record), field.FieldType, path.Length == 0 ? field.Name : path + "." + field.Name);
                }
            }
        }
    }

    private static void Check(object? value, Type declared, string path)
    {
        switch (value)
        {
            case null when Nullable.GetUnderlyingType(declared) is not null:
                return;
            case null:
                throw new JsonValidationException(path + " == null");
            case float single when !float.IsFinite(single):
            case double number when !double.IsFinite(number):
                throw new JsonValidationException(path + " is not a finite number");
            case string:
                return;
            case IDictionary dictionary:
                foreach (DictionaryEntry entry in dictionary)
                {
                    Check(entry.Value, ItemType(declared, 1), $"{path}[\"{entry.Key}\"]");
                }

                return;
            case IList list:
                for (var i = 0; i < list.Count; i++)
                {
                    Check(list[i], ItemType(declared, 0), $"{path}[{i}]");
                }

                return;
        }

        var type = value.GetType();
        if (!type.IsPrimitive && !type.IsEnum && type != typeof(decimal))
        {
            WalkFields(value, path);
        }
    }

    // The declared type of a list's entries (or a dictionary's values); object when it cannot be told.
    private static Type ItemType(Type declared, int argument) =>
        declared.IsArray ? declared.GetElementType()!
        : declared.IsGenericType && declared.GetGenericArguments().Length > argument ? declared.GetGenericArguments()[argument]
        : typeof(object);

    // The same fields the engine's JSON rules read and write.
    private static bool IsSerialized(FieldInfo field) =>
        !field.IsLiteral
        && !field.IsInitOnly
        && !typeof(Delegate).IsAssignableFrom(field.FieldType)
        && !field.IsDefined(typeof(NotSerializedAttribute), inherit: false)
        && !field.IsDefined(typeof(NonSerializedAttribute), inherit: false)
        && (field.IsPublic || field.IsDefined(typeof(SerializedAttribute), inherit: false));
}
