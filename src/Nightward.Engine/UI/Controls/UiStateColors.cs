namespace Nightward.Engine.UI.Controls;

/// <summary>The tint of each control state, a multiplier on them, and how long a change of tint fades.</summary>
/// <param name="Normal">Tint when normal.</param>
/// <param name="Highlighted">Tint when pointed at.</param>
/// <param name="Pressed">Tint when pressed.</param>
/// <param name="Selected">Tint when selected.</param>
/// <param name="Disabled">Tint when not usable.</param>
/// <param name="Multiplier">Factor on every channel of the tint.</param>
/// <param name="FadeSeconds">Real seconds a change of tint takes.</param>
public readonly record struct UiStateColors(Rgba Normal, Rgba Highlighted, Rgba Pressed, Rgba Selected, Rgba Disabled, float Multiplier = 1f, float FadeSeconds = 0.1f)
{
    /// <summary>White, slightly darker when pointed at or selected, darker when pressed, grey and half transparent when disabled.</summary>
    public static UiStateColors Default { get; } = new(
        Rgba.White,
        new Rgba(0.9f, 0.9f, 0.9f),
        new Rgba(0.7f, 0.7f, 0.7f),
        new Rgba(0.9f, 0.9f, 0.9f),
        new Rgba(0.6f, 0.6f, 0.6f, 0.5f));

    /// <summary>The tint of a state, multiplier applied.</summary>
    public Rgba For(UiControlState state) => (state switch
    {
        UiControlState.Highlighted => Highlighted,
        UiControlState.Pressed => Pressed,
        UiControlState.Selected => Selected,
        UiControlState.Disabled => Disabled,
        _ => Normal,
    }).Scaled(Multiplier);
}
