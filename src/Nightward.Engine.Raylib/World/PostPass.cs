using System.Numerics;
using Nightward.Engine.Raylib.World.Native;
using Nightward.Engine.Raylib.World.Shaders;
using Nightward.Engine.Rendering;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Nightward.Engine.Raylib.World;

/// <summary>
/// Copies a camera's picture to where it goes (the window, a render texture, or the other surface of its target) in one
/// full-picture quad, through the post shader's variant for the camera's effects, or raylib's plain shader without any.
/// Pictures for render textures are turned upside down on the way, so that they read like loaded images.
/// </summary>
internal sealed class PostPass : IDisposable
{
    private readonly ShaderProgram?[] _variants = new ShaderProgram?[(int)PostFeatures.All + 1];

    /// <summary>Whether every variant compiles (they are compiled here, up front).</summary>
    public bool IsValid
    {
        get
        {
            var valid = true;
            for (var i = 1; i < _variants.Length; i++)
            {
                valid &= Variant((PostFeatures)i).IsValid;
            }

            return valid;
        }
    }

    /// <summary>Draws a picture with a camera's effects over the whole of the bound target, whose viewport is already set.</summary>
    public void Apply(GpuSurface source, PostEffects effects, bool upsideDown, float time, uint noise)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        var features = FeaturesOf(effects);
        if (features != PostFeatures.None)
        {
            var post = Variant(features);
            RaylibApi.BeginShaderMode(post.Shader);
            post.Set(post["texel"], new Vector2(1f / source.Width, 1f / source.Height));
            post.Set(post["aspect"], source.Width / (float)source.Height);
            post.Set(post["blurOffset"], effects.BlurOffset);
            post.Set(post["glitchPass"], (int)effects.GlitchPass);
            post.Set(post["glitch"], new Vector4(effects.FlipUp, effects.FlipDown, effects.Displace, effects.DisplaceScale));
            var c = effects.CorrectionColor;
            post.Set(post["correctionColor"], new Vector4(c.R, c.G, c.B, c.A));
            post.Set(post["grade"], new Vector3(effects.Exposure, effects.Contrast, effects.Saturation));
            post.Set(post["tint"], new Vector3(effects.Tint.R, effects.Tint.G, effects.Tint.B));
            post.Set(post["time"], time);

            // Not HasFlag: until the method is optimised, that boxes both values in every frame.
            if ((features & PostFeatures.Glitch) != 0)
            {
                RaylibApi.SetShaderValueTexture(post.Shader, post["noiseMap"], new Texture2D { Id = noise, Width = 64, Height = 64, Mipmaps = 1 });
            }
        }

        // Source rows run from the bottom; the window's do too, while an image's run from the top.
        float bottom = upsideDown ? 1f : 0f, top = upsideDown ? 0f : 1f;
        Rlgl.SetTexture(source.Color);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0f, top);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.TexCoord2f(0f, bottom);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.TexCoord2f(1f, bottom);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.TexCoord2f(1f, top);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.End();
        if (features != PostFeatures.None)
        {
            RaylibApi.EndShaderMode();
        }
        else
        {
            Rlgl.DrawRenderBatchActive();
        }

        Rlgl.SetTexture(0);
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        foreach (var variant in _variants)
        {
            variant?.Dispose();
        }
    }

    private static PostFeatures FeaturesOf(PostEffects effects) =>
        (effects.AntiAliasing ? PostFeatures.AntiAliasing : PostFeatures.None)
        | (effects.BlurOffset > 0f ? PostFeatures.Blur : PostFeatures.None)
        | (effects.Glitch ? PostFeatures.Glitch : PostFeatures.None)
        | (effects.HasColorCorrection ? PostFeatures.Grade : PostFeatures.None);

    private ShaderProgram Variant(PostFeatures features) =>
        _variants[(int)features] ??= new ShaderProgram(PostShader.Vertex, PostShader.FragmentWith(features));
}
