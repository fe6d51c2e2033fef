/*
 * Checks how the user data folder is chosen: the command line option first, then the program's own
 * environment variable, then the platform's usual place. `Resolve` gets the arguments and a lookup
 * function for variables, so the tests never touch the real environment. Passing the platform as
 * well lets the rules of all three run on one machine, while the public overload takes the
 * platform it runs on. `EnsureExists` is a separate step that creates the folder.
 */
using Nightward.Testing;
using static Nightward.Engine.Storage.UserDataFolder;

namespace Nightward.Engine.Tests.Storage;

public class UserDataFolderTests
{
    /// <summary>
    /// Most rows also set a source of lower rank, so a wrong order shows up as the wrong folder. A
    /// missing, blank or unusable value does not stop the search but passes it on: `--data-dir
    /// --windowed` is read as an option without a value, and the result is `/env`.
    /// </summary>
    public static TheoryData<string, string[], string, string, string> PrecedenceCases => new()
    {
        // name, command line, environment ("NAME=value;NAME=value"), platform, expected folder
        { "option with a separate value wins", ["--data-dir", "/opt/data"], "NIGHTWARD_DATA_DIR=/env;XDG_DATA_HOME=/xdg;HOME=/home/p", "Linux", "/opt/data" },
        { "option with = wins", ["--windowed", "--data-dir=/opt/eq"], "NIGHTWARD_DATA_DIR=/env;HOME=/home/p", "Linux", "/opt/eq" },
        { "the last option counts", ["--data-dir", "/first", "--data-dir=/second"], "HOME=/home/p", "Linux", "/second" },
        { "option without a value is ignored", ["--data-dir"], "NIGHTWARD_DATA_DIR=/env;HOME=/home/p", "Linux", "/env" },
        { "option followed by another option is ignored", ["--data-dir", "--windowed"], "NIGHTWARD_DATA_DIR=/env;HOME=/home/p", "Linux", "/env" },
        { "empty = value is ignored", ["--data-dir="], "HOME=/home/p", "Linux", "/home/p/.local/share/nightward" },
        { "environment variable next", [], "NIGHTWARD_DATA_DIR=/env/dir;XDG_DATA_HOME=/xdg;HOME=/home/p", "Linux", "/env/dir" },
        { "blank environment variable is ignored", [], "NIGHTWARD_DATA_DIR= ;XDG_DATA_HOME=/xdg;HOME=/home/p", "Linux", "/xdg/nightward" },
        { "linux: absolute XDG_DATA_HOME", [], "XDG_DATA_HOME=/xdg/data;HOME=/home/p", "Linux", "/xdg/data/nightward" },
        { "linux: trailing slash in XDG_DATA_HOME", [], "XDG_DATA_HOME=/xdg/data/;HOME=/home/p", "Linux", "/xdg/data/nightward" },
        { "linux: relative XDG_DATA_HOME is ignored", [], "XDG_DATA_HOME=relative/data;HOME=/home/p", "Linux", "/home/p/.local/share/nightward" },
        { "linux: empty XDG_DATA_HOME is ignored", [], "XDG_DATA_HOME=;HOME=/home/p", "Linux", "/home/p/.local/share/nightward" },
        { "linux: HOME fallback", [], "HOME=/home/p", "Linux", "/home/p/.local/share/nightward" },
        { "windows: APPDATA", [], @"APPDATA=C:\Users\p\AppData\Roaming;XDG_DATA_HOME=/xdg", "Windows", @"C:\Users\p\AppData\Roaming\Nightward" },
        { "macOS: Application Support", [], "HOME=/Users/p;XDG_DATA_HOME=/xdg", "MacOS", "/Users/p/Library/Application Support/Nightward" },
    };

    [Theory]
    [MemberData(nameof(PrecedenceCases))]
    public void Precedence(string name, string[] args, string environment, string platform, string expected)
    {
        // Splitting into at most two parts keeps any further `=` in the value, and
        // `XDG_DATA_HOME=` becomes a variable that is set but empty. Each pair needs its `=`, or
        // `pair[1]` throws.
        var variables = environment.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => pair[1]);

        // `GetValueOrDefault` gives null for a name not in the table, which is how an unset
        // variable looks. The Windows row expects a backslash before `Nightward` on each system
        // that runs the tests, so the separator must follow the platform passed in.
        var folder = Resolve(args, variables.GetValueOrDefault, Enum.Parse<Platform>(platform));

        Assert.True(expected == folder, $"{name}: got {folder}");
    }

    [Fact]
    public void A_relative_option_becomes_a_full_path()
    {
        // The lookup answers null to each name, so only the option can decide the result.
        var folder = Resolve(["--data-dir", "relative/data"], _ => null);

        // A relative path is taken from the current directory. Making it full at once keeps the
        // folder the same if that directory changes later.
        Assert.Equal(Path.GetFullPath("relative/data"), folder);
        Assert.True(Path.IsPathFullyQualified(folder));
    }

    [Fact]
    public void The_public_overload_uses_the_running_platform()
    {
        // XDG_DATA_HOME is left unset, so Linux has to fall back to HOME.
        var folder = Resolve([], name => name switch
        {
            "HOME" => "/home/q",
            "APPDATA" => @"C:\AppData",
            _ => null,
        });

        var expected = OperatingSystem.IsWindows() ? @"C:\AppData\Nightward"
            : OperatingSystem.IsMacOS() ? "/home/q/Library/Application Support/Nightward"
            : "/home/q/.local/share/nightward";
        Assert.Equal(expected, folder);
    }

    [Fact]
    public void EnsureExists_creates_the_folder_and_its_parents()
    {
        using var temporary = new TemporaryFolder();
        // Three levels are missing, so creating only the last one would fail.
        var folder = Path.Combine(temporary.Path, "a", "b", "nightward");

        Assert.Equal(folder, EnsureExists(folder));
        Assert.True(Directory.Exists(folder));
        // A second call finds the folder there and still returns the path, so callers need not
        // check first.
        Assert.Equal(folder, EnsureExists(folder));
    }
}
