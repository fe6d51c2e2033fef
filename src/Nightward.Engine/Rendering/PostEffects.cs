using Nightward.Engine.UI;

namespace Nightward.Engine.Rendering;

/// <summary>
/// The image effects of one camera, all done together in one pass over its picture: fast approximate anti-aliasing, a
/// blur, the glitch effect of the tablet's camera views, and colour correction. Neutral values cost nothing extra.
/// </summary>
public sealed class PostEffects
{
    /// <summary>Whether edges are smoothed by fast approximate anti-aliasing.</summary>
    public bool AntiAliasing { get; set; }

    /// <summary>How far the blur's taps reach, as a fraction of the picture's width (0 is no blur, 0.01 strong).</summary>
    public float BlurOffset
    {
        get;
        set => field = Math.Clamp(value, 0f, 0.1f);
    }

    /// <summary>Whether the glitch effect (its pass and correction colour) applies.</summary>
    public bool Glitch { get; set; }

    /// <summary>The glitch effect's current pass.</summary>
    public GlitchPass GlitchPass { get; set; }

    /// <summary>The height (0..1 from the bottom) up to which the picture rolls upwards in <see cref="GlitchPass.FlipUp"/>.</summary>
    public float FlipUp { get; set; } = 0.3f;

    /// <summary>The height (0..1 from the bottom) from which the picture rolls downwards in <see cref="GlitchPass.FlipDown"/>.</summary>
    public float FlipDown { get; set; } = 0.5f;

    /// <summary>The largest sideways tear in <see cref="GlitchPass.Displace"/>, as a fraction of the width.</summary>
    public float Displace { get; set; } = 0.03f;

    /// <summary>The height of the torn blocks in <see cref="GlitchPass.Displace"/>, as a fraction of the height.</summary>
    public float DisplaceScale { get; set; } = 0.1f;

    /// <summary>The colour the glitch effect grades the picture towards; its opacity is how far (0 none, 1 fully).</summary>
    public Rgba CorrectionColor { get; set; } = Rgba.White.WithAlpha(0f);

    /// <summary>The factor on every colour before the other corrections (1 unchanged).</summary>
    public float Exposure { get; set; } = 1f;

    /// <summary>The contrast about middle grey (1 unchanged, above 1 harder).</summary>
    public float Contrast { get; set; } = 1f;

    /// <summary>The saturation (1 unchanged, 0 grey).</summary>
    public float Saturation { get; set; } = 1f;

    /// <summary>The tint multiplied into the picture (white unchanged).</summary>
    public Rgba Tint { get; set; } = Rgba.White;

    /// <summary>Whether the colour corrections change anything.</summary>
    public bool HasColorCorrection => Exposure != 1f || Contrast != 1f || Saturation != 1f || Tint != Rgba.White;

    /// <summary>Whether any effect changes the picture.</summary>
    public bool Any => AntiAliasing || BlurOffset > 0f || Glitch || HasColorCorrection;
}
