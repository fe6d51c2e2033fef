using Nightward.Game.Frame;
using Nightward.Game.Values.Sync;

namespace Nightward.Game.Tests.Values.Sync;

public sealed class NewsApiTests : IDisposable
{
    private static readonly byte[] Picture =
    [
        0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R',
        0, 0, 1, 0, 0, 0, 0, 128, 8, 2, 0, 0, 0,
    ];

    private readonly SyncFixture _sync = new();

    public void Dispose() => _sync.Dispose();

    private NewsApi News => AppRoot.I!.Api!.newsApi;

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

    [Fact]
    public void NoMatchingItem_MeansNoNews_ButTheHandlerIsTold()
    {
        ServeNews(Item("phones", 10905, "android", "en"));

        Assert.Equal(1, RunNews());
        Assert.Null(News.newsValue);
    }

    [Theory]
    [InlineData("no list")]
    [InlineData("no picture")]
    [InlineData("not an image")]
    [InlineData("oversized image")]
    public void FailedDownloads_NeverCallTheHandler(string failure)
    {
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
            var huge = (byte[])Picture.Clone();
            huge[18] = huge[22] = 0x40;
            huge[19] = huge[23] = 0;
            _sync.Server.Put("news/first.png", huge);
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
        var asked = _sync.Server.Requests.Count;

        Assert.Equal(1, RunNews());
        Assert.Equal(asked, _sync.Server.Requests.Count);
    }

    private string Item(string id, int version, string platform, string language) =>
        $"{{\"id\":\"{id}\",\"img\":\"{_sync.Server.BaseUrl}news/{id}.png\",\"url\":\"\",\"platform\":[\"{platform}\"],\"language\":[\"{language}\"],\"appVersionCodes\":[{version}]}}";

    private void ServeNews(params string[] items) => _sync.Serve("newsvalues.json", "{\"news\":[" + string.Join(",", items) + "]}");

    private int RunNews()
    {
        var calls = 0;
        News.SyncStart(() => calls++);
        for (var i = 0; i < 2000 && News.isSyncing; i++)
        {
            _sync.Game.Host.Step(1.0 / 60.0);
            Thread.Sleep(1);
        }

        return calls;
    }
}
