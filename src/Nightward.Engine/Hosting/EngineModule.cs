using Nightward.Engine.Scenes;

namespace Nightward.Engine.Hosting;

/// <summary>A part of the engine (input, physics, animation, audio, rendering) that the host steps at fixed points of each frame.</summary>
public abstract class EngineModule
{
    /// <summary>The host this module belongs to; set when it is added.</summary>
    public GameHost Host { get; internal set; } = null!;

    /// <summary>
    /// Where this module runs among the host's modules in <paramref name="phase"/> (a <see cref="ModuleOrder"/> value):
    /// lower first, equal places in the order the modules were added. Declared here, so the frame does not depend on
    /// who added a module first.
    /// </summary>
    protected internal virtual int OrderIn(FramePhase phase) => ModuleOrder.Normal;

    /// <summary>Runs when the module is added to a host.</summary>
    protected internal virtual void OnAttached()
    {
    }

    /// <summary>Runs first in every frame: read devices and scripted input.</summary>
    protected internal virtual void OnInput()
    {
    }

    /// <summary>Runs in every fixed step after the components' fixed hooks: physics contacts.</summary>
    protected internal virtual void OnFixedStep()
    {
    }

    /// <summary>Runs after the timed routines of every frame: animation.</summary>
    protected internal virtual void OnAnimate()
    {
    }

    /// <summary>Runs after the late hooks of every frame: rendering and audio output.</summary>
    protected internal virtual void OnRender()
    {
    }

    /// <summary>Runs after a scene has been built, before the scene is announced.</summary>
    protected internal virtual void OnSceneLoaded(Scene scene)
    {
    }

    /// <summary>Runs once when the host is disposed, after every object is gone: flush what must outlive the run.</summary>
    protected internal virtual void OnShutdown()
    {
    }

    /// <summary>Runs after a scene's objects have been destroyed, before the unload is announced.</summary>
    protected internal virtual void OnSceneUnloaded(Scene scene)
    {
    }
}
