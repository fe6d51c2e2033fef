namespace Nightward.Engine.Hosting;

/// <summary>The points of a frame (and of scene changes) at which the host steps its modules.</summary>
public enum FramePhase
{
    /// <summary>First in every frame: devices and scripted input.</summary>
    Input,

    /// <summary>In every fixed step, after the components' fixed hooks.</summary>
    FixedStep,

    /// <summary>After the timed routines of every frame.</summary>
    Animate,

    /// <summary>After the late hooks of every frame.</summary>
    Render,

    /// <summary>After a scene has been built.</summary>
    SceneLoaded,

    /// <summary>After a scene's objects have been destroyed.</summary>
    SceneUnloaded,

    /// <summary>Once, when the host ends, after its scene and persistent objects are gone.</summary>
    Shutdown,
}
