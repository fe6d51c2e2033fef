namespace Nightward.Engine.Raylib.World.Shaders;

/// <summary>Writes depth only: the shadow map seen from the shadowed spot light.</summary>
internal static class DepthShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 matViewProjection;
        uniform mat4 matModel;

        void main()
        {
            gl_Position = matViewProjection * (matModel * vec4(vertexPosition, 1.0));
        }
        """;

    public const string Fragment = """
        #version 330
        void main()
        {
        }
        """;
}
