using Nightward.Engine.Settings;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Nightward.Engine.Raylib.Window;

/// <summary>
/// The game's one native window: resizable, titled "Nightward", with vsync where the system has it; it remembers its
/// size and full-screen state in the settings store, and F11 toggles full screen. Full screen is a borderless window
/// over the whole monitor at the monitor's own resolution, so the window's size is the picture's size in both states.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    /// <summary>The settings key of the remembered window width.</summary>
    public const string WidthKey = "desktop_windowWidth";

    /// <summary>The settings key of the remembered window height.</summary>
    public const string HeightKey = "desktop_windowHeight";

    /// <summary>The settings key that remembers a full-screen window (1) or not (0).</summary>
    public const string FullScreenKey = "desktop_fullScreen";

    private const int DefaultWidth = 1280;
    private const int DefaultHeight = 720;
    private const int MinimumSize = 320;

    private readonly SettingsStore _settings;
    private (int Width, int Height) _windowedSize;
    private bool _open;

    /// <summary>Opens the window; check <see cref="DisplayCheck"/> first, as the native library cannot fail gracefully without a display.</summary>
    public DesktopWindow(SettingsStore settings, WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(options);
        _settings = settings;
        var width = Math.Max(MinimumSize, options.Width ?? settings.GetInt(WidthKey, DefaultWidth));
        var height = Math.Max(MinimumSize, options.Height ?? settings.GetInt(HeightKey, DefaultHeight));
        _windowedSize = (width, height);
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibApi.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        RaylibApi.InitWindow(width, height, "Nightward");
        _open = RaylibApi.IsWindowReady();
        if (!_open)
        {
            return;
        }

        RaylibApi.SetWindowMinSize(MinimumSize, MinimumSize);

        // Esc belongs to the game; raylib would otherwise close the window on it at once.
        RaylibApi.SetExitKey(KeyboardKey.Null);
        if (!options.Windowed && settings.GetInt(FullScreenKey) == 1)
        {
            ToggleFullScreen();
        }
    }

    /// <summary>Whether a window could be opened.</summary>
    public bool IsOpen => _open;

    /// <summary>Whether the player asked to close the window.</summary>
    public static bool CloseRequested => RaylibApi.WindowShouldClose();

    /// <summary>Whether the open window covers its monitor.</summary>
    public static bool IsFullScreen => RaylibApi.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>
    /// Makes the open window cover its monitor, or gives it back its size and place. Unlike raylib's exclusive full
    /// screen, which keeps reporting the window's old size while the picture fills the monitor, the reported screen
    /// size follows, so the world and the interface are drawn and laid out for the size shown.
    /// </summary>
    public static void ToggleFullScreen() => RaylibApi.ToggleBorderlessWindowed();

    /// <summary>Handles the window's own keys: F11 toggles full screen.</summary>
    public void HandleKeys()
    {
        if (RaylibApi.IsKeyPressed(KeyboardKey.F11))
        {
            // The full-screen window's own size is the monitor's, so the windowed size is kept on the way in.
            if (!IsFullScreen)
            {
                _windowedSize = (RaylibApi.GetScreenWidth(), RaylibApi.GetScreenHeight());
            }

            ToggleFullScreen();
        }
    }

    /// <summary>Remembers the window size and full-screen state, and closes the window.</summary>
    public void Dispose()
    {
        if (!_open)
        {
            return;
        }

        var fullScreen = IsFullScreen;
        var (width, height) = fullScreen ? _windowedSize : (RaylibApi.GetScreenWidth(), RaylibApi.GetScreenHeight());
        _settings.SetInt(FullScreenKey, fullScreen ? 1 : 0);
        _settings.SetInt(WidthKey, width);
        _settings.SetInt(HeightKey, height);
        _settings.Save();
        RaylibApi.CloseWindow();
        _open = false;
    }
}
