using Microsoft.Extensions.Configuration;
using Nightward.Server.Hosting;

namespace Nightward.Server.Tests.Hosting;

public sealed class ServerBindingTests
{
    [Theory]
    [InlineData(null, null, "http://127.0.0.1:5180")]
    [InlineData(null, "6001", "http://127.0.0.1:6001")]
    [InlineData(null, "0", "http://127.0.0.1:0")]
    [InlineData("http://0.0.0.0:7000", "6001", "http://0.0.0.0:7000")]
    [InlineData("http://127.0.0.1:7001;http://[::1]:7001", null, "http://127.0.0.1:7001;http://[::1]:7001")]
    public void Binds_the_loopback_address_unless_urls_are_configured(string? urls, string? port, string expected)
    {
        Assert.Equal(expected, ServerBinding.Urls(Configuration(urls, port)));
    }

    /// <summary>
    /// The cases are text that is no number and the values just outside 0 to 65535; 0 itself is
    /// accepted by the test above.
    /// </summary>
    [Theory]
    [InlineData("http")]
    [InlineData("-1")]
    [InlineData("65536")]
    public void A_port_that_is_no_port_number_stops_the_start(string port)
    {
        var error = Assert.Throws<InvalidOperationException>(() => ServerBinding.Urls(Configuration(null, port)));
        Assert.Contains(ServerBinding.PortKey, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_settings_bind_the_loopback_address_on_the_default_port()
    {
        var shipped = new ConfigurationBuilder().AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json")).Build();
        Assert.Equal(ServerBinding.DefaultUrl, ServerBinding.Urls(shipped));
    }

    private static IConfiguration Configuration(string? urls, string? port) =>
        new ConfigurationBuilder()
            .AddInMemoryCollection(new Dictionary<string, string?> { [ServerBinding.UrlsKey] = urls, [ServerBinding.PortKey] = port })
            .Build();
}
