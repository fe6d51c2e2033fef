namespace Nightward.Desktop.Tests;

public sealed class CommandLineOptionsTests
{
    public static TheoryData<string[], bool, int?, string?, bool> Valid => new()
    {
        // arguments -> headless, frames, data dir, help
        { [], false, null, null, false },
        { ["--headless"], true, null, null, false },
        { ["--headless", "--frames", "120"], true, 120, null, false },
        { ["--headless", "--frames=5", "--data-dir=/tmp/x"], true, 5, "/tmp/x", false },
        { ["--data-dir", "saves"], false, null, "saves", false },
        { ["-h"], false, null, null, true },
        { ["--help", "--headless"], true, null, null, true },
    };

    [Theory]
    [MemberData(nameof(Valid))]
    public void ValidArguments_AreRead(string[] args, bool headless, int? frames, string? dataDir, bool help)
    {
        var options = CommandLineOptions.Parse(args, out var error);

        Assert.Null(error);
        Assert.Equal(new CommandLineOptions { Headless = headless, Frames = frames, DataDir = dataDir, Help = help }, options);
    }

    [Theory]
    [InlineData(new[] { "--fly" }, "Unknown option '--fly'")]
    [InlineData(new[] { "--headless", "--frames" }, "--frames needs a whole number")]
    [InlineData(new[] { "--headless", "--frames", "-3" }, "--frames needs a whole number")]
    [InlineData(new[] { "--headless", "--frames", "many" }, "--frames needs a whole number")]
    [InlineData(new[] { "--frames", "10" }, "--frames works only together with --headless")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--data-dir", "--headless" }, "--data-dir needs a folder")]
    public void BadArguments_AreRefusedWithAClearMessage(string[] args, string message)
    {
        Assert.Null(CommandLineOptions.Parse(args, out var error));
        Assert.StartsWith(message, error, StringComparison.Ordinal);
    }
}
