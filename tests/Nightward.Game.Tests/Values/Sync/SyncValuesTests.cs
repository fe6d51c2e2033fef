/*
 * Checks which JSON texts the value classes refuse and how applications are looked up once a text
 * is accepted. The refusal tests overwrite a fresh object through JsonHelper.FromJsonOverwrite and
 * compare the whole message of the JsonValidationException, so a change of wording fails them. The
 * lookup test loads the JSON that SyncFixture builds and draws from the host's random source.
 */
using Nightward.Game.Values.Storage;
using Nightward.Game.Values.Sync;
using Nightward.Testing;

namespace Nightward.Game.Tests.Values.Sync;

public sealed class SyncValuesTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The first text lacks photonApps as well, yet the version is reported, so the version is
    /// checked first. A missing list and an empty one share a message, and an appId of two spaces
    /// counts as empty.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":0}", "JSON Validation - version == 0")]
    [InlineData("{\"version\":1}", "JSON Validation - photonApps is empty")]
    [InlineData("{\"version\":1,\"photonApps\":[]}", "JSON Validation - photonApps is empty")]
    [InlineData("{\"version\":1,\"photonApps\":[null]}", "JSON Validation - photonApps contains null entry")]
    [InlineData("{\"version\":1,\"photonApps\":[{\"id\":\"AB\",\"appId\":\"x\"}]}", "JSON Validation - RealtimeApp id 'AB' must be one letter A..Z")]
    [InlineData("{\"version\":1,\"photonApps\":[{\"id\":\"a\",\"appId\":\"x\"}]}", "JSON Validation - RealtimeApp id 'a' must be one letter A..Z")]
    [InlineData("{\"version\":1,\"photonApps\":[{\"id\":\"A\",\"appId\":\"  \"}]}", "JSON Validation - RealtimeApp appId is empty for id 'A'")]
    public void Validation_RefusesUnusableAppValues(string json, string message) =>
        Assert.Equal(message, Assert.Throws<JsonValidationException>(() => JsonHelper.FromJsonOverwrite(json, new SyncValues())).Message);

    /// <summary>
    /// Each text zeroes one field and leaves the other two at 1, so the message can only come from
    /// that field's own check.
    /// </summary>
    [Theory]
    [InlineData("{\"sync\":0,\"balance\":1,\"localization\":1}", "JSON Validation - sync == 0")]
    [InlineData("{\"sync\":1,\"balance\":0,\"localization\":1}", "JSON Validation - balance == 0")]
    [InlineData("{\"sync\":1,\"balance\":1,\"localization\":0}", "JSON Validation - localization == 0")]
    public void ProtocolValidation_NamesTheFirstMissingVersion(string json, string message) =>
        Assert.Equal(message, Assert.Throws<JsonValidationException>(() => JsonHelper.FromJsonOverwrite(json, new ProtocolValues())).Message);

    [Fact]
    public void Applications_AreFoundByLetterAndById_CaseSensitively()
    {
        var values = new SyncValues();
        JsonHelper.FromJsonOverwrite(SyncFixture.SyncJson(1), values);

        Assert.Equal("room-b", values.GetRealtimeAppById("B")!.appId);
        Assert.Null(values.GetRealtimeAppById("b"));
        Assert.Null(values.GetRealtimeAppById(""));
        Assert.Equal("A", values.GetRealtimeAppByAppId("room-a")!.id);
        // Resetting the random source with a fixed number keeps the picks repeatable. The set
        // drops repeats, so the comparison below holds only if 200 draws gave both applications
        // and nothing else.
        _game.Host.Random.Reset(7);
        var picks = Enumerable.Range(0, 200).Select(_ => values.GetRealtimeAppRandom()!.id).ToHashSet();
        Assert.Equal(["A", "B"], picks.Order());
    }

    /// <summary>
    /// Several texts have more than one gap and so fix the order of the checks: an empty img is
    /// reported before the missing platform, and an empty platform before the missing language.
    /// </summary>
    [Theory]
    [InlineData("{\"news\":null}", "JSON Validation - news == null")]
    [InlineData("{\"news\":[]}", "JSON Validation - news.Length == 0")]
    [InlineData("{\"news\":[{\"id\":\"\",\"img\":\"i\"}]}", "JSON Validation - IsNullOrEmpty(id)")]
    [InlineData("{\"news\":[{\"id\":\"n\",\"img\":\"\"}]}", "JSON Validation - IsNullOrEmpty(img)")]
    [InlineData("{\"news\":[{\"id\":\"n\",\"img\":\"i\",\"platform\":[]}]}", "JSON Validation - platform.Length == 0")]
    [InlineData("{\"news\":[{\"id\":\"n\",\"img\":\"i\",\"platform\":[\"desktop\"]}]}", "JSON Validation - language == null")]
    [InlineData("{\"news\":[{\"id\":\"n\",\"img\":\"i\",\"platform\":[\"desktop\"],\"language\":[\"en\"],\"appVersionCodes\":[]}]}", "JSON Validation - appVersionCodes.Length == 0")]
    public void NewsValidation_RefusesIncompleteItems(string json, string message) =>
        Assert.Equal(message, Assert.Throws<JsonValidationException>(() => JsonHelper.FromJsonOverwrite(json, new NewsValues())).Message);
}
