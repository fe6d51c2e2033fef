/*
 * Draws meshes in camera passes, choosing one of four lit shader variants for each draw and
 * uploading only what differs from the last use. DrawShadowCasters fills the bound shadow map;
 * BeginPass then records what the pass shares, Draw may run for several lists, and EndPass
 * restores state for raylib. Pass and material uniforms are tracked per variant, since each
 * program keeps its own, while blend, culling and texture state is tracked once for all variants.
 * Lights are packed once per pass and copied per draw through the set's light indices.
 */
using System.Numerics;
using Nightward.Engine.Raylib.World.Shaders;
using Nightward.Engine.Rendering;
using Raylib_cs;
using Material = Nightward.Engine.Rendering.Material;

namespace Nightward.Engine.Raylib.World;

/// <summary>
/// Draws a visible set's meshes with the lit shader's variants (per camera pass: camera, ambient, fog and shadow; per
/// draw: its lights, placement and, when it changes, its material) and the shadow casters into the shadow map.
/// </summary>
internal sealed class MeshDrawer : IDisposable
{
    // The engine's triangles wind clockwise seen from the front, which OpenGL (anticlockwise fronts) calls back faces:
    // culling OpenGL's front faces removes the engine's back faces.
    private const int GlFrontFaces = 0;
    /// <summary>
    /// Culling these removes the engine's front faces, as the shadow map needs. It is also raylib's
    /// own default, which EndPass restores.
    /// </summary>
    private const int GlBackFaces = 1;
    private const int MaxLights = QualitySettings.MaxLightsPerObject;

    /// <summary>
    /// Indexed by two bits: 1 for shadows, 2 for specular. Index 3 has both.
    /// </summary>
    private readonly LitProgram?[] _variants = new LitProgram?[4];
    /// <summary>
    /// These three arrays run parallel to the set's light list, which must not exceed
    /// VisibleSet.MaxLights.
    /// </summary>
    private readonly Vector4[] _framePositionRange = new Vector4[VisibleSet.MaxLights];
    private readonly Vector4[] _frameColorInner = new Vector4[VisibleSet.MaxLights];
    private readonly Vector4[] _frameDirectionOuter = new Vector4[VisibleSet.MaxLights];
    /// <summary>
    /// Scratch space for one draw's lights, refilled by SetLights. A draw may have at most
    /// MaxLights of them.
    /// </summary>
    private readonly Vector4[] _positionRange = new Vector4[MaxLights];
    private readonly Vector4[] _colorInner = new Vector4[MaxLights];
    private readonly Vector4[] _directionOuter = new Vector4[MaxLights];
    private readonly ShaderProgram _depth;
    private readonly int _depthViewProjection;
    private readonly int _depthModel;
    /// <summary>
    /// Null until the first BeginPass, which must therefore come before Draw.
    /// </summary>
    private VisibleSet _set = null!;
    private RenderEnvironment _environment = null!;
    private Matrix4x4 _shadowViewProjection;
    private Vector3 _shadowParams;
    private bool _shadows;
    private long _pass;
    /// <summary>
    /// The material that the shared GL state matches, or null when that state is unknown and has to
    /// be set again.
    /// </summary>
    private Material? _stateMaterial;

    public MeshDrawer()
    {
        _depth = new ShaderProgram(DepthShader.Vertex, DepthShader.Fragment);
        _depthViewProjection = _depth["matViewProjection"];
        _depthModel = _depth["matModel"];
    }

    /// <summary>Whether every shader compiled (the variants are compiled here, up front).</summary>
    public bool IsValid
    {
        get
        {
            var valid = _depth.IsValid;
            for (var i = 0; i < _variants.Length; i++)
            {
                // The operator does not short-circuit, so every variant is compiled even after one
                // has failed.
                valid &= Variant(i).Program.IsValid;
            }

            return valid;
        }
    }

    /// <summary>Draws the shadow casters into the bound shadow map (cleared here); returns the triangles submitted.</summary>
    public int DrawShadowCasters(VisibleSet set, GpuResources resources)
    {
        // A clear obeys the depth mask, so depth writes must already be on here; EndPass leaves
        // them on.
        Rlgl.ClearScreenBuffers();

        // Only back faces go into the map: lit faces then never shadow themselves, and floors seen from above cast nothing.
        return DrawDepth(set.ShadowCasters, set.ShadowViewProjection, GlBackFaces, resources);
    }

    /// <summary>Starts a camera pass: what every draw shares (camera, ambient, fog, the frame's lights and the shadow).</summary>
    public void BeginPass(VisibleSet set, RenderEnvironment environment, uint shadowMap, int shadowMapSize)
    {
        _set = set;
        _environment = environment;
        _pass++;
        _stateMaterial = null;
        var lights = set.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            var spot = light.Kind == LightKind.Spot;
            // The fourth component is the inverse square of the range: range 10 gives 0.01.
            _framePositionRange[i] = new Vector4(light.Position, 1f / (light.Range * light.Range));
            // A spot's inner cosine stays at least 0.001 above its outer one, so the two never
            // coincide: 0.8 for both gives 0.801 and 0.8. Other lights get -1 here and -2 as outer
            // cosine; no direction's cosine is below -1, so all directions count as inside the
            // cone.
            _frameColorInner[i] = new Vector4(light.Color.R, light.Color.G, light.Color.B, spot ? MathF.Max(light.CosInner, light.CosOuter + 1e-3f) : -1f);
            _frameDirectionOuter[i] = spot ? new Vector4(light.Direction, light.CosOuter) : new Vector4(0f, 0f, 0f, -2f);
        }

        // A map id of 0 or a negative light index means the pass has no shadow, and no draw then
        // picks a shadow variant.
        _shadows = shadowMap != 0 && set.ShadowLight >= 0;
        if (_shadows)
        {
            // Lookups are in the light's clip space mapped to 0..1; the normal offset grows with a texel's size in the world.
            _shadowViewProjection = set.ShadowViewProjection;
            // The shadowed light must be a spot light, or this cast throws.
            var spot = (SpotLight)lights[set.ShadowLight].Light;
            // The width one texel covers at a distance of one metre. PI / 360 halves the full
            // angle and turns degrees into radians: an outer angle of 58 becomes 60, the tangent
            // of 30 degrees is 0.577, and a map of 1024 gives about 0.00113.
            var texelPerMetre = 2f * MathF.Tan(MathF.Min(spot.OuterConeAngle + 2f, 170f) * (MathF.PI / 360f)) / shadowMapSize;
            _shadowParams = new Vector3(1f / shadowMapSize, texelPerMetre * 1.5f, 0.0004f);
            // The map stays on unit 1 for the whole pass. Unit 0 must be active again afterwards,
            // because ApplyState binds material textures to the active unit.
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(shadowMap);
            Rlgl.ActiveTextureSlot(0);
        }
    }

    /// <summary>Draws a list of draws (opaque or transparent); returns the triangles submitted.</summary>
    public int Draw(IReadOnlyList<DrawItem> items, GpuResources resources)
    {
        var triangles = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var material = item.Material;
            // Only draws that the shadowed light reaches pay for the shadow lookups.
            var shadowSlot = ShadowSlotOf(item);
            // A lit material with specular, reached by the shadowed light, gives 1 + 2 = 3. An
            // unlit material never adds the 2, whatever its specular value.
            var program = Variant((shadowSlot >= 0 ? 1 : 0) + (material.Lit && material.Specular > 0f ? 2 : 0));
            if (program.Pass != _pass)
            {
                BeginPass(program);
            }

            // Kept apart from the state check below because a switch of variant can need new
            // uniforms while the GL state still fits, and the reverse.
            if (program.Material != material)
            {
                ApplyMaterial(program, material);
            }

            if (_stateMaterial != material)
            {
                ApplyState(material, resources);
            }

            // Static batches share the identity placement, so a batch drawn right after another
            // with the same variant skips both matrices. Any other draw clears the flag, and the
            // next batch uploads them again.
            var isIdentity = item.Batch is not null;
            if (!isIdentity || !program.IdentityPlaced)
            {
                program.Program.Set(program.Model, item.World);
                program.Program.Set(program.Normal, NormalMatrix(item.World));
                program.IdentityPlaced = isIdentity;
            }

            SetLights(program, item, shadowSlot);
            resources.MeshFor(item.Mesh).Draw();
            triangles += item.Mesh.TriangleCount;
        }

        Rlgl.DisableVertexArray();
        return triangles;
    }

    /// <summary>Leaves the GL state as raylib expects it for its own drawing.</summary>
    public static void EndPass()
    {
        // Unit 1 is released first so that unit 0 ends up active.
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(GlBackFaces);
    }

    public void Dispose()
    {
        foreach (var variant in _variants)
        {
            variant?.Dispose();
        }

        _depth.Dispose();
    }

    /// <summary>
    /// The inverse transpose keeps normals perpendicular under uneven scaling: a scale of (2, 1, 1)
    /// becomes (0.5, 1, 1). A matrix that cannot be inverted, such as one with a zero scale, is
    /// used as it is.
    /// </summary>
    private static Matrix4x4 NormalMatrix(in Matrix4x4 world) =>
        Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;

    private LitProgram Variant(int index) => _variants[index] ??= new LitProgram(shadows: (index & 1) != 0, specular: (index & 2) != 0);

    /// <summary>
    /// Sets its own depth, blend and culling state and skips repeated identity placements as Draw
    /// does, but tracks them in a local, as each call starts afresh.
    /// </summary>
    private int DrawDepth(IReadOnlyList<DrawItem> items, in Matrix4x4 viewProjection, int cullFace, GpuResources resources)
    {
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(cullFace);
        _depth.Set(_depthViewProjection, viewProjection);
        var identity = false;
        var triangles = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var isIdentity = item.Batch is not null;
            if (!isIdentity || !identity)
            {
                _depth.Set(_depthModel, item.World);
                identity = isIdentity;
            }

            resources.MeshFor(item.Mesh).Draw();
            triangles += item.Mesh.TriangleCount;
        }

        Rlgl.DisableVertexArray();
        // Culling and blending were changed above, so the next material must apply its state in
        // full.
        _stateMaterial = null;
        return triangles;
    }

    /// <summary>
    /// Runs when a variant is first used in a pass, so unused variants cost nothing. Clearing the
    /// material and placement records makes Draw upload both again, which also picks up edits made
    /// to a material between passes.
    /// </summary>
    private void BeginPass(LitProgram program)
    {
        var p = program.Program;
        program.Pass = _pass;
        program.Material = null;
        program.IdentityPlaced = false;
        p.Set(program.ViewProjection, _set.View * _set.Projection);
        p.Set(program.Eye, _set.Eye);
        var ambient = _environment.AmbientColor;
        p.Set(program.Ambient, new Vector3(ambient.R, ambient.G, ambient.B));
        var fog = _environment.FogColor;
        p.Set(program.FogColor, new Vector4(fog.R, fog.G, fog.B, _environment.FogEnabled ? 1f : 0f));
        p.Set(program.FogRange, new Vector2(_environment.FogStart, _environment.FogEnd));
        if (_shadows)
        {
            p.Set(program.ShadowMatrix, _shadowViewProjection);
            p.Set(program.ShadowParams, _shadowParams);
        }
    }

    /// <summary>
    /// Returns the shadowed light's place in the draw's own list, not in the set's, or -1 if it
    /// does not reach the draw. With indices 7, 2, 5 and shadowed light 2 the result is 1.
    /// </summary>
    private int ShadowSlotOf(in DrawItem item)
    {
        if (!_shadows)
        {
            return -1;
        }

        for (var l = 0; l < item.LightCount; l++)
        {
            if (_set.LightIndices[item.FirstLight + l] == _set.ShadowLight)
            {
                return l;
            }
        }

        return -1;
    }

    private void SetLights(LitProgram program, in DrawItem item, int shadowSlot)
    {
        var p = program.Program;
        for (var l = 0; l < item.LightCount; l++)
        {
            var index = _set.LightIndices[item.FirstLight + l];
            _positionRange[l] = _framePositionRange[index];
            _colorInner[l] = _frameColorInner[index];
            _directionOuter[l] = _frameDirectionOuter[index];
        }

        p.Set(program.LightCount, item.LightCount);
        // With no lights the arrays keep old values, and the count of zero set above is all that
        // is sent.
        if (item.LightCount > 0)
        {
            p.Set(program.LightPositionRange, _positionRange, item.LightCount);
            p.Set(program.LightColorInner, _colorInner, item.LightCount);
            p.Set(program.LightDirectionOuter, _directionOuter, item.LightCount);
        }

        if (shadowSlot >= 0)
        {
            p.Set(program.ShadowSlot, shadowSlot);
        }
    }

    private static void ApplyMaterial(LitProgram program, Material material)
    {
        var p = program.Program;
        program.Material = material;
        var c = material.BaseColor;
        p.Set(program.BaseColor, new Vector4(c.R, c.G, c.B, c.A));
        p.Set(program.UvScale, material.TextureScale);
        var e = material.Emission;
        var strength = material.EmissionStrength;
        p.Set(program.Emission, new Vector3(e.R * strength, e.G * strength, e.B * strength));
        // Shininess is held to at least 1 whatever the material says.
        p.Set(program.Specular, new Vector2(material.Specular, MathF.Max(1f, material.Shininess)));
        p.Set(program.Lit, material.Lit ? 1 : 0);
    }

    private void ApplyState(Material material, GpuResources resources)
    {
        _stateMaterial = material;
        Rlgl.EnableTexture(resources.TextureFor(material.Texture));
        if (material.DoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        else
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(GlFrontFaces);
        }

        switch (material.Blend)
        {
            case Nightward.Engine.Rendering.BlendMode.Opaque:
                Rlgl.DisableColorBlend();
                Rlgl.EnableDepthMask();
                break;
            case Nightward.Engine.Rendering.BlendMode.Transparent:
                Rlgl.EnableColorBlend();
                Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
                Rlgl.DisableDepthMask();
                break;
            // Additive, and any value not named above, ends here. Like transparent surfaces, these
            // leave depth unwritten so that they do not hide what is drawn behind them later.
            default:
                Rlgl.EnableColorBlend();
                Rlgl.SetBlendMode(Raylib_cs.BlendMode.Additive);
                Rlgl.DisableDepthMask();
                break;
        }
    }
}
