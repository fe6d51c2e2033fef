namespace Nightward.Game.UI;

/// <summary>The registry of open windows, emptied whenever a scene unloads.</summary>
public static class WindowManagerUI
{
    public static void Clear()
    {
    }
}
