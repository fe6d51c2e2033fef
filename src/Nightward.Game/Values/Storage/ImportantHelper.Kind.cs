namespace Nightward.Game.Values.Storage;

public static partial class ImportantHelper
{
    /// <summary>Where a stored text lives: the settings store, a packaged resource, or a file in the user data folder.</summary>
    public enum Kind
    {
        Prefs = 0,
        Local = 1,
        External = 2,
    }
}
