/*
 * Compares three sets of files: the JSON sources in the content folder, the scrambled copies
 * packaged with the game, and the sample host's files. Copies are decoded with the game's own
 * ImportantHelper, and the sample's files are read through its JsonHelper and records. The
 * sample's protocol file is the reference for versions: what it announces must be above the
 * packaged version and equal to the version inside the sample file. After a source changes, its
 * packaged copy and its sample have to be remade together.
 */
using System.Text.Json.Nodes;
using Nightward.Content.Packaging;
using Nightward.Engine;
using Nightward.Game.Frame;
using Nightward.Game.Values.Balance;
using Nightward.Game.Values.Localization;
using Nightward.Game.Values.Storage;
using Nightward.Game.Values.Sync;
using Nightward.Testing;

namespace Nightward.Content.Tests.Packaging;

/// <summary>
/// The committed scrambled copies against their JSON sources, and the content host's sample folder against both:
/// a stale copy or a sample that is not newer means the game would run on old values or never see a sync.
/// </summary>
public sealed class PackagedCopiesTests : IDisposable
{
    /// <summary>
    /// The protocol version is part of the folder's path, so raising it makes these tests look for
    /// a sample set in a new folder.
    /// </summary>
    private static readonly string SampleEndpoint =
        Path.Combine(RepositoryFolder.SampleContent, ApiManager.EndpointPath + VersionHelper.protocolVersionCode);

    private readonly GameHost _host = new();

    /// <summary>
    /// Runs before each test case, so that the packaged resources are registered by the time
    /// ImportantHelper.Load is called.
    /// </summary>
    public PackagedCopiesTests() => PackagedResources.Register(_host);

    /// <summary>
    /// Languages are taken from the folder itself, so adding a language file adds a case that
    /// demands a sample file of the same name.
    /// </summary>
    public static TheoryData<string> PackagedLanguages =>
        [.. Directory.GetFiles(Path.Combine(RepositoryFolder.Content, "Resources", "Localizations"), "*.json").Select(path => Path.GetFileNameWithoutExtension(path)).Order(StringComparer.Ordinal)];

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(SyncValues.KEY)]
    [InlineData(BalanceValuesController.KEY)]
    public void The_committed_copy_and_the_packaged_resource_decode_to_the_source_exactly(string key)
    {
        var source = File.ReadAllText(SourcePath(key));
        var committed = File.ReadAllText(Path.Combine(RepositoryFolder.Content, "Resources", ImportantHelper.LocalFolder, key + ".bytes"));

        // Texts are compared character by character, so even a change of whitespace or line
        // endings in the source calls for a new copy.
        Assert.Equal(source, ImportantHelper.LoadBase(committed));
        Assert.Equal(source, ImportantHelper.Load(key, ImportantHelper.Kind.Local));
    }

    [Theory]
    [InlineData(SyncValues.KEY)]
    [InlineData(BalanceValuesController.KEY)]
    public void The_committed_copy_and_the_sample_set_are_scrambled_with_the_current_key(string key)
    {
        // Copies made with an earlier key still load, so only the exact stored form shows that they were not remade.
        var committed = File.ReadAllText(Path.Combine(RepositoryFolder.Content, "Resources", ImportantHelper.LocalFolder, key + ".bytes"));
        var sample = File.ReadAllText(Path.Combine(SampleEndpoint, key + ".bytes"));

        Assert.Equal(ImportantHelper.SaveBase(File.ReadAllText(SourcePath(key))), committed);
        // The sample differs from the source by its version, so it is decoded and scrambled again
        // to be compared with itself. Both comparisons rely on SaveBase giving the same output for
        // the same text.
        Assert.Equal(ImportantHelper.SaveBase(ImportantHelper.LoadBase(sample)!), sample);
    }

    [Theory]
    [InlineData(SyncValues.KEY, "sync")]
    [InlineData(BalanceValuesController.KEY, "balance")]
    public void The_sample_set_is_the_source_at_the_version_the_sample_host_names_above_the_packaged_one(string key, string protocolMember)
    {
        var source = JsonNode.Parse(File.ReadAllText(SourcePath(key)))!;
        var text = ImportantHelper.LoadBase(File.ReadAllText(Path.Combine(SampleEndpoint, key + ".bytes")));
        Assert.NotNull(text);
        // The filled record is thrown away; the call is here so that a sample the game's reader
        // refuses fails by its exception.
        JsonHelper.FromJsonOverwrite(text, Record(key));
        var sample = JsonNode.Parse(text)!;

        var hostVersion = Protocol()[protocolMember]!.GetValue<int>();
        Assert.True(hostVersion > source["version"]!.GetValue<int>(), $"{key}: the sample host's version {hostVersion} is not above the packaged one.");
        Assert.Equal(hostVersion, sample["version"]!.GetValue<int>());
        // The versions have been checked by now, so they are made equal to let the comparison
        // cover everything else. With a source at 3 and a sample at 4, the sample becomes 3 and
        // must then match in full.
        sample["version"] = source["version"]!.GetValue<int>();
        Assert.True(JsonNode.DeepEquals(source, sample), $"{key}: the sample set differs from the packaged source beyond its version.");
    }

    [Theory]
    [MemberData(nameof(PackagedLanguages))]
    public void Every_packaged_language_has_a_sample_file_at_the_version_the_sample_host_names_above_the_packaged_one(string language)
    {
        var packaged = JsonNode.Parse(File.ReadAllText(Path.Combine(RepositoryFolder.Content, "Resources", "Localizations", language + ".json")))!;
        var sampleText = File.ReadAllText(Path.Combine(SampleEndpoint, language + ".json"));
        var sample = new LocalizationData();
        JsonHelper.FromJsonOverwrite(sampleText, sample);

        var hostVersion = Protocol()["localization"]!.GetValue<int>();
        Assert.True(hostVersion > packaged["version"]!.GetValue<int>(), $"{language}: the sample host's texts version {hostVersion} is not above the packaged one.");
        // Only the version is held against the host's; the sample's texts may differ from the
        // packaged ones.
        Assert.Equal(hostVersion, sample.version);
    }

    [Fact]
    public void The_sample_news_for_this_app_shows_a_png_picture_of_the_sample_folder()
    {
        var news = new NewsValues();
        JsonHelper.FromJsonOverwrite(File.ReadAllText(Path.Combine(SampleEndpoint, NewsValues.KEY + ".json")), news);

        // Exactly one item may match both the platform and this app's version code, so a second
        // matching item in the sample fails as well.
        var item = Assert.Single(news.news!, n => n.platform!.Contains("desktop") && n.appVersionCodes!.Contains(VersionHelper.appVersionCode));
        var address = new Uri(item.img, UriKind.Absolute);
        Assert.True(address.IsLoopback, $"The sample picture {address} is not on this machine.");
        // The address's path is taken as a path inside the sample folder. The leading slash must
        // go, since Path.Combine drops the folder when its second part is rooted.
        var picture = Path.Combine(RepositoryFolder.SampleContent, address.AbsolutePath.TrimStart('/'));
        // These eight bytes are the PNG signature, so a picture of another format fails whatever
        // its file extension; a file shorter than eight bytes throws.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A], File.ReadAllBytes(picture)[..8]);
    }

    private static string SourcePath(string key) => Path.Combine(RepositoryFolder.Content, "Values", key + ".json");

    /// <summary>
    /// The text is first read into ProtocolValues, so that a file the game's reader refuses throws,
    /// and is then returned as a node, which lets the tests pick a version by its member name.
    /// </summary>
    private static JsonNode Protocol()
    {
        var text = File.ReadAllText(Path.Combine(SampleEndpoint, ProtocolValues.KEY + ".json"));
        JsonHelper.FromJsonOverwrite(text, new ProtocolValues());
        return JsonNode.Parse(text)!;
    }

    /// <summary>
    /// Gives a fresh record of the type that belongs to the key, as reading overwrites it. A new
    /// value set needs an arm here before it can join the theories.
    /// </summary>
    private static SerializableValidationInterface Record(string key) => key switch
    {
        SyncValues.KEY => new SyncValues(),
        BalanceValuesController.KEY => new BalanceValuesEntity(),
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "No record for this value set."),
    };
}
