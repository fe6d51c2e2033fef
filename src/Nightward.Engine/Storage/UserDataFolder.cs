namespace Nightward.Engine.Storage;

/// <summary>
/// Finds the folder that holds the player's data (settings, saves). First match wins:
/// the command-line option <c>--data-dir &lt;path&gt;</c> (or <c>--data-dir=&lt;path&gt;</c>; the last one given counts),
/// the environment variable <c>NIGHTWARD_DATA_DIR</c>, then the platform's place:
/// Linux <c>$XDG_DATA_HOME/nightward</c> when XDG_DATA_HOME is set and absolute, else <c>$HOME/.local/share/nightward</c>;
/// Windows <c>%APPDATA%\Nightward</c>; macOS <c>~/Library/Application Support/Nightward</c>.
/// </summary>
public static class UserDataFolder
{
    /// <summary>The command-line option that names the folder.</summary>
    public const string Option = "--data-dir";

    /// <summary>The environment variable that names the folder when the option is absent.</summary>
    public const string EnvironmentVariable = "NIGHTWARD_DATA_DIR";

    /// <summary>The platforms whose conventions <see cref="Resolve(IReadOnlyList{string}, Func{string, string?}, Platform)"/> knows.</summary>
    internal enum Platform
    {
        Linux,
        Windows,
        MacOS,
    }

    /// <summary>Resolves the folder from the command line and the process environment, for the running platform.</summary>
    public static string Resolve(IReadOnlyList<string> args) => Resolve(args, Environment.GetEnvironmentVariable);

    /// <summary>Resolves the folder from the command line and the given environment lookup, for the running platform.</summary>
    /// <exception cref="InvalidOperationException">No option, no variable, and no home folder to derive the place from.</exception>
    public static string Resolve(IReadOnlyList<string> args, Func<string, string?> getEnvironmentVariable) =>
        Resolve(args, getEnvironmentVariable, CurrentPlatform());

    /// <summary>Creates the folder (and its parents) when missing and returns it.</summary>
    public static string EnsureExists(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>Resolves the folder from the command line and the process environment and creates it when missing.</summary>
    public static string ResolveAndCreate(IReadOnlyList<string> args) => EnsureExists(Resolve(args));

    internal static string Resolve(IReadOnlyList<string> args, Func<string, string?> getEnvironmentVariable, Platform platform)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(getEnvironmentVariable);

        var fromOption = FromCommandLine(args);
        if (fromOption is not null)
        {
            return Path.GetFullPath(fromOption);
        }

        var fromEnvironment = getEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        return platform switch
        {
            Platform.Windows => Join('\\', Required(getEnvironmentVariable("APPDATA"), Environment.SpecialFolder.ApplicationData, "APPDATA"), "Nightward"),
            Platform.MacOS => Join('/', Home(getEnvironmentVariable), "Library", "Application Support", "Nightward"),
            _ => LinuxFolder(getEnvironmentVariable),
        };
    }

    /// <summary>The value of the last well-formed <c>--data-dir</c> option, or null.</summary>
    internal static string? FromCommandLine(IReadOnlyList<string> args)
    {
        string? found = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg == Option)
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) && !string.IsNullOrWhiteSpace(args[i + 1]))
                {
                    found = args[i + 1];
                    i++;
                }
            }
            else if (arg.StartsWith(Option + "=", StringComparison.Ordinal))
            {
                var value = arg[(Option.Length + 1)..];
                if (!string.IsNullOrWhiteSpace(value))
                {
                    found = value;
                }
            }
        }

        return found;
    }

    private static string LinuxFolder(Func<string, string?> getEnvironmentVariable)
    {
        var dataHome = getEnvironmentVariable("XDG_DATA_HOME");

        // The XDG base directory rules make a relative XDG_DATA_HOME invalid: it is ignored.
        if (!string.IsNullOrEmpty(dataHome) && dataHome.StartsWith('/'))
        {
            return Join('/', dataHome, "nightward");
        }

        return Join('/', Home(getEnvironmentVariable), ".local", "share", "nightward");
    }

    private static string Home(Func<string, string?> getEnvironmentVariable) =>
        Required(getEnvironmentVariable("HOME"), Environment.SpecialFolder.UserProfile, "HOME");

    private static string Required(string? value, Environment.SpecialFolder fallback, string variable)
    {
        if (!string.IsNullOrWhiteSpace(value))
        {
            return value;
        }

        var folder = Environment.GetFolderPath(fallback);
        if (!string.IsNullOrEmpty(folder))
        {
            return folder;
        }

        throw new InvalidOperationException(
            $"Cannot find the user data folder: {variable} is not set. Pass {Option} <path> or set {EnvironmentVariable}.");
    }

    private static string Join(char separator, string first, params string[] rest)
    {
        var result = first.TrimEnd('/', separator);
        foreach (var part in rest)
        {
            result += separator + part;
        }

        return result;
    }

    private static Platform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Linux;
}
