using Nightward.Engine.Settings;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Nightward.Engine.Raylib.Window;

/// <summary>
/// The game's one native window: resizable, titled "Nightward", paced to the frame limit with vsync where the
/// system has it; it remembers its size in the settings store, and F11 toggles full screen.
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
    private bool _open;

    /// <summary>Opens the window.</summary>
    public DesktopWindow(SettingsStore settings, WindowOptions options)
    {
        _settings = settings;
        var width = Math.Max(MinimumSize, options.Width ?? settings.GetInt(WidthKey, DefaultWidth));
        var height = Math.Max(MinimumSize, options.Height ?? settings.GetInt(HeightKey, DefaultHeight));
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibApi.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        RaylibApi.InitWindow(width, height, "Nightward");
        RaylibApi.SetWindowMinSize(MinimumSize, MinimumSize);
        RaylibApi.SetExitKey(KeyboardKey.Null);
        SetFrameRateLimit(options.FrameRateLimit);
        _open = RaylibApi.IsWindowReady();
        if (_open && !options.Windowed && settings.GetInt(FullScreenKey) == 1)
        {
            RaylibApi.ToggleFullscreen();
        }
    }

    /// <summary>Whether a window could be opened (there is a display).</summary>
    public bool IsOpen => _open;

    /// <summary>Whether the player asked to close the window.</summary>
    public static bool CloseRequested => RaylibApi.WindowShouldClose();

    /// <summary>The real seconds the last frame took.</summary>
    public static float FrameSeconds => RaylibApi.GetFrameTime();

    /// <summary>Paces frames to the given rate.</summary>
    public static void SetFrameRateLimit(int framesPerSecond) => RaylibApi.SetTargetFPS(framesPerSecond is 30 or 60 or 120 ? framesPerSecond : 60);

    /// <summary>Handles the window's own keys: F11 toggles full screen.</summary>
    public void HandleKeys()
    {
        if (RaylibApi.IsKeyPressed(KeyboardKey.F11))
        {
            RaylibApi.ToggleFullscreen();
        }
    }

    /// <summary>Remembers the window size and full-screen state, and closes the window.</summary>
    public void Dispose()
    {
        if (!_open)
        {
            return;
        }

        var fullScreen = RaylibApi.IsWindowFullscreen();
        _settings.SetInt(FullScreenKey, fullScreen ? 1 : 0);
        if (!fullScreen)
        {
            _settings.SetInt(WidthKey, RaylibApi.GetScreenWidth());
            _settings.SetInt(HeightKey, RaylibApi.GetScreenHeight());
        }

        _settings.Save();
        RaylibApi.CloseWindow();
        _open = false;
    }
}
