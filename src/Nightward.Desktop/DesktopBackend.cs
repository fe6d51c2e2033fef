using Nightward.Engine;
using Nightward.Engine.Raylib.Audio;
using Nightward.Engine.Raylib.Input;
using Nightward.Engine.Raylib.Presentation;
using Nightward.Engine.Raylib.Ui;
using Nightward.Engine.Raylib.World;

namespace Nightward.Desktop;

/// <summary>The window's side of a host: drawing the world and the UI, reading devices, sound output; released with the run.</summary>
internal sealed class DesktopBackend : IDisposable
{
    private readonly List<IDisposable> _owned = [];

    /// <summary>The world's draw pass, once installed.</summary>
    public WorldRenderPass? WorldPass { get; private set; }

    /// <summary>Adds the backend's modules to <paramref name="host"/>; the boot path calls it before the host starts.</summary>
    public void Install(GameHost host)
    {
        var presenter = host.AddModule(new FramePresenter());
        WorldPass = WorldRendering.Install(host, presenter);
        _owned.Add(WorldPass);
        DesktopInput.Install(host);
        UiDrawing.Install(host, presenter);
        _owned.Add(AudioOutput.Install(host));
    }

    public void Dispose()
    {
        for (var i = _owned.Count - 1; i >= 0; i--)
        {
            _owned[i].Dispose();
        }

        _owned.Clear();
    }
}
