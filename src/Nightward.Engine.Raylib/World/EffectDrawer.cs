/*
 * Queues camera-facing and flat quads into raylib's render batch along two independent paths, one
 * for sprites and particles, one for lens flares. Each path returns early when it has nothing to
 * draw, flushes what was queued before it, sets its own matrices and GL state, and then adds quads
 * through Quad or FlatQuad. The batch reads matrices, uniforms and blend mode only when it is
 * flushed, so the order of flushes and state changes decides what each quad looks like. UseBlend
 * serves only the sprite path and relies on the environment and blend fields which that path sets
 * first.
 */
using System.Numerics;
using Nightward.Engine.Raylib.World.Shaders;
using Nightward.Engine.Rendering;
using Nightward.Engine.UI;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Nightward.Engine.Raylib.World;

/// <summary>
/// Draws what raylib's batch suits: sprites and particles as world-space quads through the unlit shader (many quads,
/// one draw per texture and blend), and lens flares in the picture's own coordinates through the flare shader.
/// </summary>
internal sealed class EffectDrawer : IDisposable
{
    /// <summary>
    /// Along multiplies the light's position about the picture's centre, so a negative value puts
    /// the ghost on the opposite side: a light at (0.6, 0.4) with -0.35 gives (-0.21, -0.14). Size
    /// scales the flare's own size and Strength its colour.
    /// </summary>
    private static readonly (float Along, float Size, float Strength)[] Ghosts =
    [
        (-0.35f, 0.22f, 0.22f),
        (-0.7f, 0.45f, 0.12f),
        (0.5f, 0.14f, 0.2f),
        (-1.15f, 0.7f, 0.07f),
    ];

    private readonly ShaderProgram _unlit;
    private readonly ShaderProgram _flare;
    private readonly int _fogColor;
    /// <summary>
    /// Set by DrawSpritesAndParticles before its first UseBlend call, which dereferences it without
    /// a check.
    /// </summary>
    private RenderEnvironment? _environment;
    /// <summary>
    /// The mode UseBlend last set. DrawFlares changes raylib's mode without updating this, so the
    /// value holds only within one sprite and particle pass.
    /// </summary>
    private Raylib_cs.BlendMode _blend;

    public EffectDrawer()
    {
        _unlit = new ShaderProgram(UnlitShader.Vertex, UnlitShader.Fragment);
        _flare = new ShaderProgram(FlareShader.Vertex, FlareShader.Fragment);
        _fogColor = _unlit["fogColor"];
    }

    public bool IsValid => _unlit.IsValid && _flare.IsValid;

    /// <summary>Draws the set's sprites then its particles into the bound target, depth-tested against the scene but not writing depth.</summary>
    public void DrawSpritesAndParticles(VisibleSet set, RenderEnvironment environment, GpuResources resources)
    {
        if (set.Sprites.Count == 0 && set.Particles.Count == 0)
        {
            return;
        }

        // Quads already queued belong to the old matrices and must be drawn before these are
        // replaced.
        Rlgl.DrawRenderBatchActive();
        // System.Numerics keeps translation in the last row and raylib's matrix in the last
        // column, hence the transposes.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(set.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(set.View));
        RaylibApi.BeginShaderMode(_unlit.Shader);
        _unlit.Set(_unlit["eye"], set.Eye);
        _unlit.Set(_unlit["fogRange"], new Vector2(environment.FogStart, environment.FogEnd));
        _environment = environment;
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        // Matches no real mode, so the first UseBlend always sets both the blend and the fog
        // colour, even if the previous pass ended in the same mode.
        _blend = (Raylib_cs.BlendMode)(-1);

        // The set's lists by index: enumerating them would box an enumerator, an allocation in every frame.
        var sprites = set.Sprites;
        for (var i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            UseBlend(sprite.Blend);
            var s = sprite.Sprite;
            var texture = s.Texture;
            // The sprite's pixel rectangle becomes fractions of its texture: X 16 and Width 16 in
            // a texture 64 wide give 0.25 to 0.5. The casts keep the division from being done in
            // integers.
            float u0 = s.X / (float)texture.Width, u1 = (s.X + s.Width) / (float)texture.Width;
            float v0 = s.Y / (float)texture.Height, v1 = (s.Y + s.Height) / (float)texture.Height;
            Rlgl.SetTexture(resources.TextureFor(texture));
            Quad(sprite.BottomLeft, sprite.TopLeft, sprite.TopRight, sprite.BottomRight, sprite.Color, u0, u1, v0, v1);
        }

        // The camera must be present even when the set holds only sprites. Its axes are worked out
        // once, as unstretched particles all share them.
        var rotation = set.Camera!.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var emitters = set.Particles;
        for (var i = 0; i < emitters.Count; i++)
        {
            var emitter = emitters[i];
            UseBlend(emitter.Blend);
            Rlgl.SetTexture(emitter.Texture is { } t ? resources.TextureFor(t) : resources.Dot);
            foreach (ref readonly var p in emitter.Particles)
            {
                var half = emitter.SizeOf(p) * 0.5f;
                var color = emitter.ColorOf(p);
                Vector3 r = right * half, u = up * half;
                if (emitter.Stretch > 0f)
                {
                    // A streak along the motion as seen on screen, as long as the distance covered in the stretch time.
                    var across = p.Velocity - (Vector3.Dot(p.Velocity, forward) * forward);
                    var length = across.Length();
                    // With almost no motion across the view there is no direction to divide out,
                    // so the particle keeps its plain camera-facing square.
                    if (length > 1e-4f)
                    {
                        var axis = across / length;
                        // Half the streak's length: the particle's half size plus half the
                        // distance covered. Half size 0.1, speed 4 and stretch 0.05 give 0.1 + 0.1
                        // = 0.2, a streak 0.4 long.
                        u = axis * (half + (p.Velocity.Length() * emitter.Stretch * 0.5f));
                        r = Vector3.Normalize(Vector3.Cross(forward, axis)) * half;
                    }
                }

                Quad(p.Position - r - u, p.Position - r + u, p.Position + r + u, p.Position + r - u, color, 0f, 1f, 0f, 1f);
            }
        }

        // Leaving the shader flushes the remaining quads, so depth writes may come back on only
        // after this.
        RaylibApi.EndShaderMode();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
    }

    /// <summary>Draws the set's lens flares into the bound colour-only target, hidden by the scene's depth.</summary>
    public void DrawFlares(VisibleSet set, uint depthTexture, int width, int height)
    {
        if (set.Flares.Count == 0 || set.Camera is not { } camera)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        // FlatQuad's corners are already in clip space, -1 to 1 on both axes, so no matrix may
        // move them.
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        RaylibApi.BeginShaderMode(_flare.Shader);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Additive);
        // Horizontal sizes are divided by this to keep shapes round: at 1920 by 1080 a size of 0.2
        // becomes 0.1125 by 0.2, which is 108 pixels each way.
        var aspect = width / (float)height;
        _flare.Set(_flare["clip"], new Vector2(camera.NearClip, camera.FarClip));
        _flare.Set(_flare["spread"], new Vector2(3f / width, 3f / height));
        var viewProjection = set.View * set.Projection;
        var flares = set.Flares;
        for (var i = 0; i < flares.Count; i++)
        {
            var flare = flares[i];
            var clip = Vector4.Transform(new Vector4(flare.Position, 1f), viewProjection);
            // With a perspective projection W is the distance ahead of the camera. A light behind
            // it would otherwise be mirrored into the picture by the division below.
            if (clip.W <= camera.NearClip)
            {
                continue;
            }

            var source = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            _flare.Set(_flare["source"], source);
            // raylib forgets extra textures after each flush, so the depth texture is attached
            // again for every flare.
            RaylibApi.SetShaderValueTexture(_flare.Shader, _flare["depthMap"], new Texture2D { Id = depthTexture, Width = width, Height = height, Mipmaps = 1 });
            var h = flare.Size;
            var at = new Vector2(source.X, source.Y);
            FlatQuad(at, new Vector2(h / aspect, h), flare.Color, 1f);
            FlatQuad(at, new Vector2(h * 3f / aspect, h * 0.2f), flare.Color, 0.5f);
            foreach (var (along, size, strength) in Ghosts)
            {
                FlatQuad(at * along, new Vector2(h * size / aspect, h * size), flare.Color.Scaled(strength), 0.25f);
            }

            // Each flare reads its own light's spot of the depth, so its quads are drawn before the next flare's uniforms.
            Rlgl.DrawRenderBatchActive();
        }

        RaylibApi.EndShaderMode();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        _unlit.Dispose();
        _flare.Dispose();
    }

    private static void Quad(Vector3 bottomLeft, Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Rgba color, float u0, float u1, float v0, float v1)
    {
        // Makes room before Begin, so that a full batch is flushed between quads and not inside
        // one.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4f(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex3f(topLeft.X, topLeft.Y, topLeft.Z);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex3f(bottomLeft.X, bottomLeft.Y, bottomLeft.Z);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex3f(bottomRight.X, bottomRight.Y, bottomRight.Z);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex3f(topRight.X, topRight.Y, topRight.Z);
        Rlgl.End();
    }

    /// <summary>
    /// Takes a centre and half extents in clip space. The vertex alpha carries the shape number to
    /// the shader, so the colour's own alpha is dropped.
    /// </summary>
    private static void FlatQuad(Vector2 centre, Vector2 half, Rgba color, float shape)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4f(color.R, color.G, color.B, shape);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(centre.X - half.X, centre.Y + half.Y, 0f);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(centre.X - half.X, centre.Y - half.Y, 0f);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(centre.X + half.X, centre.Y - half.Y, 0f);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(centre.X + half.X, centre.Y + half.Y, 0f);
        Rlgl.End();
    }

    private void UseBlend(Nightward.Engine.Rendering.BlendMode blend)
    {
        var mode = blend == Nightward.Engine.Rendering.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha;
        if (mode == _blend)
        {
            return;
        }

        // Fog and blend are read when the batch draws, so what is queued goes out before they change.
        Rlgl.DrawRenderBatchActive();
        _blend = mode;
        Rlgl.SetBlendMode(mode);
        var fog = _environment!.FogColor;
        // Additive quads fade towards black, which adds nothing; fading towards the fog colour
        // would brighten the picture behind them.
        var target = mode == Raylib_cs.BlendMode.Additive ? Vector3.Zero : new Vector3(fog.R, fog.G, fog.B);
        _unlit.Set(_fogColor, new Vector4(target, _environment.FogEnabled ? 1f : 0f));
    }
}
