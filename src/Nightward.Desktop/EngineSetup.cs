using Nightward.Engine;
using Nightward.Engine.Animation;
using Nightward.Engine.Audio;
using Nightward.Engine.Input;
using Nightward.Engine.Navigation;
using Nightward.Engine.Physics;
using Nightward.Engine.Rendering;
using Nightward.Engine.UI;

namespace Nightward.Desktop;

/// <summary>The engine modules every run of the game has, added in the order the frame needs them.</summary>
public static class EngineSetup
{
    public static void AddModules(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);

        // Input is read before the UI routes pointers; agents move before animation reads their speed.
        host.AddModule(new InputModule());
        host.AddModule(new UiModule());
        host.AddModule(new PhysicsWorld());
        host.AddModule(new NavigationWorld());
        host.AddModule(new AnimationModule());
        host.AddModule(new AudioModule());
        host.AddModule(new RenderWorld());
    }
}
