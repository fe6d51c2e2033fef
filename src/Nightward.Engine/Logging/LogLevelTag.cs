namespace Nightward.Engine.Logging;

/// <summary>The short tag a text sink writes before each line of a level.</summary>
internal static class LogLevelTag
{
    public static string Of(LogLevel level) => level switch
    {
        LogLevel.Warning => "warn",
        LogLevel.Error => "error",
        _ => "info",
    };
}
