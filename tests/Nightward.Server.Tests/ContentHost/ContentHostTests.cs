/*
 * Sends requests to the running content server and checks what it serves, what it refuses and that
 * nothing outside its root gets out. The tests share one server and folder through the class
 * fixture and only read from them, so their order does not matter. Served bodies are compared with
 * the bytes on disk, refusals by status and empty body, and escape attempts by searching the
 * answer for the secret text.
 */
using System.Globalization;
using System.Text;
using Nightward.Server.Tests.Support;

namespace Nightward.Server.Tests.ContentHost;

public sealed class ContentHostTests : IClassFixture<ContentHostFixture>
{
    private const string Endpoint = ContentHostFixture.Endpoint;

    private readonly ContentHostFixture _host;

    public ContentHostTests(ContentHostFixture host) => _host = host;

    /// <summary>
    /// The exact.json row holds the size limit to be inclusive, and the inside.json row expects a
    /// link within the root to be followed to its target's bytes.
    /// </summary>
    [Theory]
    [InlineData("/" + Endpoint + "protocolvalues.json", Endpoint + "protocolvalues.json", "application/json; charset=utf-8")]
    [InlineData("/" + Endpoint + "en.json", Endpoint + "en.json", "application/json; charset=utf-8")]
    [InlineData("/" + Endpoint + "syncvalues.bytes", Endpoint + "syncvalues.bytes", "application/octet-stream")]
    [InlineData("/news/night.png", "news/night.png", "image/png")]
    [InlineData("/limit/exact.json", "limit/exact.json", "application/json; charset=utf-8")]
    [InlineData("/links/inside.json", Endpoint + "protocolvalues.json", "application/json; charset=utf-8")]
    public async Task Get_and_head_serve_a_file_with_its_content_type(string target, string file, string contentType)
    {
        var expected = _host.Bytes(file);

        var get = await RawHttp.SendAsync(_host.Port, "GET", target);
        var head = await RawHttp.SendAsync(_host.Port, "HEAD", target);

        Assert.Equal(200, get.Status);
        Assert.Equal(contentType, get.Header("Content-Type"));
        Assert.Equal(expected, get.Body);
        Assert.Equal(200, head.Status);
        Assert.Equal(contentType, head.Header("Content-Type"));
        // HEAD has to announce the length that GET would send, although its own body is empty.
        Assert.Equal(expected.Length.ToString(CultureInfo.InvariantCulture), head.Header("Content-Length"));
        Assert.Empty(head.Body);
    }

    /// <summary>
    /// Files of another kind and dot files exist on disk yet answer 404 like missing ones, and so
    /// do folders. An oversized file answers 413 for GET and HEAD alike. PATCH on a missing file
    /// gives 405, so the method is judged ahead of the file's existence.
    /// </summary>
    [Theory]
    [InlineData("GET", "/missing.json", 404)]
    [InlineData("GET", "/" + Endpoint + "missing.bytes", 404)]
    [InlineData("GET", "/", 404)]
    [InlineData("GET", "/news", 404)]
    [InlineData("GET", "/news/", 404)]
    [InlineData("GET", "/" + Endpoint, 404)]
    [InlineData("GET", "/news/night.png/inner.json", 404)]
    [InlineData("GET", "/notes.txt", 404)]
    [InlineData("GET", "/.hidden.json", 404)]
    [InlineData("GET", "/limit/over.json", 413)]
    [InlineData("HEAD", "/limit/over.json", 413)]
    [InlineData("POST", "/news/night.png", 405)]
    [InlineData("PUT", "/" + Endpoint + "protocolvalues.json", 405)]
    [InlineData("DELETE", "/news/night.png", 405)]
    [InlineData("PATCH", "/missing.json", 405)]
    public async Task Requests_for_no_servable_file_are_refused_without_a_body(string method, string target, int status)
    {
        var response = await RawHttp.SendAsync(_host.Port, method, target);

        Assert.Equal(status, response.Status);
        Assert.Empty(response.Body);
        if (status == 405)
        {
            Assert.Equal("GET, HEAD", response.Header("Allow"));
        }
    }

    /// <summary>
    /// The rows try plain, percent-encoded, backslash and doubly encoded steps upwards, the
    /// absolute path of the outside folder, and links that lead out. In the doubly encoded row
    /// %252e becomes %2e after one decoding and a dot only after a second.
    /// </summary>
    [Theory]
    [InlineData("/../outside/secret.json")]
    [InlineData("/news/../../outside/secret.json")]
    [InlineData("/%2e%2e/outside/secret.json")]
    [InlineData("/%2E%2E%2Foutside%2Fsecret.json")]
    [InlineData("/..%2Foutside%2Fsecret.json")]
    [InlineData("/..%5Coutside%5Csecret.json")]
    [InlineData("/..\\outside\\secret.json")]
    [InlineData("/%252e%252e%252foutside%252fsecret.json")]
    [InlineData("/{outside}/secret.json")]
    [InlineData("/{outside-encoded}%2Fsecret.json")]
    [InlineData("/links/outside.json")]
    [InlineData("/links/outside-folder/secret.json")]
    [InlineData("/links/climb/outside/secret.json")]
    public async Task Paths_that_leave_the_root_never_reach_the_file_outside(string target)
    {
        // The outside folder's path is known only at run time, so the rows carry placeholders. Its
        // leading slash is dropped because the row supplies one: /tmp/a/outside turns
        // /{outside}/secret.json into /tmp/a/outside/secret.json. The encoded form also turns the
        // inner slashes into %2F.
        var outside = _host.Outside.Replace('\\', '/').TrimStart('/');
        target = target.Replace("{outside-encoded}", Uri.EscapeDataString(outside), StringComparison.Ordinal)
            .Replace("{outside}", outside, StringComparison.Ordinal);

        var response = await RawHttp.SendAsync(_host.Port, "GET", target);

        // Either status will do, since a malformed target may be rejected before any file is
        // looked up.
        Assert.Contains(response.Status, new[] { 400, 404 });
        // Checked apart from the status, so that an error answer quoting the file's content would
        // fail too.
        Assert.DoesNotContain(ContentHostFixture.Secret, Encoding.UTF8.GetString(response.Body), StringComparison.Ordinal);
    }
}
