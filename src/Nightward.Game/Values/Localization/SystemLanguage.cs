using System.Globalization;

namespace Nightward.Game.Values.Localization;

/// <summary>
/// The device's language: on Linux the locale variables (LC_ALL, then LC_MESSAGES, then LANG) as the desktop sets
/// them, otherwise the process's UI culture.
/// </summary>
public static class SystemLanguage
{
    private static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    public static CultureInfo Detect() => Detect(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture);

    public static CultureInfo Detect(Func<string, string?> environment, CultureInfo processCulture)
    {
        ArgumentNullException.ThrowIfNull(environment);
        foreach (var variable in LocaleVariables)
        {
            var value = environment(variable);
            if (string.IsNullOrWhiteSpace(value))
            {
                continue;
            }

            // "pt_BR.UTF-8@euro" names the culture pt-BR; "C" and "POSIX" name none.
            var name = value.Split('.', '@')[0].Replace('_', '-');
            if (name is "C" or "POSIX")
            {
                break;
            }

            try
            {
                return CultureInfo.GetCultureInfo(name);
            }
            catch (CultureNotFoundException)
            {
                break;
            }
        }

        return processCulture;
    }
}
