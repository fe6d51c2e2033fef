using Nightward.Engine;
using Nightward.Engine.Hosting;
using Nightward.Engine.Logging;
using Nightward.Engine.Resources;
using Nightward.Engine.Scenes;
using Nightward.Game.Telemetry;

namespace Nightward.Game.Frame;

/// <summary>A host's start: creates the application root before the first scene and hooks scene loads and unloads.</summary>
public static class AppStartup
{
    public const string AppRootPath = "Prefabs/AppRoot/AppRoot";

    [StartupHook]
    private static void BeforeSceneLoad()
    {
        InstantiateAppRoot();
        var scenes = GameHost.RequireCurrent().Scenes;
        scenes.Loaded += OnSceneLoaded;
        scenes.Unloaded += OnSceneUnloaded;
    }

    private static void InstantiateAppRoot()
    {
        var host = GameHost.RequireCurrent();
        var template = host.Resources.Load<Template>(AppRootPath);
        if (template is null)
        {
            Log.Error("AppRoot prefab was not found at path: " + AppRootPath);
            return;
        }

        host.Instantiate(template);
    }

    private static void OnSceneLoaded(Scene scene) => SessionManager.StartSceneSession(scene.Name);

    // The scene's registries (open windows, entity ids) are scene slots: they are empty before this runs.
    private static void OnSceneUnloaded(Scene scene) => SessionManager.EndSceneSession();
}
