using System.Numerics;
using Nightward.Engine.Objects;

namespace Nightward.Engine.UI;

/// <summary>
/// An element that draws (or, for <see cref="UiHitArea"/>, only catches pointers) over its object's
/// <see cref="UiRect"/>. One visual per object. After each layout it holds what a renderer needs: the screen box and
/// the colour with the tint, its own opacity and every group's opacity applied.
/// </summary>
public abstract class UiVisual : Component
{
    private UiRect? _rect;
    private float _alpha = 1f;
    private Rgba _tint = Rgba.White;
    private Rgba _tintFrom = Rgba.White;
    private Rgba _tintTo = Rgba.White;
    private float _tintSeconds;
    private float _tintElapsed;

    /// <summary>The element's colour (for text, the colour of characters without an override).</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>The element's own opacity multiplier, 0..1 (windows fade their elements through it).</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether pointers can hit the element (it then also hides what lies beneath from them).</summary>
    public bool ReceivesPointer { get; set; } = true;

    /// <summary>The colour multiplied onto <see cref="Color"/>: controls show their state through it.</summary>
    public Rgba Tint => _tint;

    /// <summary>The element's rectangle (added to the object when it has none).</summary>
    public UiRect Rect => _rect ??= Object.GetComponent<UiRect>() ?? Object.AddComponent<UiRect>();

    /// <summary>The screen box to draw in, as of the last layout.</summary>
    public UiBox DrawBox { get; private set; }

    /// <summary>The colour to draw with, as of the last layout: colour × tint, opacity × own and group opacity.</summary>
    public Rgba DrawColor { get; private set; }

    /// <summary>The product of the element's own opacity and its groups' opacity, as of the last layout.</summary>
    public float Opacity { get; private set; }

    /// <summary>Whether the element draws anything; a renderer only sees visuals that do.</summary>
    public virtual bool Draws => true;

    /// <summary>Sets the tint at once.</summary>
    public void SetTint(Rgba tint)
    {
        _tint = tint;
        _tintFrom = tint;
        _tintTo = tint;
        _tintSeconds = 0f;
    }

    /// <summary>Cross-fades the tint to a colour over real seconds (0: at once); the fade advances with each frame's layout.</summary>
    public void FadeTint(Rgba target, float seconds)
    {
        if (!(seconds > 0f))
        {
            SetTint(target);
            return;
        }

        _tintFrom = _tint;
        _tintTo = target;
        _tintSeconds = seconds;
        _tintElapsed = 0f;
    }

    /// <summary>Whether a screen point hits the element, as of the last layout.</summary>
    public virtual bool HitTest(Vector2 screenPoint) => Rect.ScreenBox.Contains(screenPoint);

    internal void Resolve(UiRect rect, float groupOpacity, float tintSeconds)
    {
        if (_tintSeconds > 0f && tintSeconds > 0f)
        {
            _tintElapsed += tintSeconds;
            var t = _tintElapsed / _tintSeconds;
            _tint = Rgba.Lerp(_tintFrom, _tintTo, t);
            if (t >= 1f)
            {
                _tintSeconds = 0f;
            }
        }

        Opacity = _alpha * groupOpacity;
        var color = Color * _tint;
        DrawColor = color.WithAlpha(color.A * Opacity);
        DrawBox = PlaceDrawBox(rect.ScreenBox);
    }

    /// <summary>The box to draw in, given the rectangle's screen box (images that keep their aspect shrink it).</summary>
    protected virtual UiBox PlaceDrawBox(UiBox screenBox) => screenBox;
}
