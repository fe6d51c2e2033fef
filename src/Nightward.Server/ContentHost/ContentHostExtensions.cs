namespace Nightward.Server.ContentHost;

/// <summary>Registers the content host and maps it as the fallback for every path no other endpoint claims.</summary>
public static partial class ContentHostExtensions
{
    public static WebApplicationBuilder AddContentHost(this WebApplicationBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);

        // Read now, so a wrong setting stops the start instead of failing the first request.
        builder.Services.AddSingleton(ContentHostOptions.From(builder.Configuration));
        builder.Services.AddSingleton<ContentFiles>();
        builder.Services.AddSingleton<ContentFileHandler>();
        return builder;
    }

    public static IEndpointConventionBuilder MapContentHost(this IEndpointRouteBuilder endpoints)
    {
        ArgumentNullException.ThrowIfNull(endpoints);
        var files = endpoints.ServiceProvider.GetRequiredService<ContentFiles>();
        var handler = endpoints.ServiceProvider.GetRequiredService<ContentFileHandler>();
        LogServing(endpoints.ServiceProvider.GetRequiredService<ILogger<ContentFiles>>(), files.Root, files.MaxFileBytes);
        return endpoints.MapFallback("{**path}", handler.HandleAsync).WithDisplayName("Content host");
    }

    [LoggerMessage(EventId = 2, Level = LogLevel.Information, Message = "Serving content from {Root} (files up to {MaxFileBytes} bytes)")]
    private static partial void LogServing(ILogger logger, string root, long maxFileBytes);
}
