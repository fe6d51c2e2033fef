/*
 * Checks how a news sync picks an item, fetches its picture and reports back. Each test serves a
 * list and perhaps a picture through the shared fixture, then RunNews starts the sync, waits for
 * it to end and returns how often the handler was called. That count separates a finished sync
 * from a failed one.
 */
using Nightward.Game.Frame;
using Nightward.Game.Values.Sync;
using Nightward.Testing;

namespace Nightward.Game.Tests.Values.Sync;

public sealed class NewsApiTests : IDisposable
{
    private static readonly byte[] Picture = PngImage.Header(256, 128);

    private readonly SyncFixture _sync = new();

    public void Dispose() => _sync.Dispose();

    private NewsApi News => AppRoot.I!.Api!.newsApi;

    /// <summary>
    /// The first three items each miss on one condition only: version, platform or language. The
    /// last two both match, so list order decides.
    /// </summary>
    [Fact]
    public void TheFirstItemForThisVersionPlatformAndLanguage_IsChosen_AndItsPictureDownloaded()
    {
        ServeNews(
            Item("old-version", 10800, "desktop", "en"),
            Item("phones", 10905, "android", "en"),
            Item("russian", 10905, "desktop", "ru"),
            Item("first", 10905, "desktop", "en"),
            Item("second", 10905, "desktop", "en"));
        _sync.Server.Put("news/first.png", Picture);

        var calls = RunNews();

        Assert.Equal(1, calls);
        Assert.Equal("first", News.newsValue!.id);
        Assert.Equal((256, 128), (News.newsSprite!.Width, News.newsSprite.Height));
    }

    /// <summary>
    /// An empty choice is still a successful sync: the handler runs once and newsValue stays null.
    /// </summary>
    [Fact]
    public void NoMatchingItem_MeansNoNews_ButTheHandlerIsTold()
    {
        ServeNews(Item("phones", 10905, "android", "en"));

        Assert.Equal(1, RunNews());
        Assert.Null(News.newsValue);
    }

    /// <summary>
    /// A failure shows only as a handler that is not called. RunNews still waits for isSyncing to
    /// fall, so the sync has to end in each case.
    /// </summary>
    [Theory]
    [InlineData("no list")]
    [InlineData("no picture")]
    [InlineData("not an image")]
    [InlineData("oversized image")]
    public void FailedDownloads_NeverCallTheHandler(string failure)
    {
        // Each case adds to the one before: "no list" serves nothing, and "no picture" serves the
        // list alone.
        if (failure != "no list")
        {
            ServeNews(Item("first", 10905, "desktop", "en"));
        }

        if (failure == "not an image")
        {
            _sync.Server.Put("news/first.png", "<html>not a picture</html>");
        }

        if (failure == "oversized image")
        {
            // A small file whose header claims 16384 x 16384 pixels.
            _sync.Server.Put("news/first.png", PngImage.Header(16384, 16384));
        }

        Assert.Equal(0, RunNews());
        Assert.Null(News.newsSprite);
    }

    [Fact]
    public void APictureFetchedOnce_MakesLaterSyncsAnswerAtOnce()
    {
        ServeNews(Item("first", 10905, "desktop", "en"));
        _sync.Server.Put("news/first.png", Picture);
        RunNews();
        // The count is taken after the first sync, so an equal count later means that not even the
        // list was requested again.
        var asked = _sync.Server.Received.Count;

        Assert.Equal(1, RunNews());
        Assert.Equal(asked, _sync.Server.Received.Count);
    }

    private string Item(string id, int version, string platform, string language) =>
        $"{{\"id\":\"{id}\",\"img\":\"{_sync.Server.BaseAddress}news/{id}.png\",\"url\":\"\",\"platform\":[\"{platform}\"],\"language\":[\"{language}\"],\"appVersionCodes\":[{version}]}}";

    private void ServeNews(params string[] items) => _sync.Serve("newsvalues.json", "{\"news\":[" + string.Join(",", items) + "]}");

    private int RunNews()
    {
        var calls = 0;
        // Counting calls, instead of setting a flag, also catches a handler that runs twice.
        News.SyncStart(() => calls++);
        Eventually.Holds(_sync.Game.Host, () => !News.isSyncing, "the news sync ends", GameTestHost.FrameSeconds);
        return calls;
    }
}
