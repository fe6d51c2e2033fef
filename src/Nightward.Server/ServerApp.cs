using Nightward.Server.ContentHost;
using Nightward.Server.Hosting;

namespace Nightward.Server;

/// <summary>
/// Builds the backend: configuration (appsettings.json, environment variables, command line), the loopback binding,
/// the request log and the endpoints. The content host is the fallback for every path no other endpoint claims, so
/// further services are added as ordinary endpoints beside it.
/// </summary>
public static class ServerApp
{
    public static WebApplication Create(string[] args)
    {
        // Settings files and the sample content sit next to the executable, wherever the host is started from.
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseUrls(ServerBinding.Urls(builder.Configuration));
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.AddServerHeader = false);
        builder.AddContentHost();

        var app = builder.Build();
        app.UseMiddleware<RequestLogMiddleware>();
        app.MapContentHost();
        return app;
    }
}
