namespace Nightward.Engine.Tests.Settings;

/// <summary>Tests that read what the settings store logs: the log is the current host's, so they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SettingsLogCollection
{
    public const string Name = "Settings log";
}
