using System.Globalization;

namespace Nightward.Desktop;

/// <summary>The executable's command-line options.</summary>
public sealed record CommandLineOptions
{
    public const string Usage = """
        Nightward — a co-operative horror game.

        Usage: Nightward [options]

        Options:
          --headless          Run without a window (no rendering, no audio device).
          --frames N          With --headless: run N frames of 1/60 s, then exit.
          --data-dir PATH     Keep settings and saves in PATH instead of the user data folder
                              (also: the NIGHTWARD_DATA_DIR environment variable).
          --content-url URL   Fetch remote values and news from this content host
                              (default: content.json in the data folder, else http://127.0.0.1:5180/).
          -h, --help          Show this help and exit.
        """;

    public bool Headless { get; init; }

    public int? Frames { get; init; }

    public string? DataDir { get; init; }

    public string? ContentUrl { get; init; }

    public bool Help { get; init; }

    /// <summary>Parses the arguments; on failure, returns null and a message for the user.</summary>
    public static CommandLineOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var options = new CommandLineOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var (name, inline) = Split(args[i]);
            switch (name)
            {
                case "-h" or "--help":
                    options = options with { Help = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--frames":
                    if (!TryValue(args, ref i, inline, out var text) || !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames))
                    {
                        error = "--frames needs a whole number of frames, for example --frames 120.";
                        return null;
                    }

                    options = options with { Frames = frames };
                    break;
                case "--data-dir":
                    if (!TryValue(args, ref i, inline, out var dir) || string.IsNullOrWhiteSpace(dir))
                    {
                        error = "--data-dir needs a folder, for example --data-dir ./nightward-data.";
                        return null;
                    }

                    options = options with { DataDir = dir };
                    break;
                case "--content-url":
                    if (!TryValue(args, ref i, inline, out var url) || !IsHttpUrl(url))
                    {
                        error = "--content-url needs an http address, for example --content-url http://127.0.0.1:5180/.";
                        return null;
                    }

                    options = options with { ContentUrl = url };
                    break;
                default:
                    error = $"Unknown option '{args[i]}'. Run with --help to see the options.";
                    return null;
            }
        }

        if (options.Frames is not null && !options.Headless)
        {
            error = "--frames works only together with --headless.";
            return null;
        }

        return options;
    }

    private static bool IsHttpUrl(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private static (string Name, string? Inline) Split(string arg)
    {
        var eq = arg.StartsWith("--", StringComparison.Ordinal) ? arg.IndexOf('=', StringComparison.Ordinal) : -1;
        return eq < 0 ? (arg, null) : (arg[..eq], arg[(eq + 1)..]);
    }

    private static bool TryValue(IReadOnlyList<string> args, ref int i, string? inline, out string? value)
    {
        if (inline is not null)
        {
            value = inline;
            return true;
        }

        if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = args[++i];
            return true;
        }

        value = null;
        return false;
    }
}
