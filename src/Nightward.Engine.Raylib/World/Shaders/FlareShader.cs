namespace Nightward.Engine.Raylib.World.Shaders;

/// <summary>
/// Lens flares, drawn in the picture's own coordinates through raylib's batch: a glow, a streak and ghosts whose shapes
/// come from the texture coordinates (the vertex colour's opacity names the shape). The vertex shader reads the scene's
/// depth around the light's spot and hides the flare by the share of it covered by something nearer.
/// </summary>
internal static class FlareShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform sampler2D depthMap;
        uniform vec3 source;   // the light in normalised device coordinates
        uniform vec2 clip;     // near and far distance of the camera
        uniform vec2 spread;   // how far apart the depth taps are, in texture coordinates

        out vec2 fragTexCoord;
        out vec4 fragColor;

        float linearDepth(float windowDepth)
        {
            float z = windowDepth * 2.0 - 1.0;
            return 2.0 * clip.x * clip.y / (clip.y + clip.x - z * (clip.y - clip.x));
        }

        void main()
        {
            vec2 at = source.xy * 0.5 + 0.5;
            float lightDistance = linearDepth(source.z * 0.5 + 0.5) - 0.15;
            float seen = 0.0;
            seen += step(lightDistance, linearDepth(texture(depthMap, at).r));
            seen += step(lightDistance, linearDepth(texture(depthMap, at + vec2(spread.x, 0.0)).r));
            seen += step(lightDistance, linearDepth(texture(depthMap, at - vec2(spread.x, 0.0)).r));
            seen += step(lightDistance, linearDepth(texture(depthMap, at + vec2(0.0, spread.y)).r));
            seen += step(lightDistance, linearDepth(texture(depthMap, at - vec2(0.0, spread.y)).r));
            vec2 edge = clamp((1.0 - abs(source.xy)) * 8.0, 0.0, 1.0);
            fragColor = vec4(vertexColor.rgb * (seen * 0.2 * edge.x * edge.y), vertexColor.a);
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;

        void main()
        {
            vec2 p = fragTexCoord * 2.0 - 1.0;
            float r = length(p);
            float shape;
            if (fragColor.a > 0.75)
            {
                shape = exp(-r * r * 6.0) + 0.35 * exp(-r * 2.5);
            }
            else if (fragColor.a > 0.4)
            {
                shape = exp(-p.y * p.y * 400.0) * (1.0 - abs(p.x)) * 0.6;
            }
            else
            {
                shape = smoothstep(1.0, 0.8, r) * (0.35 + 0.65 * smoothstep(0.3, 0.95, r)) * 0.5;
            }

            finalColor = vec4(fragColor.rgb * shape, 1.0);
        }
        """;
}
