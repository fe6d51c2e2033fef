namespace Nightward.Testing;

/// <summary>A request as a <see cref="LoopbackHttpServer"/> read it: the request line's method and target, the headers and the UTF-8 body.</summary>
public sealed record ReceivedRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, string Body)
{
    /// <summary>The status the server answered with, as recorded; 0 for a request it held without an answer, and while the handler runs.</summary>
    public int Status { get; init; }
}
