namespace Nightward.Engine.Input;

/// <summary>The system clipboard's text, as far as the game uses it (pasting into text fields, copying invites).</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text, or an empty string.</summary>
    string GetText();

    /// <summary>Replaces the clipboard's text.</summary>
    void SetText(string text);
}
