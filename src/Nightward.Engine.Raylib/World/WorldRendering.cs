using Nightward.Engine.Raylib.Presentation;
using Nightward.Engine.Rendering;

namespace Nightward.Engine.Raylib.World;

/// <summary>Puts the world renderer into a desktop run.</summary>
public static class WorldRendering
{
    /// <summary>
    /// Makes sure the host has its render world and adds the world pass to the presenter; call it before the other passes
    /// (the user interface draws over the world). Dispose the pass after the run.
    /// </summary>
    public static WorldRenderPass Install(GameHost host, FramePresenter presenter)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(presenter);
        RenderWorld.For(host);
        var pass = new WorldRenderPass();
        presenter.AddPass(pass);
        return pass;
    }
}
