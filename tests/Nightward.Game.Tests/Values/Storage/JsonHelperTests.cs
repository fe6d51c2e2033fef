/*
 * Checks how JSON is read into and written from records, using a small private record whose
 * validate method rejects version 0.
 */
using Nightward.Game.Values.Storage;

namespace Nightward.Game.Tests.Values.Storage;

public sealed class JsonHelperTests
{
    [Fact]
    public void Overwrite_KeepsMissingMembers_IgnoresUnknownOnes_AndValidates()
    {
        var record = new Checked { version = 1, name = "kept" };

        // The name is absent from the JSON and keeps its old value, while the unknown member
        // "other" is skipped without an error.
        JsonHelper.FromJsonOverwrite("{\"version\":4,\"other\":true}", record);

        Assert.Equal(4, record.version);
        Assert.Equal("kept", record.name);
        // Overwriting runs validate after the members are set, and the exception puts its own
        // prefix before the given reason.
        var error = Assert.Throws<JsonValidationException>(() => JsonHelper.FromJsonOverwrite("{\"version\":0}", record));
        Assert.Equal("JSON Validation - version == 0", error.Message);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void EmptyJson_IsRefusedWithTheSameMessageEverywhere(string? json)
    {
        // The text is compared whole, so an exception that also carried a parameter name would
        // fail, as .NET appends that name to the message.
        Assert.Equal("IsNullOrEmpty(json)", Assert.Throws<ArgumentException>(() => JsonHelper.FromJsonOverwrite(json, new Checked())).Message);
        Assert.Equal("IsNullOrEmpty(json)", Assert.Throws<ArgumentException>(() => JsonHelper.FromJson<Checked>(json)).Message);
        Assert.Equal("IsNullOrEmpty(json)", Assert.Throws<ArgumentException>(() => JsonHelper.ToJson(null)).Message);
    }

    [Fact]
    public void Records_RoundTripCompactly_WithoutValidationOnPlainReads()
    {
        // Version 0 would fail validate, so reading it back shows that FromJson does not call it.
        var json = JsonHelper.ToJson(new Checked { version = 0, name = "a_b" });

        Assert.Equal("{\"version\":0,\"name\":\"a_b\"}", json);
        Assert.Equal("a_b", JsonHelper.FromJson<Checked>(json).name);
    }

    private sealed class Checked : SerializableValidationInterface
    {
        public int version;
        public string name = string.Empty;

        public void validate()
        {
            if (version == 0)
            {
                throw new JsonValidationException("version == 0");
            }
        }
    }
}
