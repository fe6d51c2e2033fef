namespace Nightward.Game.Tests.Services;

/// <summary>A fresh user data folder under the system's temporary folder, deleted again on dispose.</summary>
public sealed class TemporaryDataFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("nightward-game-tests-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A background writer may still hold a file for a moment; the system cleans its temporary folder.
        }
    }
}
