using Nightward.Engine.Input;

namespace Nightward.Engine.Raylib.Input;

/// <summary>Connects the desktop's input devices and clipboard to a host.</summary>
public static class DesktopInput
{
    /// <summary>Puts the raylib device and clipboard into the host's input module, adding the module when there is none; returns the module.</summary>
    public static InputModule Install(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var module = host.GetModule<InputModule>() ?? host.AddModule(new InputModule());
        module.Device = new RaylibInputDevice(module);
        module.Clipboard = new RaylibClipboard();
        return module;
    }
}
