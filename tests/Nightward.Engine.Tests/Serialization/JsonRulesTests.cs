/*
 * Checks the JSON rules in both directions: ToJson writes fields, FromJson builds a new object,
 * and Overwrite changes an existing one. Writing tests compare the exact text, so field order,
 * number format and spacing all count. Reading tests look at single fields or write the object
 * back to JSON and compare the text. The error tests expect the exception to name the member's
 * path. The types come from JsonFixtures, and ChangedConfig supplies a target whose fields all
 * differ from their initial values.
 */
using System.Globalization;
using System.Text.Json;
using Nightward.Engine.Serialization;
using static Nightward.Engine.Tests.Serialization.JsonFixtures;

namespace Nightward.Engine.Tests.Serialization;

public class JsonRulesTests
{
    [Fact]
    public void Fields_are_written_in_declaration_order()
    {
        // Alphabetical sorting would give Alpha, Middle, Zeta instead.
        Assert.Equal("""{"Zeta":1,"Alpha":2,"Middle":3}""", JsonRules.ToJson(new Ordered()));
    }

    [Fact]
    public void A_whole_object_is_written_with_nested_values_enums_as_integers_and_sorted_dictionary_keys()
    {
        // The weights are added as b, then a, so the expected order a, b can't come from
        // insertion. Null members are written as null, not left out.
        var config = new Config
        {
            Mood = Mood.Angry,
            Name = null,
            Inner = null,
            Weights = new() { ["b"] = 2f, ["a"] = 0.1f },
            Optional = 4,
        };

        Assert.Equal(
            """{"Level":3,"Speed":1.5,"Name":null,"Mood":5,"Inner":null,"Point":{"X":1,"Y":2},"Numbers":[1,2,3],"Array":[7],"Weights":{"a":0.1,"b":2},"Enabled":true,"Optional":4}""",
            JsonRules.ToJson(config));
    }

    [Fact]
    public void Base_class_fields_come_first()
    {
        Assert.Equal("""{"BaseValue":1,"DerivedValue":2}""", JsonRules.ToJson(new DerivedItem()));
    }

    [Fact]
    public void Public_and_marked_fields_are_written_and_the_rest_skipped()
    {
        var value = new Visibility();
        // The new values show that the current field contents are written: 20 appears under
        // "_secret", while 70 appears nowhere because _plainPrivate is unmarked.
        value.SetSecrets(20, 70);

        Assert.Equal("""{"PublicField":1,"_secret":20,"BackedProperty":9}""", JsonRules.ToJson(value));
    }

    [Fact]
    public void Marked_private_fields_are_read_and_properties_are_not()
    {
        // The JSON names skipped members on purpose. They must be ignored without an error and
        // keep their initial values, while the two marked ones take 21 and 91.
        var value = JsonRules.FromJson<Visibility>("""{"_secret":21,"_plainPrivate":71,"Property":81,"Skipped":31,"ReadOnly":51,"BackedProperty":91}""");

        Assert.Equal(21, value.Secret);
        Assert.Equal(7, value.PlainPrivate);
        Assert.Equal(8, value.Property);
        Assert.Equal(3, value.Skipped);
        Assert.Equal(5, value.ReadOnly);
        Assert.Equal(91, value.BackedProperty);
    }

    [Fact]
    public void Pretty_output_is_indented_with_newlines()
    {
        // Line breaks are a plain \n on every platform, with two spaces of indent.
        Assert.Equal("{\n  \"Zeta\": 1,\n  \"Alpha\": 2,\n  \"Middle\": 3\n}", JsonRules.ToJson(new Ordered(), pretty: true));
    }

    /// <summary>
    /// The values include the largest and the smallest positive float, negative zero, NaN and both
    /// infinities. 16777217 lies just past the range where a float holds every integer, so the
    /// literal itself becomes 16777216 before the test starts.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(-123456.79f)]
    [InlineData(1e-10f)]
    [InlineData(16777217f)]
    [InlineData(-0f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_round_trip_exactly(float value)
    {
        var json = JsonRules.ToJson(new Numbers { Single = value, Double = value });

        var back = JsonRules.FromJson<Numbers>(json);

        // NaN is unequal to itself and has many bit patterns, so only its being NaN is checked.
        if (float.IsNaN(value))
        {
            Assert.True(float.IsNaN(back.Single) && double.IsNaN(back.Double));
            return;
        }

        // Comparing bits tells -0 from 0, which an ordinary comparison treats as equal.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.Single));
        Assert.Equal(BitConverter.DoubleToInt64Bits(value), BitConverter.DoubleToInt64Bits(back.Double));
    }

    [Fact]
    public void Floats_use_the_shortest_form_in_any_culture()
    {
        var previous = CultureInfo.CurrentCulture;
        // German uses a decimal comma, so any culture-dependent formatting or parsing would break
        // the expected text.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Assert.Equal(
                """{"Single":0.1,"Double":0.1,"Long":-5,"ULong":18446744073709551615,"Byte":255,"Decimal":1.25,"Char":"q"}""",
                JsonRules.ToJson(new Numbers { Single = 0.1f, Double = 0.1, Long = -5, ULong = ulong.MaxValue, Byte = 255, Decimal = 1.25m, Char = 'q' }));
            Assert.Equal(0.25f, JsonRules.FromJson<Numbers>("""{"Single":0.25}""").Single);
        }
        finally
        {
            // Restored even after a failed assertion, so that the changed culture doesn't leak
            // into other tests.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Numeric_vectors_are_plain_structs()
    {
        var json = JsonRules.ToJson(new Geometry());

        // Only the stored components are written. The identity quaternion is 0, 0, 0 with W = 1.
        Assert.Equal("""{"Position":{"X":1,"Y":2,"Z":3},"Rotation":{"X":0,"Y":0,"Z":0,"W":1}}""", json);
        Assert.Equal(new System.Numerics.Vector3(4, 5, 6), JsonRules.FromJson<Geometry>("""{"Position":{"X":4,"Y":5,"Z":6}}""").Position);
    }

    [Fact]
    public void Everything_round_trips()
    {
        // Takes in the awkward values: an empty list, a null array, a null nullable and a negative
        // enum.
        var config = new Config
        {
            Level = 9,
            Speed = 0.3f,
            Name = "tower",
            Mood = Mood.Afraid,
            Inner = new Inner { Count = 4, Label = "x" },
            Point = new Point { X = -1, Y = 0.5f },
            Numbers = [],
            Array = null,
            Weights = new() { ["q"] = 3 },
            Enabled = false,
            Optional = null,
        };

        var back = JsonRules.FromJson<Config>(JsonRules.ToJson(config));

        // Config has no value equality, so the two objects are compared through their JSON.
        Assert.Equal(JsonRules.ToJson(config), JsonRules.ToJson(back));
        // If the writer left a member out, both texts would still agree. These direct checks would
        // catch that for Mood and Array.
        Assert.Equal(Mood.Afraid, back.Mood);
        Assert.Null(back.Array);
    }

    [Fact]
    public void Missing_members_keep_the_initial_values_of_a_fresh_object()
    {
        var value = JsonRules.FromJson<Config>("""{"Level":10}""");

        // Only Level is in the JSON. The rest comes from Config's field initializers, which run
        // before the members are read.
        Assert.Equal(10, value.Level);
        Assert.Equal(1.5f, value.Speed);
        Assert.Equal("default", value.Name);
        Assert.Equal([1, 2, 3], value.Numbers!);
        Assert.Equal(2f, value.Point.Y);
    }

    /// <summary>
    /// The expected text lists the whole object, so an unwanted change to any other field fails the
    /// row too. Nested objects and structs are merged: with "Point":{"Y":7}, X stays 5. Collections
    /// are replaced whole. An integer may be written as 7.0 or 3e1 (30), as long as its value is
    /// whole.
    /// </summary>
    public static TheoryData<string, string, string> OverwriteCases => new()
    {
        // name, JSON applied to a Config whose fields were changed from their initial values, expected JSON after
        {
            "missing members stay untouched",
            """{"Level":42}""",
            """{"Level":42,"Speed":2.5,"Name":"existing","Mood":5,"Inner":{"Count":10,"Label":"kept"},"Point":{"X":5,"Y":6},"Numbers":[9],"Array":[8],"Weights":{"w":4},"Enabled":false,"Optional":1}"""
        },
        {
            "unknown members are ignored",
            """{"Unknown":1,"Other":{"deep":[1,2]},"Speed":3}""",
            """{"Level":0,"Speed":3,"Name":"existing","Mood":5,"Inner":{"Count":10,"Label":"kept"},"Point":{"X":5,"Y":6},"Numbers":[9],"Array":[8],"Weights":{"w":4},"Enabled":false,"Optional":1}"""
        },
        {
            "a nested object is overwritten member by member",
            """{"Inner":{"Count":11},"Point":{"Y":7}}""",
            """{"Level":0,"Speed":2.5,"Name":"existing","Mood":5,"Inner":{"Count":11,"Label":"kept"},"Point":{"X":5,"Y":7},"Numbers":[9],"Array":[8],"Weights":{"w":4},"Enabled":false,"Optional":1}"""
        },
        {
            "lists, arrays and dictionaries are replaced",
            """{"Numbers":[1,2],"Array":[],"Weights":{"v":1}}""",
            """{"Level":0,"Speed":2.5,"Name":"existing","Mood":5,"Inner":{"Count":10,"Label":"kept"},"Point":{"X":5,"Y":6},"Numbers":[1,2],"Array":[],"Weights":{"v":1},"Enabled":false,"Optional":1}"""
        },
        {
            "null clears references and nullables",
            """{"Name":null,"Inner":null,"Numbers":null,"Optional":null}""",
            """{"Level":0,"Speed":2.5,"Name":null,"Mood":5,"Inner":null,"Point":{"X":5,"Y":6},"Numbers":null,"Array":[8],"Weights":{"w":4},"Enabled":false,"Optional":null}"""
        },
        {
            "enums and integers read from numbers",
            """{"Mood":-2,"Level":7.0,"Optional":3e1}""",
            """{"Level":7,"Speed":2.5,"Name":"existing","Mood":-2,"Inner":{"Count":10,"Label":"kept"},"Point":{"X":5,"Y":6},"Numbers":[9],"Array":[8],"Weights":{"w":4},"Enabled":false,"Optional":30}"""
        },
    };

    [Theory]
    [MemberData(nameof(OverwriteCases))]
    public void Overwrite_sets_only_the_members_present(string name, string json, string expected)
    {
        var target = ChangedConfig();

        JsonRules.Overwrite(json, target);

        // The row's name and the actual JSON go into the failure message.
        Assert.True(expected == JsonRules.ToJson(target), $"{name}: {JsonRules.ToJson(target)}");
    }

    [Fact]
    public void Overwrite_keeps_the_same_nested_instance()
    {
        var target = ChangedConfig();
        var inner = target.Inner;

        JsonRules.Overwrite("""{"Inner":{"Label":"new"}}""", target);

        // Code that already holds the nested object must see the new label, so the instance may
        // not be swapped.
        Assert.Same(inner, target.Inner);
        Assert.Equal("new", inner!.Label);
    }

    [Fact]
    public void Overwrite_creates_a_nested_object_when_the_field_is_null()
    {
        var target = new Config { Inner = null };

        JsonRules.Overwrite("""{"Inner":{"Label":"made"}}""", target);

        // Count isn't in the JSON, so the 1 comes from the initializer of a newly created Inner.
        Assert.Equal(1, target.Inner!.Count);
        Assert.Equal("made", target.Inner.Label);
    }

    [Fact]
    public void Overwrite_replaces_a_list_with_a_new_instance()
    {
        var target = new Config();
        var list = target.Numbers;

        JsonRules.Overwrite("""{"Numbers":[4]}""", target);

        Assert.NotSame(list, target.Numbers);
        // The old list keeps its contents, so code still holding it doesn't see the change.
        Assert.Equal([1, 2, 3], list!);
        Assert.Equal([4], target.Numbers!);
    }

    [Fact]
    public void Collections_of_objects_are_read_fresh_with_initial_values()
    {
        var holder = JsonRules.FromJson<Holder>("""{"Items":[{"Count":5},{}],"List":[null,{"Label":"l"}],"ByName":{"k":{"Count":2}}}""");

        // The empty object {} yields an Inner with its initial Count of 1, giving 5 and 1.
        Assert.Equal([5, 1], holder.Items.Select(i => i.Count));
        Assert.Equal("inner", holder.Items[1].Label);
        Assert.Null(holder.List[0]);
        Assert.Equal("l", holder.List[1]!.Label);
        Assert.Equal(2, holder.ByName["k"].Count);
        Assert.Equal("inner", holder.ByName["k"].Label);
    }

    /// <summary>
    /// Paths start at $, use dots for members and zero-based indexes for elements, so the second
    /// number is $.Numbers[1]. Some rows have the right kind but a bad value: 1.5 isn't whole,
    /// 3000000000 exceeds the int maximum of 2147483647, and 1e39 exceeds the float maximum of
    /// about 3.4e38. Null fails for Point and for list elements of type int, since neither can hold
    /// it.
    /// </summary>
    public static TheoryData<string, string> WrongKindCases => new()
    {
        { """{"Level":"three"}""", "$.Level" },
        { """{"Level":1.5}""", "$.Level" },
        { """{"Level":3000000000}""", "$.Level" },
        { """{"Speed":true}""", "$.Speed" },
        { """{"Speed":"fast"}""", "$.Speed" },
        { """{"Speed":1e39}""", "$.Speed" },
        { """{"Name":5}""", "$.Name" },
        { """{"Mood":"Angry"}""", "$.Mood" },
        { """{"Inner":[1]}""", "$.Inner" },
        { """{"Inner":{"Count":"x"}}""", "$.Inner.Count" },
        { """{"Point":null}""", "$.Point" },
        { """{"Numbers":{"a":1}}""", "$.Numbers" },
        { """{"Numbers":[1,"2"]}""", "$.Numbers[1]" },
        { """{"Numbers":[1,null]}""", "$.Numbers[1]" },
        { """{"Weights":[1]}""", "$.Weights" },
        { """{"Enabled":1}""", "$.Enabled" },
        { """{"Optional":"1"}""", "$.Optional" },
    };

    [Theory]
    [MemberData(nameof(WrongKindCases))]
    public void A_member_of_the_wrong_kind_throws_a_JsonException_naming_it(string json, string path)
    {
        // ThrowsAny also accepts types derived from JsonException.
        var exception = Assert.ThrowsAny<JsonException>(() => JsonRules.Overwrite(json, new Config()));

        Assert.Equal(path, exception.Path);
        Assert.Contains(path, exception.Message, StringComparison.Ordinal);
        // Reading into a new object must reject the same input as overwriting does.
        Assert.ThrowsAny<JsonException>(() => JsonRules.FromJson<Config>(json));
    }

    [Fact]
    public void The_error_message_says_what_was_expected_and_found()
    {
        var exception = Assert.ThrowsAny<JsonException>(() => JsonRules.FromJson<Config>("""{"Speed":"fast"}"""));

        // Only the beginning and end are fixed, which leaves the wording between them free.
        Assert.StartsWith("Cannot read $.Speed: a float needs a number", exception.Message, StringComparison.Ordinal);
        Assert.EndsWith("but the JSON has a string.", exception.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Covers empty and cut-off text, a trailing comma, and valid JSON whose top level isn't an
    /// object. The last two rows escape half of a surrogate pair on its own, which is no valid
    /// character, so the string must be refused.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"Level\":1,}")]
    [InlineData("[1]")]
    [InlineData("null")]
    [InlineData("3")]
    [InlineData("{\"Name\":\"\\ud800\"}")]
    [InlineData("{\"Name\":\"a\\udfff b\"}")]
    public void Malformed_or_non_object_JSON_throws_a_JsonException(string json)
    {
        Assert.ThrowsAny<JsonException>(() => JsonRules.FromJson<Config>(json));
        Assert.ThrowsAny<JsonException>(() => JsonRules.Overwrite(json, new Config()));
    }

    [Fact]
    public void Top_level_values_other_than_objects_can_be_read()
    {
        // The target type decides which top level is accepted: an array fails for Config but fits
        // a list.
        Assert.Equal([1, 2], JsonRules.FromJson<List<int>>("[1,2]"));
        Assert.Equal(5, JsonRules.FromJson<int>("5"));
        Assert.Equal("[1,2]", JsonRules.ToJson(new[] { 1, 2 }));
    }

    [Fact]
    public void Unsupported_types_and_cycles_are_reported()
    {
        Assert.Throws<NotSupportedException>(() => JsonRules.ToJson(new Unsupported()));
        // The type is refused even though the JSON for the field is just an empty object.
        Assert.Throws<NotSupportedException>(() => JsonRules.FromJson<Unsupported>("""{"When":{}}"""));
        var node = new Node();
        // A node that is its own successor would make a plain recursive writer run without end, so
        // an exception is expected.
        node.Next = node;
        Assert.Throws<InvalidOperationException>(() => JsonRules.ToJson(node));
    }

    /// <summary>
    /// No field keeps the value that new Config() would give it. A field that was wrongly reset
    /// during an overwrite therefore shows up in the JSON, for example Level as 3 instead of 0.
    /// </summary>
    private static Config ChangedConfig() => new()
    {
        Level = 0,
        Speed = 2.5f,
        Name = "existing",
        Mood = Mood.Angry,
        Inner = new Inner { Count = 10, Label = "kept" },
        Point = new Point { X = 5, Y = 6 },
        Numbers = [9],
        Array = [8],
        Weights = new() { ["w"] = 4 },
        Enabled = false,
        Optional = 1,
    };
}
