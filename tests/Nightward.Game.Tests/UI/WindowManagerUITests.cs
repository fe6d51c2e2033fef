/*
 * Checks the static registry of open UI windows: its text listing, and when a scene change empties
 * it. Names are registered and removed directly, and the scene test reads the listing from inside
 * a session event to pin the order of the two steps.
 */
using Nightward.Game.Telemetry;
using Nightward.Game.Telemetry.EventData;
using Nightward.Game.UI;
using Nightward.Testing;

namespace Nightward.Game.Tests.UI;

public sealed class WindowManagerUITests : IDisposable
{
    private readonly GameTestHost _game = new(new() { Scene = GameTestHost.MenuScene });

    public void Dispose() => _game.Dispose();

    [Fact]
    public void OpenWindows_AreListedInTheOrderTheyOpened_OnceEach_OrAsNone()
    {
        Assert.Equal("None", WindowManagerUI.GetActiveWindows());

        WindowManagerUI.Register("MainMenuUI");
        WindowManagerUI.Register("SettingsUI");
        // Registering a name twice keeps its first position and adds no second entry.
        WindowManagerUI.Register("MainMenuUI");
        Assert.Equal("MainMenuUI;SettingsUI", WindowManagerUI.GetActiveWindows());

        WindowManagerUI.Unregister("MainMenuUI");
        // TabletUI was not registered; removing an unknown name changes nothing.
        WindowManagerUI.Unregister("TabletUI");
        Assert.Equal("SettingsUI", WindowManagerUI.GetActiveWindows());

        WindowManagerUI.Clear();
        Assert.Equal("None", WindowManagerUI.GetActiveWindows());
    }

    [Fact]
    public void ASceneUnload_EmptiesTheRegistry_BeforeTheSceneSessionEnds()
    {
        WindowManagerUI.Register("PauseUI");
        string? listedAtTheUnload = null;
        // Other events yield null and leave the variable unset, so ??= keeps the listing seen at
        // the first scene unload.
        SessionManager.OnSessionEventHandled += e => listedAtTheUnload ??= e is UnloadSceneSessionEventData ? WindowManagerUI.GetActiveWindows() : null;

        _game.Host.Scenes.Load(GameTestHost.GameScene);
        _game.Step();

        Assert.Equal("None", listedAtTheUnload);
        Assert.Empty(WindowManagerUI.activeWindows);
    }
}
