using Nightward.Engine.Objects;

namespace Nightward.Engine.UI;

/// <summary>
/// Opacity and interactivity for a whole subtree: every element below draws with its opacity multiplied by
/// <see cref="Opacity"/> (nested groups multiply), and controls below are interactable only while every group
/// above them is. Windows fade in and out through it.
/// </summary>
public sealed class UiGroup : Component
{
    private float _opacity = 1f;

    /// <summary>The subtree's opacity multiplier, 0..1.</summary>
    public float Opacity
    {
        get => _opacity;
        set => _opacity = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether controls below can be used.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether elements below can be hit by pointers; when false, pointers pass through to what lies beneath.</summary>
    public bool ReceivesPointer { get; set; } = true;
}
