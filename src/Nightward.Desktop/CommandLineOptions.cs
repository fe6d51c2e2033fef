/*
 * Turns the command line into an immutable set of options, or into one error message for the user.
 * Parse walks the arguments once: Split separates an option's name from a value joined with '=', a
 * switch picks the option, and TryValue fetches the value, moving the shared index when it takes
 * the next argument. Rules that join several options wait until the loop ends. NightwardApp.Run
 * prints the error and returns 2 when Parse gives null, and itself checks what needs the scene
 * catalogue.
 */
using System.Globalization;
using Nightward.Content.Level;

namespace Nightward.Desktop;

/// <summary>The executable's command-line options.</summary>
public sealed record CommandLineOptions
{
    /// <summary>
    /// Printed as is for --help. The limits and defaults quoted here are plain text, so a change to
    /// the switch in Parse, the scene names or the viewpoints has to be repeated here by hand.
    /// </summary>
    public const string Usage = """
        Nightward — a co-operative horror game.

        Usage: Nightward [options]

        Options:
          --headless          Run without a window (no rendering, no audio device).
          --frames N          Run N frames, then exit (headless: frames of 1/60 s).
          --screenshot FILE   With --frames: write the last frame to FILE as a PNG.
          --width W           Open the window W pixels wide (also --height H).
          --height H          Open the window H pixels high.
          --windowed          Open in a window, never full screen.
          --data-dir PATH     Keep settings and saves in PATH instead of the user data folder
                              (also: the NIGHTWARD_DATA_DIR environment variable).
          --content-url URL   Fetch remote values and news from this content host
                              (default: content.json in the data folder, else http://127.0.0.1:5180/).
          --bench-render      Show the game building from its ten fixed views at 1280x720 (or
                              --width/--height), print per view the draw calls, world triangles and
                              median frame time, then the overall median and 99th-percentile frame
                              times, the bytes a frame allocates and the garbage collections, and exit.
          --scene NAME        Start in the scene NAME: MainScene (the default, the building at night),
                              MainMenu or TestScene.
          --viewpoint N       In MainScene, put the camera at fixed view N (0 to 9): the hall, the north
                              corridor, the south corridor, a room, a wing, the stairwell landing, the 5th
                              floor's corridor, the cabinet, a courtyard window, the suitcases.
          --freecam           Fly the camera freely: the mouse looks, W/A/S/D move, Space and Ctrl rise and
                              sink, Shift goes faster.
          --verbose           Show every log line on the console, not only start-up lines, warnings and
                              errors (every line always goes to logs/nightward.log in the data folder).
          -h, --help          Show this help and exit.

        Keys in the window:
          F11                 Full screen on or off.
          F12                 Save a screenshot into the screenshots folder in the data folder.
          Esc                 Quit: press it once more within 2 seconds to confirm.
        """;

    public bool Headless { get; init; }

    /// <summary>
    /// Null means no limit: a headless run then goes on until Ctrl+C, while with a value it runs
    /// that many frames and exits.
    /// </summary>
    public int? Frames { get; init; }

    /// <summary>
    /// Parse only checks that a folder was given; NightwardApp.Run resolves the data folder from
    /// the raw arguments, not from this property.
    /// </summary>
    public string? DataDir { get; init; }

    public string? ContentUrl { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Null leaves the choice to the window code, except in the render benchmark, which falls back
    /// to 1280 by 720. Width and height are independent, so either may be set alone.
    /// </summary>
    public int? Width { get; init; }

    public int? Height { get; init; }

    public bool Windowed { get; init; }

    public bool Help { get; init; }

    /// <summary>
    /// NightwardApp.Run branches to the benchmark before it resolves a data folder or opens the
    /// log, so options that concern those have no effect with it.
    /// </summary>
    public bool BenchRender { get; init; }

    public bool Verbose { get; init; }

    /// <summary>The scene to start in; null for the game's first scene.</summary>
    public string? Scene { get; init; }

    /// <summary>The fixed view of the game scene to put the camera at.</summary>
    public int? Viewpoint { get; init; }

    /// <summary>
    /// Attached after the viewpoint is applied, so with both options the flight starts from the
    /// chosen view.
    /// </summary>
    public bool FreeCamera { get; init; }

    /// <summary>Parses the arguments; on failure, returns null and a message for the user.</summary>
    public static CommandLineOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        // Each option replaces this record with a changed copy, so when one is repeated the last
        // value wins: --frames 10 --frames 20 gives 20.
        var options = new CommandLineOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var (name, inline) = Split(args[i]);
            switch (name)
            {
                // Parsing carries on after this, so a wrong option later in the line still yields
                // its error instead of the help text.
                case "-h" or "--help":
                    options = options with { Help = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--frames":
                    // NumberStyles.None allows digits only, so "-5", "+5" and "1,000" are refused,
                    // as is a number too large for an int; 0 passes.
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
                case "--bench-render":
                    options = options with { BenchRender = true };
                    break;
                case "--verbose":
                    options = options with { Verbose = true };
                    break;
                case "--freecam":
                    options = options with { FreeCamera = true };
                    break;
                case "--scene":
                    if (!TryValue(args, ref i, inline, out var scene) || string.IsNullOrWhiteSpace(scene))
                    {
                        error = "--scene needs a scene name, for example --scene MainScene.";
                        return null;
                    }

                    options = options with { Scene = scene };
                    break;
                case "--viewpoint":
                    // No check for negatives is needed because a sign already fails to parse. The
                    // upper bound follows the list of views, but the message's "0 to 9" is fixed
                    // text.
                    if (!TryValue(args, ref i, inline, out var viewText) || !int.TryParse(viewText, NumberStyles.None, CultureInfo.InvariantCulture, out var view) || view >= LevelViewpoints.All.Count)
                    {
                        error = "--viewpoint needs a view number from 0 to 9, for example --viewpoint 3.";
                        return null;
                    }

                    options = options with { Viewpoint = view };
                    break;
                case "--windowed":
                    options = options with { Windowed = true };
                    break;
                case "--width" or "--height":
                    // Both sizes share one check, with 320 and 16384 themselves allowed; the name
                    // then picks the message's wording and the property to set.
                    if (!TryValue(args, ref i, inline, out var sizeText) || !int.TryParse(sizeText, NumberStyles.None, CultureInfo.InvariantCulture, out var size) || size < 320 || size > 16384)
                    {
                        error = $"{name} needs a number of pixels from 320 to 16384, for example {name} 1280.";
                        return null;
                    }

                    options = name == "--width" ? options with { Width = size } : options with { Height = size };
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, inline, out var shot) || string.IsNullOrWhiteSpace(shot))
                    {
                        error = "--screenshot needs a file, for example --screenshot shot.png.";
                        return null;
                    }

                    options = options with { ScreenshotPath = shot };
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
                    // Stray values end up here too: in "--headless yes", "yes" is read as an
                    // option of its own. The message quotes the whole argument, including any
                    // "=value".
                    error = $"Unknown option '{args[i]}'. Run with --help to see the options.";
                    return null;
            }
        }

        // Checked after the loop so that the options may come in any order; --screenshot a.png
        // --frames 5 is as good as the reverse.
        if (options.ScreenshotPath is not null && (options.Frames is null || options.Headless))
        {
            error = "--screenshot works only with --frames and a window (not with --headless).";
            return null;
        }

        if (options.BenchRender && options.Headless)
        {
            error = "--bench-render needs a window (not --headless).";
            return null;
        }

        return options;
    }

    /// <summary>
    /// An ftp or file address parses as absolute but fails the scheme test; null or relative text
    /// fails to parse.
    /// </summary>
    private static bool IsHttpUrl(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private static (string Name, string? Inline) Split(string arg)
    {
        // Only the first '=' splits, so "--data-dir=a=b" gives "--data-dir" and "a=b". Arguments
        // without the double dash stay whole, and "--frames=" gives an empty, non-null value that
        // the caller must judge.
        var eq = arg.StartsWith("--", StringComparison.Ordinal) ? arg.IndexOf('=', StringComparison.Ordinal) : -1;
        return eq < 0 ? (arg, null) : (arg[..eq], arg[(eq + 1)..]);
    }

    /// <summary>
    /// Returns false only when no value is present; whether the value makes sense is left to the
    /// caller.
    /// </summary>
    private static bool TryValue(IReadOnlyList<string> args, ref int i, string? inline, out string? value)
    {
        if (inline is not null)
        {
            value = inline;
            return true;
        }

        // An argument that starts with "--" counts as the next option, not a value, so "--scene
        // --verbose" fails; such a value can only be given after '='. A single dash is accepted.
        if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            // Moving the caller's index past the value keeps the loop from reading it again as an
            // option.
            value = args[++i];
            return true;
        }

        value = null;
        return false;
    }
}
