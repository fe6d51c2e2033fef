/*
 * Maps the first command-line argument to one command and turns the result into a process exit
 * code. The remaining arguments go to that command, in most cases parsed against the option names
 * the command itself lists, and its report goes to the output writer. Commands signal trouble by
 * throwing: a usage mistake prints the message with the help text and gives 2, while a failed run
 * or a file system error prints one message and gives 1. Other exception types pass through to the
 * caller. No state is kept between calls.
 */
using Nightward.ContentTool.Commands;

namespace Nightward.ContentTool;

/// <summary>Dispatches the tool's commands and turns their failures into exit codes.</summary>
public static class ContentToolApp
{
    /// <summary>
    /// Also returned when help is asked for, since that is a successful run.
    /// </summary>
    public const int Ok = 0;
    /// <summary>
    /// Shared by a command that failed and a lint that ran to its end but found broken rules; only
    /// the former writes an "error: " line to the error writer.
    /// </summary>
    public const int Failure = 1;
    public const int Usage = 2;

    /// <summary>
    /// The defaults named here are typed out by hand, so a change to a constant such as
    /// VoiceNarrationCommand.DefaultVoice or SubsetFontsCommand.DefaultFontsFolder must be repeated
    /// in this text. The string is not interpolated, so its braces print as they stand.
    /// </summary>
    public const string UsageText = """
        Usage: nightward-content <command> [options]

        Commands:
          bake [--content DIR]
              Builds the game scene and writes the level bake it gives (its item containers and creature spawn
              counts per floor) to Resources/MathBake/mainscene.json. Rerun it whenever the building changes.
          lint
              Builds the game scene and the templates and checks them: every resource path the code names
              resolves, entity ids are unique and in their kind's range, every socket and creature spawn is
              reached from the player spawns, and the area classification names every space as the building's
              region table does. Prints one line per broken rule and exits with 1 when there is any.
          pack-values [--content DIR]
              Checks Values/syncvalues.json and Values/balancevalues.json of the content project and writes their
              scrambled copies to Resources/Important/<name>.bytes.
          render-sounds DIR
              Renders every clip of the sound bank into DIR as a 16-bit WAV named after its resource path with
              "/" as "_" (the clip "Sounds/Step/step_01" becomes Sounds_Step_step_01.wav), for listening.
          voice-narration [--content DIR] [--espeak PATH] [--voice NAME]
              Speaks the English cut-scene lines with espeak-ng (Debian's espeak-ng package; default voice
              en-gb-x-rp+m3) and writes them to Resources/Recordings/Narration/{start,complete,fail}.wav, from which
              the sound bank makes the cut-scene clips. Rerun it when the English cut-scene lines or times change.
          sample-content [--content DIR] [--out DIR] [--base-url URL]
              Writes the content host's sample folder: every value set one version above the packaged one, the
              news list and its picture. --base-url is the host address the news picture is given under
              (default http://127.0.0.1:5180/).
          subset-fonts [--content DIR] [--fonts DIR] [--python PATH]
              Cuts the packaged fonts under Resources/Fonts out of the installed Debian fonts (default folder
              /usr/share/fonts), each subset to the characters of the language files it renders and written with
              TrueType outlines. Needs a Python with fontTools (Debian's fonttools package; default python3, then
              /usr/bin/python3). Rerun it whenever a language file changes.

        DIR defaults: the content project src/Nightward.Content and the folder src/Nightward.Server/SampleContent
        of the repository around the current directory (or around the tool).
        """;

    /// <summary>
    /// Null arguments throw before the try block and so never become an exit code.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (args.Length == 0)
        {
            error.WriteLine(UsageText);
            return Usage;
        }

        try
        {
            // With a command name alone, as in "lint", this is an empty array rather than an
            // error.
            var options = args[1..];
            // The match is ordinal and case-sensitive: "Lint" lands in the default case and ends
            // with exit code 2.
            switch (args[0])
            {
                case "bake":
                    BakeCommand.Run(ToolArguments.Parse(options, BakeCommand.Options), output);
                    return Ok;
                case "lint":
                    // The one command whose normal return can still mean failure: false, for at
                    // least one broken rule, becomes exit code 1.
                    return LintCommand.Run(ToolArguments.Parse(options, LintCommand.Options), output) ? Ok : Failure;
                case "pack-values":
                    PackValuesCommand.Run(ToolArguments.Parse(options, PackValuesCommand.Options), output);
                    return Ok;
                case "render-sounds":
                    // Takes the raw arguments because its folder is positional; the command checks
                    // their count itself and throws UsageException.
                    RenderSoundsCommand.Run(options, output);
                    return Ok;
                case "voice-narration":
                    VoiceNarrationCommand.Run(ToolArguments.Parse(options, VoiceNarrationCommand.Options), output);
                    return Ok;
                case "sample-content":
                    SampleContentCommand.Run(ToolArguments.Parse(options, SampleContentCommand.Options), output);
                    return Ok;
                case "subset-fonts":
                    SubsetFontsCommand.Run(ToolArguments.Parse(options, SubsetFontsCommand.Options), output);
                    return Ok;
                // Recognised only as the first argument; anything after it is ignored.
                case "help" or "--help" or "-h":
                    output.WriteLine(UsageText);
                    return Ok;
                default:
                    // Thrown inside the try so that the handler below reports it like any other
                    // usage mistake.
                    throw new UsageException($"Unknown command '{args[0]}'.");
            }
        }
        catch (UsageException e)
        {
            error.WriteLine(e.Message);
            error.WriteLine();
            error.WriteLine(UsageText);
            return Usage;
        }
        catch (ToolFailureException e)
        {
            // Lines the command wrote to output before failing stay there; voice-narration, for
            // one, reports each spoken line as it goes.
            error.WriteLine("error: " + e.Message);
            return Failure;
        }
        catch (IOException e)
        {
            error.WriteLine("error: " + e.Message);
            return Failure;
        }
        catch (UnauthorizedAccessException e)
        {
            // Needs its own handler because UnauthorizedAccessException does not derive from
            // IOException.
            error.WriteLine("error: " + e.Message);
            return Failure;
        }
    }
}
