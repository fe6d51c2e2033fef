using System.Numerics;
using Nightward.Engine.Objects;

namespace Nightward.Engine.UI;

/// <summary>
/// The root of a user-interface tree: it covers the screen, scales its units from a design resolution, lays out
/// the <see cref="UiRect"/>s below it, and keeps the drawing list and the pointer targets of the last layout.
/// A canvas belongs on an object of its own (not inside another canvas's tree); its object's rectangle is the screen.
/// Active canvases register with the host's <see cref="UiModule"/>, which lays them out every frame.
/// </summary>
public sealed class UiCanvas : Component
{
    private readonly List<UiVisual> _drawList = [];
    private readonly List<UiVisual> _targets = [];
    private UiRect? _rect;
    private Vector2 _designResolution = new(1920f, 1080f);
    private float _heightInfluence = 0.5f;
    private float _constantScale = 1f;

    /// <summary>How units become pixels.</summary>
    public UiScaleMode ScaleMode { get; set; } = UiScaleMode.ScaleWithScreen;

    /// <summary>The screen size, in units, that the tree was designed for.</summary>
    public Vector2 DesignResolution
    {
        get => _designResolution;
        set => _designResolution = value.X > 0f && value.Y > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "A design resolution is positive.");
    }

    /// <summary>
    /// With <see cref="UiScaleMode.ScaleWithScreen"/>: 0 fits the design width to the screen, 1 its height, and
    /// values between blend the two scales geometrically.
    /// </summary>
    public float HeightInfluence
    {
        get => _heightInfluence;
        set => _heightInfluence = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Pixels per unit with <see cref="UiScaleMode.ConstantPixels"/>.</summary>
    public float ConstantScale
    {
        get => _constantScale;
        set => _constantScale = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "A scale is positive.");
    }

    /// <summary>Canvases draw in increasing order (later on top) and are hit in decreasing order.</summary>
    public int DrawOrder { get; set; }

    /// <summary>Screen pixels per canvas unit, as of the last layout.</summary>
    public float UnitScale { get; private set; } = 1f;

    /// <summary>The canvas's size in units, as of the last layout.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>The canvas's own rectangle (the whole screen).</summary>
    public UiRect Rect => _rect ??= Object.GetComponent<UiRect>() ?? Object.AddComponent<UiRect>();

    /// <summary>
    /// The visible elements of the last layout, back to front, each with its screen box and its colour with every
    /// opacity applied: what a renderer draws.
    /// </summary>
    public IReadOnlyList<UiVisual> DrawList => _drawList;

    internal int RegistrationOrder { get; set; }

    /// <summary>The scale factor for a screen of the given size in pixels.</summary>
    public float ScaleFor(Vector2 screenSize)
    {
        if (ScaleMode == UiScaleMode.ConstantPixels)
        {
            return _constantScale;
        }

        if (!(screenSize.X > 0f) || !(screenSize.Y > 0f))
        {
            return 1f;
        }

        var byWidth = MathF.Log(screenSize.X / _designResolution.X);
        var byHeight = MathF.Log(screenSize.Y / _designResolution.Y);
        return MathF.Exp(byWidth + ((byHeight - byWidth) * _heightInfluence));
    }

    /// <summary>Lays the tree out for a screen of the given size in pixels and rebuilds the drawing list and pointer targets.</summary>
    public void Layout(Vector2 screenSize) => Layout(screenSize, advanceTints: false);

    /// <summary>The topmost element under a screen point that receives pointers, as of the last layout, or null.</summary>
    public UiVisual? HitTest(Vector2 screenPoint)
    {
        for (var i = _targets.Count - 1; i >= 0; i--)
        {
            if (_targets[i].HitTest(screenPoint))
            {
                return _targets[i];
            }
        }

        return null;
    }

    internal void Layout(Vector2 screenSize, bool advanceTints)
    {
        UnitScale = ScaleFor(screenSize);
        Size = screenSize / UnitScale;
        _drawList.Clear();
        _targets.Clear();
        var rect = Rect;
        rect.Place(new UiBox(0f, 0f, Size.X, Size.Y), this);
        Visit(rect, 1f, true, advanceTints ? Host.Time.UnscaledDeltaTime : 0f);
    }

    /// <inheritdoc />
    protected override void OnEnable() => Host.GetModule<UiModule>()?.AddCanvas(this);

    /// <inheritdoc />
    protected override void OnDisable() => Host.GetModule<UiModule>()?.RemoveCanvas(this);

    private void Visit(UiRect rect, float opacity, bool receivesPointer, float tintSeconds)
    {
        var obj = rect.Object;
        var group = obj.GetComponent<UiGroup>();
        if (group is { Enabled: true })
        {
            opacity *= group.Opacity;
            receivesPointer &= group.ReceivesPointer;
        }

        var visual = obj.GetComponent<UiVisual>();
        if (visual is { Enabled: true })
        {
            visual.Resolve(rect, opacity, tintSeconds);
            if (visual.Draws && visual.DrawColor.A > 0f)
            {
                _drawList.Add(visual);
            }

            if (receivesPointer && visual.ReceivesPointer)
            {
                _targets.Add(visual);
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Object;
            if (!child.ActiveSelf || !child.IsAlive || child.GetComponent<UiRect>() is not { } childRect)
            {
                continue;
            }

            childRect.Place(childRect.Resolve(rect.Box), this);
            Visit(childRect, opacity, receivesPointer, tintSeconds);
        }
    }
}
