using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Nightward.Game.Tests.Services;

/// <summary>An HTTP listener on 127.0.0.1 that records every request body and answers each with the given status.</summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Task _loop;

    public LoopbackHttpServer(int port, int status = 200)
    {
        Port = port;
        Status = status;
        _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        _listener.Start();
        _loop = Task.Run(ServeAsync);
    }

    public int Port { get; }

    public int Status { get; set; }

    public string Address => $"http://127.0.0.1:{Port}/events";

    public ConcurrentQueue<string> Bodies { get; } = new();

    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
        _ = _loop.ContinueWith(static _ => { }, TaskScheduler.Default);
    }

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            using (var reader = new StreamReader(context.Request.InputStream))
            {
                var body = await reader.ReadToEndAsync();
                if (Status is >= 200 and < 300)
                {
                    Bodies.Enqueue(body);
                }
            }

            context.Response.StatusCode = Status;
            context.Response.Close();
        }
    }
}
