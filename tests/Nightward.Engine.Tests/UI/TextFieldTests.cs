/*
 * Drives a text field with scripted clicks, typing and keys, and checks its text, caret, focus,
 * events and hint. The constructor builds the field with its label, hint and caret image, links
 * them to it and records each text change. Tests place input on coming frames and then step the
 * host with Frames; a later At counts from the frame reached by then.
 */
using System.Numerics;
using Nightward.Engine.Input;
using Nightward.Engine.UI;
using Nightward.Engine.UI.Controls;

namespace Nightward.Engine.Tests.UI;

public sealed class TextFieldTests : IDisposable
{
    /// <summary>
    /// A point inside the field's box, which spans 100..400 by 100..140.
    /// </summary>
    private static readonly Vector2 OnField = new(150f, 120f);

    private readonly UiFixture _ui = new();
    private readonly UiTextField _field;
    private readonly UiLabel _label;
    private readonly UiLabel _placeholder;
    private readonly UiImage _caret;
    private readonly List<string> _changes = [];

    public TextFieldTests()
    {
        _field = _ui.Add<UiImage>("Field", 100f, 100f, 300f, 40f).Object.AddComponent<UiTextField>();
        _label = _ui.Add<UiLabel>("Text", 0f, 0f, 300f, 40f, _field);
        _label.Font = FixtureFonts.Latin();
        _label.FontSize = 10f;
        _placeholder = _ui.Add<UiLabel>("Hint", 0f, 0f, 300f, 40f, _field);
        _placeholder.Text = "Enter a code";
        _caret = _ui.Add<UiImage>("Caret", 0f, 0f, 2f, 10f, _label);
        _field.Label = _label;
        _field.EmptyHint = _placeholder;
        _field.Caret = _caret;
        _field.TextChanged += _changes.Add;
    }

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void AClickFocusesTheField_TypingFillsIt_UpToItsLimit_AndThePlaceholderHides()
    {
        _field.MaxLength = 8;
        // Typed before the field has focus, so it must leave neither text nor a change event.
        _ui.At(0).Type("ignored");
        _ui.At(1).Click(OnField);
        _ui.At(3).Type("hello");
        _ui.At(4).Type(" world");
        _ui.Frames(5);

        Assert.True(_field.IsFocused);
        Assert.Equal("hello wo", _field.Text);
        Assert.Equal("hello wo", _label.Text);
        // One event for each typed chunk, not for each character. Five characters leave room for
        // three of " world", hence "hello wo".
        Assert.Equal(["hello", "hello wo"], _changes);
        Assert.False(_placeholder.Enabled);
    }

    [Theory]
    [InlineData("Backspace", "abc", 3)]
    [InlineData("Left Backspace", "abd", 2)]
    [InlineData("Home Delete", "bcd", 0)]
    [InlineData("Home Right Right Left Backspace", "bcd", 0)]
    [InlineData("Home Backspace End Delete", "abcd", 4)]
    public void EditingKeys_MoveTheCaretAndDeleteAroundIt(string keys, string text, int caret)
    {
        // The caret starts behind the set text, at 4. In the fourth case it goes 0, 1, 2, 1, so
        // Backspace removes 'a'; in the last, both deletions happen at an edge and change nothing.
        _field.Text = "abcd";
        _field.Focus();
        var frame = 0;
        foreach (var key in keys.Split(' '))
        {
            _ui.At(frame++).PressKey(Enum.Parse<Key>(key));
            // An empty frame after each key keeps repeated ones, such as "Right Right", two
            // separate presses.
            frame++;
        }

        _ui.Frames(frame);

        Assert.Equal(text, _field.Text);
        Assert.Equal(caret, _field.CaretIndex);
    }

    [Fact]
    public void Paste_InsertsTheClipboardWithoutLineBreaks_AndStopsAtTheLimit()
    {
        _field.MaxLength = 6;
        _field.Text = "ab";
        _field.Focus();
        _ui.Input.Clipboard.SetText("1\n2345678");

        // V without Control must not paste. With it, the line break is dropped and four of the
        // eight digits fit behind "ab".
        _ui.At(0).PressKey(Key.V);
        _ui.At(2).HoldKey(Key.LeftControl).PressKey(Key.V);
        _ui.Frames(4);

        Assert.Equal("ab1234", _field.Text);
    }

    [Fact]
    public void Enter_SubmitsAndLeavesTheField_AndWhileFocusedTheMovementKeysDoNotNavigate()
    {
        var other = _ui.Add<UiImage>("Other", 100f, 0f, 300f, 40f).Object.AddComponent<UiButton>();
        var submitted = new List<string>();
        _field.Submitted += submitted.Add;
        _field.Focus();

        // S would move the selection down to the other button, but the focused field keeps it and
        // takes the typed "s".
        _ui.At(0).PressKey(Key.S).Type("s");
        _ui.At(2).PressKey(Key.Enter);
        _ui.At(4).Type("x");
        _ui.Frames(5);

        Assert.Equal(["s"], submitted);
        Assert.False(_field.IsFocused);
        Assert.Equal("s", _field.Text);
        // Submitting ends the focus but not the selection, so the later "x" is not entered.
        Assert.Same(_field, _ui.Ui.Selected);

        _ui.At(0).Click(new Vector2(150f, 20f));
        _ui.Frames(2);
        Assert.Same(other, _ui.Ui.Selected);
    }

    [Fact]
    public void TheCaret_StandsAfterTheText_AndBlinksInRealTime()
    {
        _field.Text = "hello";
        _field.Focus();
        _ui.Frames();

        Assert.True(_caret.Enabled);
        // Five characters at size 10 put the caret at 50 in the label, or 150 on screen. Its
        // height of 12 is set by the field, as the image was made 10 high.
        Assert.Equal(new Vector2(50f, 0f), _caret.Rect.Position);
        Assert.Equal(new Vector2(2f, 12f), _caret.Rect.Size);
        Assert.Equal(150f, _caret.Rect.ScreenBox.X);

        // Ten frames of 0.05 s make half a second, after which the caret has flipped.
        _ui.Frames(10);
        Assert.False(_caret.Enabled);
        _ui.Frames(10);
        Assert.True(_caret.Enabled);

        _ui.Ui.ClearSelection();
        _ui.Frames();
        Assert.False(_field.IsFocused);
        Assert.False(_caret.Enabled);
    }
}
