namespace Nightward.Engine.Input;

/// <summary>A clipboard held in memory: the headless default, and the tests' clipboard.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = string.Empty;

    /// <inheritdoc />
    public string GetText() => _text;

    /// <inheritdoc />
    public void SetText(string text) => _text = text ?? string.Empty;
}
