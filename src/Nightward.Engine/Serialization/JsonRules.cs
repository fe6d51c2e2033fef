/*
 * Converts object graphs to JSON text and back by reflection, under one set of type rules. KindOf
 * sorts a type into a ValueKind; the writing path (ToJson, then the recursive Write) and the
 * reading path (FromJson, then the recursive Read) both branch on it, so a new kind has to be
 * handled in all three places. For objects, JsonFieldMap decides which fields take part and under
 * which names. Read and Populate call each other for nested objects, while Overwrite enters at
 * Populate with the caller's own object. A path such as $.items[2].name travels down the recursion
 * to place errors.
 */
using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Nightward.Engine.Serialization;

/// <summary>
/// The engine's one JSON rule set, over System.Text.Json.
/// <list type="bullet">
/// <item>Objects: public instance fields and non-public ones marked <see cref="SerializedAttribute"/>, base class first,
/// in declaration order; properties, readonly, static, delegate fields and fields marked <see cref="NotSerializedAttribute"/>
/// (or <see cref="NonSerializedAttribute"/>) are skipped.</item>
/// <item>Values: bool, integers, float, double, decimal, char, string, enums (as integers), nullable values,
/// plain classes and structs (System.Numerics vectors and quaternions included), single-dimension arrays,
/// <see cref="List{T}"/> and <see cref="Dictionary{TKey, TValue}"/> with string keys (written in ordinal key order).
/// Null strings and objects are written as null. Floats and doubles are written in their shortest round-trip form;
/// NaN and infinities as the strings "NaN", "Infinity" and "-Infinity". Invariant culture always.</item>
/// <item>Reading overwrites: members missing from the JSON leave fields untouched, unknown members are ignored,
/// a nested object present in the JSON is overwritten in place when the field already holds one, arrays, lists and
/// dictionaries are replaced. A value of the wrong JSON kind, an integer out of range or malformed JSON throws
/// <see cref="JsonException"/>; a type outside these rules throws <see cref="NotSupportedException"/>.</item>
/// </list>
/// </summary>
public static class JsonRules
{
    /// <summary>
    /// Bounds both directions: Write compares it with its own recursion depth, and the parser gets
    /// it through DocumentOptions.
    /// </summary>
    private const int MaxDepth = 64;

    /// <summary>
    /// Everything but the depth keeps the parser's defaults, so comments and trailing commas in the
    /// text are malformed JSON.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new() { MaxDepth = MaxDepth };

    /// <summary>Writes a value as JSON, compact or indented with two spaces and "\n" line ends.</summary>
    public static string ToJson(object value, bool pretty = false)
    {
        ArgumentNullException.ThrowIfNull(value);
        var buffer = new ArrayBufferWriter<byte>();
        var options = new JsonWriterOptions
        {
            Indented = pretty,
            NewLine = "\n",
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            SkipValidation = false,
        };
        // Disposing the writer flushes it, so this block must end before the buffer is read below;
        // otherwise the tail of the text could be missing.
        using (var writer = new Utf8JsonWriter(buffer, options))
        {
            Write(writer, value, "$", 0);
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Reads a fresh <typeparamref name="T"/>: fields missing from the JSON keep their initial values.</summary>
    /// <exception cref="JsonException">Malformed JSON, JSON null, or a member of the wrong kind.</exception>
    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T));

    /// <summary>Reads a fresh value of <paramref name="type"/>: fields missing from the JSON keep their initial values.</summary>
    /// <exception cref="JsonException">Malformed JSON, JSON null, or a member of the wrong kind.</exception>
    public static object FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(type);
        // The elements read below are views into this document, so it has to stay open until Read
        // has turned them into ordinary objects.
        using var document = JsonDocument.Parse(json, DocumentOptions);
        // Reading an undecodable string or member name throws InvalidOperationException. It is
        // turned into a JsonException here, so that callers catch one type for bad input.
        try
        {
            // Read may return null for a type that allows it, such as a class, string, array or
            // nullable. That is valid for a member but not for the whole result, so it is refused
            // at this level.
            return Read(document.RootElement, type, null, "$")
                ?? throw new JsonException($"The JSON is null, but a {TypeName(type)} is required.", "$", null, null);
        }
        catch (InvalidOperationException exception)
        {
            throw Undecodable(exception);
        }
    }

    /// <summary>
    /// Overwrites the members of <paramref name="target"/> that the JSON object names; the rest stay as they are.
    /// </summary>
    /// <exception cref="JsonException">Malformed JSON, not an object, or a member of the wrong kind (members read before it stay set).</exception>
    public static void Overwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(target);
        var type = target.GetType();
        // Strings, numbers, arrays, lists and dictionaries have no fields to fill under these
        // rules. A boxed struct does pass: its fields are set inside the box, so the caller sees
        // the change only through that same object reference.
        if (KindOf(type) != ValueKind.Object)
        {
            throw new ArgumentException($"Only objects can be overwritten, not a {TypeName(type)}.", nameof(target));
        }

        using var document = JsonDocument.Parse(json, DocumentOptions);
        var root = document.RootElement;
        // JSON null is refused here too, unlike for a nested object, because there is no field
        // that could be set to null.
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw KindError(root, type, "$", "an object");
        }

        try
        {
            // Goes straight to Populate, as the instance already exists. Nothing is rolled back if
            // a later member throws.
            Populate(root, target, type, "$");
        }
        catch (InvalidOperationException exception)
        {
            throw Undecodable(exception);
        }
    }

    // A string escape that names no character (a lone surrogate such as "\ud800") parses, but cannot be read as text.
    private static JsonException Undecodable(InvalidOperationException exception) =>
        new($"The JSON holds text that is not valid Unicode: {exception.Message}", exception);

    /// <summary>
    /// Builds a C#-like name for error messages by peeling off one layer per call. For
    /// Dictionary&lt;string, int?[]&gt;, the generic step names both arguments; the second goes
    /// through the array step and then the nullable step, giving "int", "int?" and "int?[]" on the
    /// way back.
    /// </summary>
    internal static string TypeName(Type type)
    {
        if (Nullable.GetUnderlyingType(type) is { } underlying)
        {
            return TypeName(underlying) + "?";
        }

        if (type.IsArray)
        {
            return TypeName(type.GetElementType()!) + "[]";
        }

        var name = Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => "bool",
            TypeCode.Char => "char",
            TypeCode.SByte => "sbyte",
            TypeCode.Byte => "byte",
            TypeCode.Int16 => "short",
            TypeCode.UInt16 => "ushort",
            TypeCode.Int32 => "int",
            TypeCode.UInt32 => "uint",
            TypeCode.Int64 => "long",
            TypeCode.UInt64 => "ulong",
            TypeCode.Single => "float",
            TypeCode.Double => "double",
            TypeCode.Decimal => "decimal",
            TypeCode.String => "string",
            _ => null,
        };
        // GetTypeCode reports an enum as its underlying integer type, so without the second test
        // an enum would be named "int" instead of by its own name.
        if (name is not null && !type.IsEnum)
        {
            return name;
        }

        if (!type.IsGenericType)
        {
            return type.Name;
        }

        // Reflection names carry the number of type parameters after a backtick, so "List`1" is
        // cut to "List" before the arguments are added.
        var baseName = type.Name[..type.Name.IndexOf('`', StringComparison.Ordinal)];
        return $"{baseName}<{string.Join(", ", type.GetGenericArguments().Select(TypeName))}>";
    }

    /// <summary>
    /// How a type is represented in JSON. Nullable occurs only when reading by declared type, since
    /// a boxed nullable is either null or the plain underlying value.
    /// </summary>
    private enum ValueKind
    {
        Boolean,
        Integer,
        Single,
        Double,
        Decimal,
        Char,
        String,
        Enum,
        Nullable,
        Array,
        List,
        Dictionary,
        Object,
        Unsupported,
    }

    /// <summary>
    /// Classifies by type alone, without looking at a value. The order of the tests matters:
    /// specific shapes are picked out first, and what passes the refusals at the end is treated as
    /// an object with fields.
    /// </summary>
    private static ValueKind KindOf(Type type)
    {
        // Must come before the type codes, because an enum has the code of its underlying type and
        // would be classified as Integer.
        if (type.IsEnum)
        {
            return ValueKind.Enum;
        }

        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Boolean:
                return ValueKind.Boolean;
            case TypeCode.SByte or TypeCode.Byte or TypeCode.Int16 or TypeCode.UInt16 or TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64:
                return ValueKind.Integer;
            case TypeCode.Single:
                return ValueKind.Single;
            case TypeCode.Double:
                return ValueKind.Double;
            case TypeCode.Decimal:
                return ValueKind.Decimal;
            case TypeCode.Char:
                return ValueKind.Char;
            case TypeCode.String:
                return ValueKind.String;
            case TypeCode.DBNull or TypeCode.DateTime:
                return ValueKind.Unsupported;
        }

        if (Nullable.GetUnderlyingType(type) is not null)
        {
            return ValueKind.Nullable;
        }

        if (type.IsArray)
        {
            // Only zero-based arrays of one dimension map to a JSON array. This turns away int[,]
            // as well as arrays with a custom lower bound.
            return type.GetArrayRank() == 1 && !type.IsVariableBoundArray ? ValueKind.Array : ValueKind.Unsupported;
        }

        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(List<>))
            {
                return ValueKind.List;
            }

            if (definition == typeof(Dictionary<,>))
            {
                // JSON member names are text, so a dictionary with any other key type has no
                // direct form.
                return type.GetGenericArguments()[0] == typeof(string) ? ValueKind.Dictionary : ValueKind.Unsupported;
            }
        }

        // The IEnumerable test catches the remaining collections, such as HashSet<T> or a class
        // derived from List<T>. Without it they would count as objects, and their internal fields
        // would be written instead of their items.
        if (type == typeof(object) || type.IsInterface || type.IsPointer || type.IsByRef || type.IsGenericParameter
            || typeof(Delegate).IsAssignableFrom(type) || typeof(IEnumerable).IsAssignableFrom(type))
        {
            return ValueKind.Unsupported;
        }

        // Core library types other than System.Numerics' vectors keep their data in private fields (DateTime, Guid, ...).
        if (type.Assembly == typeof(object).Assembly && type.Namespace != "System.Numerics")
        {
            return ValueKind.Unsupported;
        }

        // Abstract classes also end up here: one can be written through its concrete instance, and
        // read as long as the field already holds one.
        return ValueKind.Object;
    }

    /// <summary>
    /// Branches on the runtime type of the value, not on the declared type of the field. A derived
    /// object in a base class field is thus written with its own fields too, but no type name is
    /// stored, so reading depends on the declared type or on an existing instance.
    /// </summary>
    private static void Write(Utf8JsonWriter writer, object? value, string path, int depth)
    {
        if (value is null)
        {
            writer.WriteNullValue();
            return;
        }

        // The root is at depth 0, so a value at depth 64 is still written and one at 65 throws.
        // This is what stops two objects that refer to each other from recursing until the stack
        // overflows.
        if (depth > MaxDepth)
        {
            throw new InvalidOperationException($"JSON nesting is deeper than {MaxDepth} levels at {path}; is there a reference cycle?");
        }

        var type = value.GetType();
        switch (KindOf(type))
        {
            case ValueKind.Boolean:
                writer.WriteBooleanValue((bool)value);
                break;
            case ValueKind.Integer:
                WriteInteger(writer, value);
                break;
            case ValueKind.Enum:
                // The boxed enum is converted to its underlying type first, so that WriteInteger
                // recognises a ulong-based enum and does not push a large value through long.
                WriteInteger(writer, Convert.ChangeType(value, Enum.GetUnderlyingType(type), CultureInfo.InvariantCulture));
                break;
            case ValueKind.Single:
                WriteFloatingPoint(writer, (float)value);
                break;
            case ValueKind.Double:
                WriteFloatingPoint(writer, (double)value);
                break;
            case ValueKind.Decimal:
                writer.WriteNumberValue((decimal)value);
                break;
            case ValueKind.Char:
                writer.WriteStringValue(((char)value).ToString());
                break;
            case ValueKind.String:
                writer.WriteStringValue((string)value);
                break;
            case ValueKind.Array or ValueKind.List:
                writer.WriteStartArray();
                var index = 0;
                foreach (var item in (IEnumerable)value)
                {
                    Write(writer, item, $"{path}[{index}]", depth + 1);
                    index++;
                }

                writer.WriteEndArray();
                break;
            case ValueKind.Dictionary:
                WriteDictionary(writer, (IDictionary)value, path, depth);
                break;
            case ValueKind.Object:
                writer.WriteStartObject();
                foreach (var (name, field) in JsonFieldMap.For(type).Fields)
                {
                    writer.WritePropertyName(name);
                    Write(writer, field.GetValue(value), $"{path}.{name}", depth + 1);
                }

                writer.WriteEndObject();
                break;
            default:
                throw Unsupported(type, path);
        }
    }

    private static void WriteDictionary(Utf8JsonWriter writer, IDictionary dictionary, string path, int depth)
    {
        // KindOf lets only string keys through, so the copy into a string array holds. Sorting
        // makes the text independent of insertion order; ordinal order puts "B" before "a".
        var keys = new string[dictionary.Count];
        dictionary.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);
        writer.WriteStartObject();
        foreach (var key in keys)
        {
            writer.WritePropertyName(key);
            Write(writer, dictionary[key], $"{path}.{key}", depth + 1);
        }

        writer.WriteEndObject();
    }

    /// <summary>
    /// Of the integer types, only ulong can exceed the range of long (18446744073709551615, for
    /// example), so it is written by itself and the others are widened to long.
    /// </summary>
    private static void WriteInteger(Utf8JsonWriter writer, object value)
    {
        switch (value)
        {
            case ulong unsigned:
                writer.WriteNumberValue(unsigned);
                break;
            default:
                writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
        }
    }

    /// <summary>
    /// Kept apart from the double version because widening first would change the text: 0.1f is
    /// written as 0.1, but as a double it would come out as 0.10000000149011612. The formatted text
    /// of a finite number is valid JSON, exponents such as 1E+20 included, so it can be written
    /// raw.
    /// </summary>
    private static void WriteFloatingPoint(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value))
        {
            writer.WriteRawValue(value.ToString("R", CultureInfo.InvariantCulture), skipInputValidation: true);
        }
        else
        {
            writer.WriteStringValue(NonFiniteName(value));
        }
    }

    private static void WriteFloatingPoint(Utf8JsonWriter writer, double value)
    {
        if (double.IsFinite(value))
        {
            writer.WriteRawValue(value.ToString("R", CultureInfo.InvariantCulture), skipInputValidation: true);
        }
        else
        {
            writer.WriteStringValue(NonFiniteName(value));
        }
    }

    /// <summary>
    /// Call it only with a non-finite value, since any positive number would be named "Infinity". A
    /// float widens to double here without losing its sign or NaN.
    /// </summary>
    private static string NonFiniteName(double value) => double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";

    /// <summary>
    /// Returns the value boxed, or null where the type allows JSON null. The existing argument is
    /// what the field holds now; it is used for objects, directly or inside a nullable, and the
    /// other kinds build a new value.
    /// </summary>
    private static object? Read(JsonElement element, Type type, object? existing, string path)
    {
        var kind = KindOf(type);
        // An interface or object field is unsupported by itself, as nothing tells which class to
        // create. If it already holds a plain object and the JSON has an object, the runtime type
        // of that object supplies the fields; with a null field the read ends in Unsupported.
        if (kind == ValueKind.Unsupported && existing is not null && element.ValueKind == JsonValueKind.Object
            && KindOf(existing.GetType()) == ValueKind.Object)
        {
            // A field declared as an interface or base type that holds an object: overwrite what is there.
            kind = ValueKind.Object;
            type = existing.GetType();
        }

        switch (kind)
        {
            case ValueKind.Boolean:
                return element.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw KindError(element, type, path, "true or false"),
                };
            case ValueKind.Integer:
                return ReadInteger(element, type, path);
            case ValueKind.Enum:
                // The range check is that of the underlying type, so a number without a named enum
                // member is accepted: 7 is read even if the members only run from 0 to 2.
                return Enum.ToObject(type, ReadInteger(element, Enum.GetUnderlyingType(type), path));
            case ValueKind.Single:
                return (float)ReadFloatingPoint(element, type, path, single: true);
            case ValueKind.Double:
                return ReadFloatingPoint(element, type, path, single: false);
            case ValueKind.Decimal:
                if (element.ValueKind == JsonValueKind.Number && element.TryGetDecimal(out var number))
                {
                    return number;
                }

                throw element.ValueKind == JsonValueKind.Number ? RangeError(element, type, path) : KindError(element, type, path, "a number");
            case ValueKind.Char:
                // Length counts UTF-16 units, so an emoji made of a surrogate pair has length 2
                // and is refused.
                if (element.ValueKind == JsonValueKind.String && element.GetString() is { Length: 1 } text)
                {
                    return text[0];
                }

                throw KindError(element, type, path, "a string of one character");
            case ValueKind.String:
                return element.ValueKind switch
                {
                    JsonValueKind.String => element.GetString(),
                    JsonValueKind.Null => null,
                    _ => throw KindError(element, type, path, "a string or null"),
                };
            case ValueKind.Nullable:
                // A nullable struct that has a value arrives boxed as the plain struct, so it can
                // be passed on and overwritten member by member.
                return element.ValueKind == JsonValueKind.Null ? null : Read(element, Nullable.GetUnderlyingType(type)!, existing, path);
            case ValueKind.Array:
                return ReadArray(element, type, path);
            case ValueKind.List:
                return ReadList(element, type, path);
            case ValueKind.Dictionary:
                return ReadDictionary(element, type, path);
            case ValueKind.Object:
                return ReadObject(element, type, existing, path);
            default:
                throw Unsupported(type, path);
        }
    }

    private static object? ReadObject(JsonElement element, Type type, object? existing, string path)
    {
        if (element.ValueKind == JsonValueKind.Null && !type.IsValueType)
        {
            return null;
        }

        if (element.ValueKind != JsonValueKind.Object)
        {
            throw KindError(element, type, path, type.IsValueType ? "an object" : "an object or null");
        }

        // Reusing the existing object keeps its identity and the members the JSON does not name,
        // and its runtime type brings in the fields of a derived class. A struct arrives as a
        // boxed copy, which Populate changes and its caller stores back: a Vector3 of (1, 2, 3)
        // read from {"Y": 5} becomes (1, 5, 3).
        var instance = existing ?? Create(type, path);
        Populate(element, instance, instance.GetType(), path);
        return instance;
    }

    private static void Populate(JsonElement element, object instance, Type type, string path)
    {
        var map = JsonFieldMap.For(type);
        // Walks the JSON members rather than the fields, which is why fields that are not named
        // stay untouched. Names must match exactly, case included. A repeated name is applied
        // again in order, so {"a": 1, "a": 2} leaves 2.
        foreach (var member in element.EnumerateObject())
        {
            var field = map.Find(member.Name);
            if (field is null)
            {
                continue;
            }

            var memberPath = $"{path}.{member.Name}";
            // The current value is fetched only for a JSON object, the one form that can be merged
            // into it. A dictionary field gets it as well, but ReadDictionary starts afresh.
            var current = member.Value.ValueKind == JsonValueKind.Object ? field.GetValue(instance) : null;
            var value = Read(member.Value, field.FieldType, current, memberPath);
            // Keeps null away from a field that cannot hold it. Nullable types are value types
            // too, hence the extra test that lets them through.
            if (value is null && field.FieldType.IsValueType && Nullable.GetUnderlyingType(field.FieldType) is null)
            {
                throw KindError(member.Value, field.FieldType, memberPath, "a value");
            }

            field.SetValue(instance, value);
        }
    }

    private static object Create(Type type, string path)
    {
        // The advice in the message works because Populate hands an instance already in the field
        // to ReadObject, which then has no need to create one.
        if (type.IsAbstract)
        {
            throw new NotSupportedException($"Cannot create the abstract {TypeName(type)} at {path}; give the field an instance first.");
        }

        try
        {
            // Non-public parameterless constructors are accepted. Running the constructor is what
            // gives fields missing from the JSON their initial values.
            return Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException exception)
        {
            throw new NotSupportedException($"Cannot create a {TypeName(type)} at {path}: it has no parameterless constructor.", exception);
        }
    }

    private static Array? ReadArray(JsonElement element, Type type, string path)
    {
        if (element.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        if (element.ValueKind != JsonValueKind.Array)
        {
            throw KindError(element, type, path, "an array or null");
        }

        var elementType = type.GetElementType()!;
        // The length is known before reading, so the array is created at its final size; an empty
        // JSON array gives an empty array, not null.
        var array = Array.CreateInstance(elementType, element.GetArrayLength());
        var index = 0;
        foreach (var item in element.EnumerateArray())
        {
            array.SetValue(ReadElement(item, elementType, $"{path}[{index}]"), index);
            index++;
        }

        return array;
    }

    private static IList? ReadList(JsonElement element, Type type, string path)
    {
        if (element.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        if (element.ValueKind != JsonValueKind.Array)
        {
            throw KindError(element, type, path, "an array or null");
        }

        var elementType = type.GetGenericArguments()[0];
        // The argument selects the capacity constructor: the list starts empty with room for the
        // items, so they have to be added rather than set by index.
        var list = (IList)Activator.CreateInstance(type, element.GetArrayLength())!;
        var index = 0;
        foreach (var item in element.EnumerateArray())
        {
            list.Add(ReadElement(item, elementType, $"{path}[{index}]"));
            index++;
        }

        return list;
    }

    private static IDictionary? ReadDictionary(JsonElement element, Type type, string path)
    {
        if (element.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        if (element.ValueKind != JsonValueKind.Object)
        {
            throw KindError(element, type, path, "an object or null");
        }

        var valueType = type.GetGenericArguments()[1];
        // The new dictionary uses the default comparer, so its keys are case-sensitive, and
        // entries the field held before are not carried over.
        var dictionary = (IDictionary)Activator.CreateInstance(type)!;
        foreach (var member in element.EnumerateObject())
        {
            // The indexer lets a repeated name replace the earlier entry, where Add would throw.
            dictionary[member.Name] = ReadElement(member.Value, valueType, $"{path}.{member.Name}");
        }

        return dictionary;
    }

    /// <summary>
    /// Reads one item of an array, list or dictionary. It passes no existing value, so items are
    /// built anew and never merged with old ones at the same index or key.
    /// </summary>
    private static object? ReadElement(JsonElement element, Type type, string path)
    {
        var value = Read(element, type, null, path);
        if (value is null && type.IsValueType && Nullable.GetUnderlyingType(type) is null)
        {
            throw KindError(element, type, path, "a value");
        }

        return value;
    }

    private static object ReadInteger(JsonElement element, Type type, string path)
    {
        if (element.ValueKind != JsonValueKind.Number)
        {
            throw KindError(element, type, path, "an integer number");
        }

        // Accept any integral JSON number (3, 3.0, 3e2) that fits; decimal parsing keeps it exact.
        if (!decimal.TryParse(element.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
        {
            throw RangeError(element, type, path);
        }

        // This test must come before the conversion, which rounds: 2.5 would otherwise be read as
        // 2 without an error.
        if (decimal.Truncate(value) != value)
        {
            throw new JsonException($"Cannot read {path}: {element.GetRawText()} is not a whole number, but a {TypeName(type)} is required.", path, null, null);
        }

        try
        {
            // The conversion checks the range of the target type, so 300 for a byte or -1 for a
            // uint overflows and is reported as out of range.
            return Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw RangeError(element, type, path);
        }
    }

    private static double ReadFloatingPoint(JsonElement element, Type type, string path, bool single)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Number:
                var text = element.GetRawText();
                // A float is parsed straight from the text, which avoids rounding twice, first to
                // double and then to float. The parser may return infinity for a number that is
                // too large, so finiteness is tested as well: 1e39 is out of range for a float but
                // fine for a double.
                if (single)
                {
                    if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var singleValue) && float.IsFinite(singleValue))
                    {
                        return singleValue;
                    }
                }
                else if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var doubleValue) && double.IsFinite(doubleValue))
                {
                    return doubleValue;
                }

                throw RangeError(element, type, path);
            case JsonValueKind.String:
                // These are the exact names NonFiniteName writes. Any other string, "nan"
                // included, falls through to the kind error below.
                switch (element.GetString())
                {
                    case "NaN":
                        return double.NaN;
                    case "Infinity":
                        return double.PositiveInfinity;
                    case "-Infinity":
                        return double.NegativeInfinity;
                }

                break;
        }

        throw KindError(element, type, path, "a number (or \"NaN\", \"Infinity\", \"-Infinity\")");
    }

    /// <summary>
    /// The path goes into both the message and the exception's Path property; line and byte
    /// position are left null, as a parsed element does not carry them.
    /// </summary>
    private static JsonException KindError(JsonElement element, Type type, string path, string expected) =>
        new($"Cannot read {path}: a {TypeName(type)} needs {expected}, but the JSON has {Describe(element.ValueKind)}.", path, null, null);

    private static JsonException RangeError(JsonElement element, Type type, string path) =>
        new($"Cannot read {path}: {element.GetRawText()} is out of range for a {TypeName(type)}.", path, null, null);

    /// <summary>
    /// Reports a type the rules cannot handle, as opposed to bad input, and so uses a different
    /// exception type from the two helpers above.
    /// </summary>
    private static NotSupportedException Unsupported(Type type, string path) =>
        new($"The JSON rules do not support a {TypeName(type)} (at {path}); mark the field [NotSerialized] or use a supported type.");

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
