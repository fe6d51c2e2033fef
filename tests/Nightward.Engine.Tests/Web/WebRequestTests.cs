/*
 * Runs web requests against local servers and checks what they expose: success, status, text,
 * bytes and error. A request is an enumerator, so Drive steps it until MoveNext returns false, and
 * the results are read after that. Failures are expected as an error text with Succeeded false,
 * not as exceptions. The lambda given to each server decides its answer, where null means that
 * none comes, and the server's list of received requests shows what was really sent.
 */
using System.Collections;
using Nightward.Engine.Web;
using Nightward.Testing;

namespace Nightward.Engine.Tests.Web;

public class WebRequestTests
{
    /// <summary>
    /// With at least 1 ms of sleep in each step, this allows about 20 s or more. That is longer
    /// than Timeout, so a stuck request reports its own timeout before the step limit fails the
    /// test.
    /// </summary>
    private const int MaxSteps = 20_000;
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    [Fact]
    public void A_successful_get_exposes_status_text_and_bytes()
    {
        // The "é" takes two bytes in UTF-8, so the text and byte checks below also cover decoding
        // beyond ASCII.
        using var server = new LoopbackHttpServer(_ => new CannedResponse(200, "OK", """{"values":[1,2]} é"""));

        var request = WebRequest.Get(server.BaseAddress + "values/set.json", Timeout);
        Drive(request);

        Assert.True(request.IsDone);
        Assert.True(request.Succeeded, request.Error);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("""{"values":[1,2]} é""", request.Text);
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes("""{"values":[1,2]} é"""), request.Bytes);
        Assert.Null(request.Error);
        var received = Assert.Single(server.Received);
        Assert.Equal("GET", received.Method);
        Assert.Equal("/values/set.json", received.Path);
    }

    [Fact]
    public void A_404_is_a_failure_with_its_status()
    {
        using var server = new LoopbackHttpServer(_ => new CannedResponse(404, "Not Found", "no such set"));

        var request = WebRequest.Get(server.BaseAddress + "missing.json", Timeout);
        Drive(request);

        Assert.False(request.Succeeded);
        Assert.Equal(404, request.StatusCode);
        // The body of an error answer stays readable; the error text adds the status line and the
        // address.
        Assert.Equal("no such set", request.Text);
        Assert.Contains("HTTP 404 Not Found", request.Error, StringComparison.Ordinal);
        Assert.Contains("missing.json", request.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_refused_connection_is_a_failure()
    {
        var request = WebRequest.Get($"http://127.0.0.1:{LoopbackHttpServer.UnusedPort()}/values.json", Timeout);
        Drive(request);

        Assert.False(request.Succeeded);
        // Status 0 means that no answer arrived. Text and Bytes are then empty rather than null.
        Assert.Equal(0, request.StatusCode);
        Assert.Empty(request.Bytes);
        Assert.Equal(string.Empty, request.Text);
        Assert.StartsWith("Connection refused", request.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_server_that_never_answers_times_out()
    {
        using var server = new LoopbackHttpServer(_ => null);

        // A short limit of its own keeps the test fast; the error states it in seconds, so 200 ms
        // reads as 0.2 s.
        var request = WebRequest.Get(server.BaseAddress + "slow.json", TimeSpan.FromMilliseconds(200));
        Drive(request);

        Assert.False(request.Succeeded);
        Assert.Equal(0, request.StatusCode);
        Assert.StartsWith("Timed out after 0.2 s", request.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_post_sends_its_body_and_content_type()
    {
        // Echoing the body proves that it arrived, and 201 shows that success is not limited to
        // status 200.
        using var server = new LoopbackHttpServer(r => new CannedResponse(201, "Created", "got " + r.Body));

        var request = WebRequest.Post(server.BaseAddress + "analytics", """[{"event":"start"}]""", Timeout);
        Drive(request);

        Assert.True(request.Succeeded, request.Error);
        Assert.Equal(201, request.StatusCode);
        Assert.Equal("""got [{"event":"start"}]""", request.Text);
        var received = Assert.Single(server.Received);
        Assert.Equal("POST", received.Method);
        Assert.Equal("""[{"event":"start"}]""", received.Body);
        // Compares only the start, so a charset parameter may follow the media type.
        Assert.StartsWith("application/json", received.Headers["Content-Type"], StringComparison.Ordinal);
    }

    [Fact]
    public void A_post_can_send_plain_text()
    {
        // Sends the received content type back as the body, so the assertion sees what went over
        // the wire.
        using var server = new LoopbackHttpServer(r => new CannedResponse(200, "OK", r.Headers["Content-Type"]));

        var request = WebRequest.Post(server.BaseAddress + "text", "hello", Timeout, "text/plain");
        Drive(request);

        Assert.StartsWith("text/plain", request.Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("not a url")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("/relative/path")]
    [InlineData("")]
    public void A_bad_address_fails_without_throwing(string url)
    {
        // The cases are free text, a scheme other than http(s), a path without a host, and an
        // empty string. Get must accept them all and report the problem through the request.
        var request = WebRequest.Get(url, Timeout);

        // False on the first step: a routine waiting on this request goes on without losing a
        // frame.
        Assert.False(request.MoveNext());
        Assert.True(request.IsDone);
        Assert.False(request.Succeeded);
        Assert.StartsWith("Not an http(s) address", request.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_content_type_fails_without_throwing()
    {
        // The server would answer 200, so a failure can come only from the malformed content type.
        using var server = new LoopbackHttpServer(_ => new CannedResponse(200, "OK", "x"));

        var request = WebRequest.Post(server.BaseAddress, "x", Timeout, "not a content type");
        Drive(request);

        Assert.False(request.Succeeded);
        Assert.NotNull(request.Error);
    }

    [Fact]
    public void An_aborted_request_fails()
    {
        using var server = new LoopbackHttpServer(_ => null);

        using var request = WebRequest.Get(server.BaseAddress, Timeout);
        // The first step returns true because no answer ever comes, so Abort meets a request that
        // is still pending.
        Assert.True(request.MoveNext());
        request.Abort();
        // After the abort the request must still run to its end, or Drive would reach its step
        // limit.
        Drive(request);

        Assert.False(request.Succeeded);
        Assert.StartsWith("Aborted", request.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Nothing_is_exposed_before_the_request_is_done()
    {
        using var server = new LoopbackHttpServer(_ => null);

        var request = WebRequest.Get(server.BaseAddress, Timeout);

        Assert.True(request.MoveNext());
        // A pending request yields null, which a routine runner can take as a plain wait for the
        // next frame.
        Assert.Null(((IEnumerator)request).Current);
        Assert.False(request.IsDone);
        Assert.False(request.Succeeded);
        Assert.Equal(0, request.StatusCode);
        Assert.Null(request.Error);
        // Ends the request here, as this server would otherwise leave it pending until its
        // timeout.
        request.Abort();
    }

    [Fact]
    public void A_routine_can_yield_the_request_or_poll_it()
    {
        using var server = new LoopbackHttpServer(r => new CannedResponse(200, "OK", r.Path));
        var results = new List<string>();

        IEnumerator Yielding()
        {
            var request = WebRequest.Get(server.BaseAddress + "yielded", Timeout);
            // Reads Text straight after the yield, which is right only if the runner finishes the
            // request before it resumes this routine.
            yield return request;
            results.Add(request.Text);
        }

        IEnumerator Polling()
        {
            var request = WebRequest.Get(server.BaseAddress + "polled", Timeout);
            // Never steps the request itself, so IsDone has to become true without any call to
            // MoveNext.
            while (!request.IsDone)
            {
                yield return null;
            }

            results.Add(request.Text);
        }

        // Drive ignores yielded values, so the routine that yields a request needs Nested around
        // it. The polling one yields only null and can be driven directly.
        Drive(Nested(Yielding()));
        Drive(Polling());

        Assert.Equal(["/yielded", "/polled"], results);
    }

    [Theory]
    [InlineData(WebRedirects.Any, true)]
    [InlineData(WebRedirects.SameOrigin, false)]
    public void A_redirect_to_another_port_is_followed_only_when_any_redirect_is(WebRedirects redirects, bool followed)
    {
        using var elsewhere = new LoopbackHttpServer(_ => new CannedResponse(200, "OK", "from elsewhere"));
        using var server = new LoopbackHttpServer(_ => CannedResponse.Redirect(elsewhere.BaseAddress + "set.json"));

        var request = WebRequest.Get(server.BaseAddress + "set.json", Timeout, redirects);
        Drive(request);

        Assert.Equal(followed, request.Succeeded);
        // Counting at the target shows that a refused redirect is never requested, not merely that
        // its answer is dropped.
        Assert.Equal(followed ? 1 : 0, elsewhere.Received.Count);
        if (!followed)
        {
            Assert.StartsWith($"Redirected to another host (http://127.0.0.1:{elsewhere.Port})", request.Error, StringComparison.Ordinal);
            Assert.Empty(request.Bytes);
        }
    }

    [Theory]
    [InlineData(301)]
    [InlineData(302)]
    [InlineData(303)]
    [InlineData(307)]
    [InlineData(308)]
    public void A_same_origin_request_follows_redirects_within_its_host(int status)
    {
        // The Location is a bare path, so the client has to resolve it against the address it
        // asked for.
        using var server = new LoopbackHttpServer(r => r.Path == "/moved/set.json"
            ? new CannedResponse(200, "OK", "moved here")
            : CannedResponse.Redirect("/moved/set.json", status));

        var request = WebRequest.Get(server.BaseAddress + "set.json", Timeout, WebRedirects.SameOrigin);
        Drive(request);

        Assert.True(request.Succeeded, request.Error);
        Assert.Equal("moved here", request.Text);
        // Exactly two requests in this order: the first address, then the new one.
        Assert.Equal(["/set.json", "/moved/set.json"], server.Received.Select(r => r.Path));
    }

    [Fact]
    public void A_same_origin_request_gives_up_on_endless_redirects()
    {
        // Each answer leads to a longer path (/loop, /loopx, /loopxx), so no address repeats and
        // only a count of redirects can stop the chain.
        using var server = new LoopbackHttpServer(r => CannedResponse.Redirect(r.Path + "x"));

        var request = WebRequest.Get(server.BaseAddress + "loop", Timeout, WebRedirects.SameOrigin);
        Drive(request);

        Assert.False(request.Succeeded);
        Assert.StartsWith($"More than {WebRequest.MaxRedirects} redirects", request.Error, StringComparison.Ordinal);
        // The first request plus MaxRedirects followed ones; the redirect in the last answer is
        // the one that is refused.
        Assert.Equal(WebRequest.MaxRedirects + 1, server.Received.Count);
    }

    [Theory]
    [InlineData("application/json; charset=iso-8859-1", new byte[] { 0x22, 0xC3, 0xA9, 0x22 }, "\"é\"")]
    [InlineData("application/json; charset=utf-16", new byte[] { 0xEF, 0xBB, 0xBF, 0x22, 0xC3, 0xA9, 0x22 }, "\"é\"")]
    [InlineData("application/json", new byte[] { 0x22, 0xC3, 0x22 }, null)]
    [InlineData("application/json", new byte[] { 0x22, 0xED, 0xA0, 0x80, 0x22 }, null)]
    public void Utf8Text_ignores_the_declared_charset_and_refuses_invalid_bytes(string contentType, byte[] body, string? expected)
    {
        // C3 A9 is "é" in UTF-8, whatever charset the header declares, and a leading byte order
        // mark is dropped. The refused bodies hold a C3 with no continuation byte, and ED A0 80, a
        // surrogate, which UTF-8 forbids.
        using var server = new LoopbackHttpServer(_ => new CannedResponse(200, "OK", string.Empty, contentType, BodyBytes: body));

        var request = WebRequest.Get(server.BaseAddress + "set.json", Timeout);
        Drive(request);

        // Invalid text does not fail the request; only TryReadUtf8Text returns false, with an
        // empty string.
        Assert.True(request.Succeeded, request.Error);
        Assert.Equal(expected is not null, request.TryReadUtf8Text(out var text));
        Assert.Equal(expected ?? string.Empty, text);
    }

    [Theory]
    [InlineData("https://example.test", "values.json", "https://example.test/values.json")]
    [InlineData("https://example.test/", "/values.json", "https://example.test/values.json")]
    [InlineData("https://example.test/api//", "v1/sets", "https://example.test/api/v1/sets")]
    public void CombineUrl_joins_with_one_slash(string baseAddress, string path, string expected)
    {
        // Slashes at the joint collapse to one however many there are: "api//" and "v1/sets" give
        // "api/v1/sets".
        Assert.Equal(expected, WebRequest.CombineUrl(baseAddress, path));
    }

    /// <summary>Steps a routine by hand the way the frame loop does: once per "frame", with a bounded number of frames.</summary>
    private static void Drive(IEnumerator routine)
    {
        var steps = 0;
        while (routine.MoveNext())
        {
            // Fails the test at step 20,000 instead of hanging. The short sleep gives the network
            // work on other threads time to proceed.
            Assert.True(++steps < MaxSteps, "the routine did not finish");
            Thread.Sleep(1);
        }
    }

    /// <summary>A minimal runner for nested routines: a yielded IEnumerator runs to its end before the outer one goes on.</summary>
    private static IEnumerator Nested(IEnumerator root)
    {
        // The top of the stack is the innermost running routine; those beneath wait for it to end.
        var stack = new Stack<IEnumerator>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                // The outer routine resumes at once, in the same step, so a finished inner one
                // costs no extra frame.
                stack.Pop();
                continue;
            }

            // An inner routine also starts within the current step. Only other values, such as
            // null, are passed up and end the step.
            if (top.Current is IEnumerator inner)
            {
                stack.Push(inner);
                continue;
            }

            yield return top.Current;
        }
    }
}
