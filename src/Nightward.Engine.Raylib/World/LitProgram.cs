/*
 * Compiles the lit shader with or without shadow and specular code and looks up its uniform
 * locations once, so that draws need no lookups by name. Uniform values stay in a GL program while
 * others are in use, so each variant remembers which pass, material and placement it holds.
 * MeshDrawer compares and updates these records to skip uploads that would change nothing.
 */
using Nightward.Engine.Raylib.World.Shaders;
using Nightward.Engine.Rendering;

namespace Nightward.Engine.Raylib.World;

/// <summary>One compiled variant of the lit shader, its uniform locations, and what was last set on it.</summary>
internal sealed class LitProgram : IDisposable
{
    /// <summary>
    /// The two flags select the fragment source. A location is valid only for the program it came
    /// from, so each variant keeps its own set.
    /// </summary>
    public LitProgram(bool shadows, bool specular)
    {
        Program = new ShaderProgram(LitShader.Vertex, LitShader.FragmentWith(shadows, specular));
        ViewProjection = Program["matViewProjection"];
        Model = Program["matModel"];
        Normal = Program["matNormal"];
        BaseColor = Program["baseColor"];
        UvScale = Program["uvScale"];
        Emission = Program["emission"];
        Specular = Program["specular"];
        Lit = Program["lit"];
        Eye = Program["eye"];
        Ambient = Program["ambient"];
        FogColor = Program["fogColor"];
        FogRange = Program["fogRange"];
        LightPositionRange = Program["lightPositionRange"];
        LightColorInner = Program["lightColorInner"];
        LightDirectionOuter = Program["lightDirectionOuter"];
        LightCount = Program["lightCount"];
        ShadowSlot = Program["shadowSlot"];
        ShadowMatrix = Program["shadowMatrix"];
        ShadowParams = Program["shadowParams"];
        // Texture units are fixed for the program's life: unit 0 for the material's texture and
        // unit 1 for the shadow map. MeshDrawer must bind to these same units.
        Program.Set(Program["albedoMap"], 0);
        Program.Set(Program["shadowMap"], 1);
    }

    public ShaderProgram Program { get; }

    public int ViewProjection { get; }

    public int Model { get; }

    public int Normal { get; }

    public int BaseColor { get; }

    public int UvScale { get; }

    public int Emission { get; }

    public int Specular { get; }

    public int Lit { get; }

    public int Eye { get; }

    public int Ambient { get; }

    public int FogColor { get; }

    public int FogRange { get; }

    public int LightPositionRange { get; }

    public int LightColorInner { get; }

    public int LightDirectionOuter { get; }

    public int LightCount { get; }

    public int ShadowSlot { get; }

    public int ShadowMatrix { get; }

    public int ShadowParams { get; }

    /// <summary>The camera pass whose uniforms the program holds.</summary>
    public long Pass { get; set; } = -1;

    /// <summary>The material whose uniforms the program holds.</summary>
    public Material? Material { get; set; }

    /// <summary>Whether the program's placement is the identity (a static batch's).</summary>
    public bool IdentityPlaced { get; set; }

    public void Dispose() => Program.Dispose();
}
