using Nightward.Engine.Input;
using RaylibApi = Raylib_cs.Raylib;

namespace Nightward.Engine.Raylib.Input;

/// <summary>The system clipboard through raylib's window; while no window is open it holds its text in memory.</summary>
public sealed class RaylibClipboard : IClipboard
{
    private readonly MemoryClipboard _offline = new();

    /// <inheritdoc />
    public string GetText() => RaylibApi.IsWindowReady() ? RaylibApi.GetClipboardText_() ?? string.Empty : _offline.GetText();

    /// <inheritdoc />
    public void SetText(string text)
    {
        text ??= string.Empty;
        if (RaylibApi.IsWindowReady())
        {
            RaylibApi.SetClipboardText(text);
        }
        else
        {
            _offline.SetText(text);
        }
    }
}
