using System.Text;
using Nightward.Server.ContentHost;
using Nightward.Server.Tests.Support;

namespace Nightward.Server.Tests.ContentHost;

/// <summary>
/// Links met when a file is opened, not only when it is looked up: whatever the host checked before opening, the
/// file it opened is the one it sends, so a file outside the root never goes out, even when a link is swapped in.
/// </summary>
public sealed class ContentLinkTests : IClassFixture<ContentHostFixture>
{
    private const int Clients = 4;
    private const int RequestsPerClient = 500;
    private const string Target = "/race/swapped.json";

    private static readonly TimeSpan Deadline = TimeSpan.FromMinutes(2);

    private readonly ContentHostFixture _host;

    public ContentLinkTests(ContentHostFixture host) => _host = host;

    [Theory]
    [InlineData("links/outside.json", false)]
    [InlineData("links/outside-folder/secret.json", false)]
    [InlineData("links/climb/outside/secret.json", false)]
    [InlineData("links/inside.json", true)]
    [InlineData("news/night.png", true)]
    public void Opening_follows_a_link_only_to_a_file_inside_the_root(string path, bool opens)
    {
        var files = new ContentFiles(new ContentHostOptions(_host.Root, ContentHostFixture.MaxFileBytes));

        using var stream = files.Open(Path.Combine(_host.Root, path));

        Assert.Equal(opens, stream is not null);
    }

    [Fact]
    public async Task A_file_swapped_for_a_link_to_outside_the_root_is_never_served_through_it()
    {
        var folder = Path.Combine(_host.Root, "race");
        Directory.CreateDirectory(folder);
        var served = Path.Combine(folder, "swapped.json");
        var inside = Encoding.UTF8.GetBytes("""{"inside":true}""");
        await File.WriteAllBytesAsync(served, inside);

        using var stop = new CancellationTokenSource(Deadline);
        var swapper = Task.Run(() => Swap(folder, served, inside, stop.Token));
        var outcomes = await Task.WhenAll(Enumerable.Range(0, Clients).Select(_ => Task.Run(() => RequestAsync(stop.Token))));
        await stop.CancelAsync();
        await swapper;

        var all = outcomes.SelectMany(o => o).ToList();
        Assert.DoesNotContain(all, body => body.Contains(ContentHostFixture.Secret, StringComparison.Ordinal));

        // The race really ran: both the file and the link were met.
        Assert.Contains(all, body => body == """{"inside":true}""");
        Assert.Contains(all, body => body.Length == 0);
    }

    // Renames put the file or the link in place at once, so the name always exists and only its kind changes.
    private void Swap(string folder, string served, byte[] inside, CancellationToken stop)
    {
        var link = Path.Combine(folder, ".link");
        var file = Path.Combine(folder, ".file");
        var outside = Path.Combine(_host.Outside, "secret.json");
        while (!stop.IsCancellationRequested)
        {
            File.CreateSymbolicLink(link, outside);
            File.Move(link, served, overwrite: true);
            File.WriteAllBytes(file, inside);
            File.Move(file, served, overwrite: true);
        }
    }

    private async Task<List<string>> RequestAsync(CancellationToken stop)
    {
        var bodies = new List<string>();
        for (var i = 0; i < RequestsPerClient && !stop.IsCancellationRequested; i++)
        {
            var response = await RawHttp.SendAsync(_host.Port, "GET", Target);
            bodies.Add(Encoding.UTF8.GetString(response.Body));
        }

        return bodies;
    }
}
