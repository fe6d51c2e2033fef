using System.Globalization;

namespace Nightward.Server.Hosting;

/// <summary>
/// The addresses the server listens on: "Server:Urls" (";"-separated) when set, else the loopback address with
/// "Server:Port", else <see cref="DefaultUrl"/>. Only an explicit setting reaches beyond this machine.
/// </summary>
public static class ServerBinding
{
    public const string UrlsKey = "Server:Urls";
    public const string PortKey = "Server:Port";
    public const int DefaultPort = 5180;
    public const string DefaultUrl = "http://127.0.0.1:5180";

    public static string Urls(IConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        var urls = configuration[UrlsKey];
        if (!string.IsNullOrWhiteSpace(urls))
        {
            return urls;
        }

        var port = configuration[PortKey];
        if (string.IsNullOrWhiteSpace(port))
        {
            return DefaultUrl;
        }

        return int.TryParse(port, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number <= 65535
            ? $"http://127.0.0.1:{number.ToString(CultureInfo.InvariantCulture)}"
            : throw new InvalidOperationException($"{PortKey} must be a port number from 0 to 65535, not '{port}'.");
    }
}
