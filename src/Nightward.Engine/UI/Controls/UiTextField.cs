using System.Numerics;
using System.Text;
using Nightward.Engine.Input;

namespace Nightward.Engine.UI.Controls;

/// <summary>
/// A one-line text entry. A click, a tap, or submit while it is selected focuses it; while focused it takes the
/// typed text, Backspace, Delete, the arrows, Home, End and paste (Ctrl+V or Cmd+V), up to <see cref="MaxLength"/>
/// characters, and Enter submits it and Escape leaves it. It shows its text in <see cref="Label"/>, shows
/// <see cref="EmptyHint"/> while it is empty, and blinks <see cref="Caret"/> (an image placed inside the label's
/// object, so that it is laid out in the label's rectangle) while focused. Indices count UTF-16 code units.
/// </summary>
public sealed class UiTextField : UiControl
{
    private string _text = string.Empty;
    private int _maxLength;
    private int _caret;
    private UiLabel? _label;
    private UiVisual? _emptyHint;
    private UiImage? _caretImage;
    private double _blinkFrom;

    /// <summary>Runs with the text after every edit by the player.</summary>
    public event Action<string>? TextChanged;

    /// <summary>Runs with the text when the player presses Enter in the field.</summary>
    public event Action<string>? Submitted;

    /// <summary>The text; setting it cuts it to <see cref="MaxLength"/> and does not run <see cref="TextChanged"/>.</summary>
    public string Text
    {
        get => _text;
        set
        {
            _text = Limit(value ?? string.Empty);
            _caret = Math.Min(_caret, _text.Length);
            ShowText();
        }
    }

    /// <summary>The most characters the text may have; 0 for no limit. Setting it cuts the text.</summary>
    public int MaxLength
    {
        get => _maxLength;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _maxLength = value;
            Text = _text;
        }
    }

    /// <summary>The caret's position in the text.</summary>
    public int CaretIndex
    {
        get => _caret;
        set
        {
            _caret = AtBoundary(Math.Clamp(value, 0, _text.Length));
            RestartBlink();
        }
    }

    /// <summary>The label that shows the text.</summary>
    public UiLabel? Label
    {
        get => _label;
        set
        {
            _label = value;
            ShowText();
        }
    }

    /// <summary>The element shown while the text is empty.</summary>
    public UiVisual? EmptyHint
    {
        get => _emptyHint;
        set
        {
            _emptyHint = value;
            ShowText();
        }
    }

    /// <summary>The caret image, a child of the label's object; the field places, sizes and blinks it.</summary>
    public UiImage? Caret
    {
        get => _caretImage;
        set
        {
            _caretImage = value;
            ShowCaret();
        }
    }

    /// <summary>The caret's width in canvas units.</summary>
    public float CaretWidth { get; set; } = 2f;

    /// <summary>Real seconds of one blink: shown for the first half, hidden for the second.</summary>
    public float CaretBlinkSeconds { get; set; } = 1f;

    /// <summary>Whether the field takes typing now.</summary>
    public bool IsFocused { get; private set; }

    /// <inheritdoc />
    protected override PointerEvents ListensTo => base.ListensTo | PointerEvents.Click;

    /// <summary>Selects the field and starts taking typing, with the caret at the end.</summary>
    public void Focus()
    {
        if (Module is not { } module)
        {
            return;
        }

        module.Select(this);
        IsFocused = true;
        module.FocusedTextField = this;
        _caret = _text.Length;
        RestartBlink();
        ShowCaret();
    }

    /// <summary>Stops taking typing (the field stays selected).</summary>
    public void Unfocus()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        if (Module is { } module && module.FocusedTextField == this)
        {
            module.FocusedTextField = null;
        }

        ShowCaret();
    }

    /// <summary>Inserts text at the caret as if typed: line breaks and control characters are dropped, and the text stops at <see cref="MaxLength"/>.</summary>
    public void Insert(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var clean = new StringBuilder(text.Length);
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsControl(rune))
            {
                clean.Append(rune.ToString());
            }
        }

        var room = _maxLength > 0 ? _maxLength - _text.Length : int.MaxValue;
        if (room <= 0 || clean.Length == 0)
        {
            return;
        }

        var insert = clean.ToString();
        if (insert.Length > room)
        {
            insert = insert[..room];
            if (char.IsHighSurrogate(insert[^1]))
            {
                insert = insert[..^1];
            }
        }

        Edit(_text.Insert(_caret, insert), _caret + insert.Length);
    }

    /// <summary>Applies this frame's keyboard input to the focused field.</summary>
    internal void TakeKeys(InputModule input)
    {
        if (!IsInteractable)
        {
            Unfocus();
            return;
        }

        if (input.TypedText.Length > 0)
        {
            Insert(input.TypedText);
        }

        var command = input.IsKeyHeld(Key.LeftControl) || input.IsKeyHeld(Key.RightControl) || input.IsKeyHeld(Key.LeftSuper) || input.IsKeyHeld(Key.RightSuper);
        if (command && input.WasKeyPressed(Key.V))
        {
            Insert(input.Clipboard.GetText());
        }

        if (input.WasKeyPressed(Key.Backspace) && _caret > 0)
        {
            var from = Previous(_caret);
            Edit(_text.Remove(from, _caret - from), from);
        }

        if (input.WasKeyPressed(Key.Delete) && _caret < _text.Length)
        {
            Edit(_text.Remove(_caret, Next(_caret) - _caret), _caret);
        }

        if (input.WasKeyPressed(Key.Left))
        {
            CaretIndex = Previous(_caret);
        }

        if (input.WasKeyPressed(Key.Right))
        {
            CaretIndex = Next(_caret);
        }

        if (input.WasKeyPressed(Key.Home))
        {
            CaretIndex = 0;
        }

        if (input.WasKeyPressed(Key.End))
        {
            CaretIndex = _text.Length;
        }

        if (input.WasKeyPressed(Key.Enter))
        {
            Unfocus();
            Submitted?.Invoke(_text);
        }
        else if (input.WasKeyPressed(Key.Escape))
        {
            Unfocus();
        }
    }

    /// <summary>Places the caret and shows it in the visible half of its blink.</summary>
    internal void ShowCaret()
    {
        if (_caretImage is null)
        {
            return;
        }

        var visible = IsFocused && (CaretBlinkSeconds <= 0f || (Host.Time.RealTimeSinceStartup - _blinkFrom) % CaretBlinkSeconds < CaretBlinkSeconds * 0.5);
        _caretImage.Enabled = visible;
        if (!visible || _label is null)
        {
            return;
        }

        var (topLeft, height) = _label.CaretAt(CharacterIndex(_caret));
        var rect = _caretImage.Rect;
        rect.LowerAnchor = new Vector2(0f, 1f);
        rect.UpperAnchor = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.Position = topLeft;
        rect.Size = new Vector2(CaretWidth, height);
    }

    /// <inheritdoc />
    protected override void OnPointer(PointerEvents kind, PointerInfo pointer)
    {
        if (kind == PointerEvents.Click && pointer.Button == PointerButton.Left && IsInteractable)
        {
            Focus();
        }
    }

    /// <inheritdoc />
    protected internal override void OnSubmit() => Focus();

    /// <inheritdoc />
    protected internal override void OnDeselected() => Unfocus();

    private void Edit(string text, int caret)
    {
        _text = text;
        _caret = caret;
        RestartBlink();
        ShowText();
        TextChanged?.Invoke(_text);
    }

    private string Limit(string text)
    {
        if (_maxLength <= 0 || text.Length <= _maxLength)
        {
            return text;
        }

        var cut = text[.._maxLength];
        return char.IsHighSurrogate(cut[^1]) ? cut[..^1] : cut;
    }

    private void ShowText()
    {
        if (_label is not null)
        {
            _label.Text = _text;
        }

        if (_emptyHint is not null)
        {
            _emptyHint.Enabled = _text.Length == 0;
        }

        ShowCaret();
    }

    private void RestartBlink() => _blinkFrom = Host.Time.RealTimeSinceStartup;

    private int Previous(int index) => index <= 0 ? 0 : index - (index >= 2 && char.IsSurrogatePair(_text[index - 2], _text[index - 1]) ? 2 : 1);

    private int Next(int index) => index >= _text.Length ? _text.Length : index + (index + 1 < _text.Length && char.IsSurrogatePair(_text[index], _text[index + 1]) ? 2 : 1);

    private int AtBoundary(int index) => index > 0 && index < _text.Length && char.IsSurrogatePair(_text[index - 1], _text[index]) ? index - 1 : index;

    private int CharacterIndex(int utf16Index)
    {
        var count = 0;
        foreach (var _ in _text.AsSpan(0, utf16Index).EnumerateRunes())
        {
            count++;
        }

        return count;
    }
}
