using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Nightward.Engine.Raylib.World;

/// <summary>
/// A compiled GLSL 330 program with its uniform locations looked up once. Matrices are given in the engine's row-vector
/// form and transposed on the way, because raylib and the shaders use column vectors (matrix * vector).
/// </summary>
internal sealed class ShaderProgram : IDisposable
{
    private readonly Dictionary<string, int> _locations = [];

    public ShaderProgram(string vertex, string fragment)
    {
        Shader = RaylibApi.LoadShaderFromMemory(vertex, fragment);
        IsValid = RaylibApi.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
    }

    public Shader Shader { get; private set; }

    /// <summary>Whether the program compiled and linked (raylib falls back to its default shader otherwise).</summary>
    public bool IsValid { get; }

    public int this[string name]
    {
        get
        {
            if (!_locations.TryGetValue(name, out var location))
            {
                location = RaylibApi.GetShaderLocation(Shader, name);
                _locations.Add(name, location);
            }

            return location;
        }
    }

    public void Set(int location, float value) => RaylibApi.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);

    public void Set(int location, int value) => RaylibApi.SetShaderValue(Shader, location, value, ShaderUniformDataType.Int);

    public void Set(int location, Vector2 value) => RaylibApi.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec2);

    public void Set(int location, Vector3 value) => RaylibApi.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    public void Set(int location, Vector4 value) => RaylibApi.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);

    public void Set(int location, in Matrix4x4 rowVectorMatrix) => RaylibApi.SetShaderValueMatrix(Shader, location, Matrix4x4.Transpose(rowVectorMatrix));

    public void Set(int location, Span<Vector4> values, int count) => RaylibApi.SetShaderValueV(Shader, location, values, ShaderUniformDataType.Vec4, count);

    public void Set(int location, Span<int> values, int count) => RaylibApi.SetShaderValueV(Shader, location, values, ShaderUniformDataType.Int, count);

    public void Dispose()
    {
        if (Shader.Id != 0 && IsValid && RaylibApi.IsWindowReady())
        {
            RaylibApi.UnloadShader(Shader);
        }

        Shader = default;
    }
}
