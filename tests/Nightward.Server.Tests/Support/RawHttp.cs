/*
 * Opens a new TCP connection to the loopback address for each call, writes one hand-built HTTP/1.1
 * request and collects the reply. SendAsync passes the collected bytes to Parse, which cuts them
 * at the first blank line into status and headers before it and body after it. No state is kept
 * between calls.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Nightward.Server.Tests.Support;

/// <summary>
/// Sends a request line exactly as written. HTTP client libraries normalise "..", encoded dots and slashes before
/// sending, which would hide the very paths the content host must refuse.
/// </summary>
public static class RawHttp
{
    public static async Task<RawResponse> SendAsync(int port, string method, string target)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(IPAddress.Loopback, port);
        await using var stream = client.GetStream();
        // The copy below ends only when the server closes the connection, so without "Connection:
        // close" it could wait on a kept-alive one.
        var request = $"{method} {target} HTTP/1.1\r\nHost: 127.0.0.1:{port.ToString(CultureInfo.InvariantCulture)}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request));

        using var received = new MemoryStream();
        await stream.CopyToAsync(received);
        return Parse(received.ToArray());
    }

    private static RawResponse Parse(byte[] bytes)
    {
        var end = bytes.AsSpan().IndexOf("\r\n\r\n"u8);
        if (end < 0)
        {
            throw new InvalidOperationException("The response has no complete header block.");
        }

        var lines = Encoding.ASCII.GetString(bytes, 0, end).Split("\r\n");
        var status = int.Parse(lines[0].Split(' ')[1], CultureInfo.InvariantCulture);
        var headers = lines.Skip(1)
            .Select(line => line.Split(':', 2))
            .ToDictionary(pair => pair[0].Trim().ToLowerInvariant(), pair => pair[1].Trim());
        // Skips the four bytes of the blank line; the body stays as sent, so a chunked one keeps
        // its chunk sizes.
        return new RawResponse(status, headers, bytes[(end + 4)..]);
    }
}
