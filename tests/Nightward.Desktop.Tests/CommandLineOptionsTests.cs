namespace Nightward.Desktop.Tests;

public sealed class CommandLineOptionsTests
{
    public static TheoryData<string[], bool, int?, string?, string?, bool> Valid => new()
    {
        // arguments -> headless, frames, data dir, content address, help
        { [], false, null, null, null, false },
        { ["--headless"], true, null, null, null, false },
        { ["--headless", "--frames", "120"], true, 120, null, null, false },
        { ["--headless", "--frames=5", "--data-dir=/tmp/x"], true, 5, "/tmp/x", null, false },
        { ["--data-dir", "saves"], false, null, "saves", null, false },
        { ["-h"], false, null, null, null, true },
        { ["--help", "--headless"], true, null, null, null, true },
        { ["--content-url", "http://127.0.0.1:5180/"], false, null, null, "http://127.0.0.1:5180/", false },
    };

    [Theory]
    [MemberData(nameof(Valid))]
    public void ValidArguments_AreRead(string[] args, bool headless, int? frames, string? dataDir, string? contentUrl, bool help)
    {
        var options = CommandLineOptions.Parse(args, out var error);

        Assert.Null(error);
        Assert.Equal(new CommandLineOptions { Headless = headless, Frames = frames, DataDir = dataDir, ContentUrl = contentUrl, Help = help }, options);
    }

    [Theory]
    [InlineData(new[] { "--fly" }, "Unknown option '--fly'")]
    [InlineData(new[] { "--headless", "--frames" }, "--frames needs a whole number")]
    [InlineData(new[] { "--headless", "--frames", "-3" }, "--frames needs a whole number")]
    [InlineData(new[] { "--headless", "--frames", "many" }, "--frames needs a whole number")]
    [InlineData(new[] { "--frames", "10" }, "--frames works only together with --headless")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--data-dir", "--headless" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--content-url", "ftp://somewhere/" }, "--content-url needs an http address")]
    [InlineData(new[] { "--content-url" }, "--content-url needs an http address")]
    public void BadArguments_AreRefusedWithAClearMessage(string[] args, string message)
    {
        Assert.Null(CommandLineOptions.Parse(args, out var error));
        Assert.StartsWith(message, error, StringComparison.Ordinal);
    }
}
