/*
 * Covers the command line parser from both sides: which arguments give which options, and which
 * are refused with which message. Parse returns the options and a null error on success, or null
 * and an error text on failure, and the tests check both halves. The help text is checked too, as
 * a plain string. Nothing is started here, so the cases need no host or window.
 */
namespace Nightward.Desktop.Tests;

public sealed class CommandLineOptionsTests
{
    /// <summary>
    /// The rows include both ways to give a value, as in --frames 120 and --frames=5, and an empty
    /// command line, which is valid.
    /// </summary>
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
        { ["--frames", "120"], false, 120, null, null, false },
    };

    [Theory]
    [MemberData(nameof(Valid))]
    public void ValidArguments_AreRead(string[] args, bool headless, int? frames, string? dataDir, string? contentUrl, bool help)
    {
        var options = CommandLineOptions.Parse(args, out var error);

        Assert.Null(error);
        // The whole object is compared, so an option not named here must keep its default value
        // for the case to pass.
        Assert.Equal(new CommandLineOptions { Headless = headless, Frames = frames, DataDir = dataDir, ContentUrl = contentUrl, Help = help }, options);
    }

    [Fact]
    public void TheRenderBenchmark_IsAsked()
    {
        var options = CommandLineOptions.Parse(["--bench-render", "--width", "1920", "--height", "1080"], out var error);

        Assert.Null(error);
        Assert.Equal((true, 1920, 1080), (options!.BenchRender, options.Width, options.Height));
    }

    [Fact]
    public void TheVerboseSwitch_IsRead()
    {
        // The first half shows that the switch is off unless it is asked for.
        Assert.Equal((false, true), (CommandLineOptions.Parse([], out _)!.Verbose, CommandLineOptions.Parse(["--headless", "--verbose"], out _)!.Verbose));
    }

    [Theory]
    [InlineData("--verbose")]
    [InlineData("F11")]
    [InlineData("F12")]
    [InlineData("Esc")]
    public void TheHelp_ListsTheOptionsAndTheWindowsKeys(string item)
    {
        // Line endings are made those of the platform first, so that the search text fits. The
        // leading line break, the two spaces and the space after the item make it match only an
        // entry at the start of its own line, not a mention within a sentence.
        Assert.Contains(Environment.NewLine + "  " + item + " ", CommandLineOptions.Usage.ReplaceLineEndings(), StringComparison.Ordinal);
    }

    [Fact]
    public void WindowAndScreenshotOptions_AreRead()
    {
        // The screenshot is accepted here because --frames is given and --headless is not.
        var options = CommandLineOptions.Parse(["--frames", "120", "--screenshot", "out/shot.png", "--width=1024", "--height", "600", "--windowed"], out var error);

        Assert.Null(error);
        Assert.Equal(("out/shot.png", 1024, 600, true), (options!.ScreenshotPath, options.Width, options.Height, options.Windowed));
    }

    /// <summary>
    /// Some rows hold rules that are easy to miss. An option is not taken as the value of the one
    /// before it, as in --data-dir --headless. A screenshot is refused in a headless run even with
    /// --frames, and a width of 100 is refused although it is a number.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fly" }, "Unknown option '--fly'")]
    [InlineData(new[] { "--headless", "--frames" }, "--frames needs a whole number")]
    [InlineData(new[] { "--headless", "--frames", "-3" }, "--frames needs a whole number")]
    [InlineData(new[] { "--headless", "--frames", "many" }, "--frames needs a whole number")]
    [InlineData(new[] { "--screenshot", "a.png" }, "--screenshot works only with --frames")]
    [InlineData(new[] { "--headless", "--frames", "5", "--screenshot", "a.png" }, "--screenshot works only with --frames")]
    [InlineData(new[] { "--width", "100" }, "--width needs a number of pixels")]
    [InlineData(new[] { "--height", "tall" }, "--height needs a number of pixels")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--data-dir", "--headless" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--content-url", "ftp://somewhere/" }, "--content-url needs an http address")]
    [InlineData(new[] { "--content-url" }, "--content-url needs an http address")]
    [InlineData(new[] { "--bench-render", "--headless" }, "--bench-render needs a window")]
    public void BadArguments_AreRefusedWithAClearMessage(string[] args, string message)
    {
        Assert.Null(CommandLineOptions.Parse(args, out var error));
        // Only the start is compared, so the rest of the message may change freely.
        Assert.StartsWith(message, error, StringComparison.Ordinal);
    }
}
