namespace Nightward.Engine.Raylib.World.Shaders;

/// <summary>
/// Sprites and particles, drawn through raylib's batch in world coordinates: texture times vertex colour, faded by the
/// fog (to the fog colour when blended, to black when added, so that far sparks simply dim).
/// </summary>
internal static class UnlitShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;

        uniform mat4 mvp;

        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 worldPosition;

        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            worldPosition = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 worldPosition;

        uniform sampler2D texture0;
        uniform vec3 eye;
        uniform vec4 fogColor;   // rgb (black for additive), 1 when fog is on
        uniform vec2 fogRange;

        out vec4 finalColor;

        void main()
        {
            vec4 color = texture(texture0, fragTexCoord) * fragColor;
            if (fogColor.a > 0.5)
            {
                float f = clamp((length(eye - worldPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
                color.rgb = mix(color.rgb, fogColor.rgb, f);
            }

            if (color.a <= 0.004) discard;
            finalColor = color;
        }
        """;
}
