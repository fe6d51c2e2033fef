using Nightward.Engine.Hosting;

namespace Nightward.Game.UI;

/// <summary>The names of the windows that are open, for telemetry; it belongs to the running host's scene and starts empty after every unload.</summary>
public static class WindowManagerUI
{
    private static readonly SceneSlot<HashSet<string>> s_activeWindows = new(static () => new HashSet<string>(StringComparer.Ordinal));

    public static IReadOnlySet<string> activeWindows => s_activeWindows.Value;

    public static void Register(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        s_activeWindows.Value.Add(name);
    }

    public static void Unregister(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        s_activeWindows.Value.Remove(name);
    }

    public static void Clear() => s_activeWindows.Value.Clear();

    /// <summary>The open windows' names joined by ";", or "None" when no window is open.</summary>
    public static string GetActiveWindows()
    {
        var open = s_activeWindows.Value;
        return open.Count == 0 ? "None" : string.Join(';', open);
    }
}
