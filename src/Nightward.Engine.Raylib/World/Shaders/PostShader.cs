namespace Nightward.Engine.Raylib.World.Shaders;

/// <summary>
/// Every post effect in one pass over a camera's picture: the glitch passes move where the picture is read from, then
/// one of blur, fast approximate anti-aliasing or a plain read, then the glitch's correction colour and the colour
/// correction. Drawn through raylib's batch as one full-picture quad, which also scales the picture up to the window.
/// Each camera's set of effects gets its own compiled variant: a software renderer runs both sides of every branch.
/// </summary>
internal static class PostShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;

        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;

        uniform sampler2D texture0;
        uniform sampler2D noiseMap;
        uniform vec2 texel;            // one source pixel in texture coordinates
        uniform float aspect;          // source width over height
        uniform float blurOffset;      // fraction of the width
        uniform int glitchPass;
        uniform vec4 glitch;           // flip up, flip down, displace, block height
        uniform vec4 correctionColor;
        uniform vec3 grade;            // exposure, contrast, saturation
        uniform vec3 tint;
        uniform float time;

        out vec4 finalColor;

        const vec3 lumaWeights = vec3(0.299, 0.587, 0.114);

        vec3 readPlain(vec2 uv)
        {
            return texture(texture0, uv).rgb;
        }

        vec3 readBlurred(vec2 uv)
        {
            vec2 o = vec2(blurOffset, blurOffset * aspect);
            vec3 sum = readPlain(uv) * 4.0;
            sum += (readPlain(uv + vec2(o.x, 0.0)) + readPlain(uv - vec2(o.x, 0.0)) + readPlain(uv + vec2(0.0, o.y)) + readPlain(uv - vec2(0.0, o.y))) * 2.0;
            sum += readPlain(uv + o) + readPlain(uv - o) + readPlain(uv + vec2(o.x, -o.y)) + readPlain(uv + vec2(-o.x, o.y));
            return sum / 16.0;
        }

        // Edge smoothing from luma alone: find the edge's direction from the four diagonal neighbours and average along it,
        // falling back to the shorter average where the longer one overshoots the neighbourhood's range.
        vec3 readSmoothed(vec2 uv)
        {
            vec3 m = readPlain(uv);
            float lm = dot(m, lumaWeights);
            float lnw = dot(readPlain(uv + vec2(-1.0, -1.0) * texel), lumaWeights);
            float lne = dot(readPlain(uv + vec2(1.0, -1.0) * texel), lumaWeights);
            float lsw = dot(readPlain(uv + vec2(-1.0, 1.0) * texel), lumaWeights);
            float lse = dot(readPlain(uv + vec2(1.0, 1.0) * texel), lumaWeights);
            float lmin = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float lmax = max(lm, max(max(lnw, lne), max(lsw, lse)));
            if (lmax - lmin < max(0.03, lmax * 0.125)) return m;

            vec2 dir = vec2((lsw + lse) - (lnw + lne), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), -8.0, 8.0) * texel;
            vec3 near = 0.5 * (readPlain(uv - dir / 6.0) + readPlain(uv + dir / 6.0));
            vec3 far = 0.5 * near + 0.25 * (readPlain(uv - dir * 0.5) + readPlain(uv + dir * 0.5));
            float lf = dot(far, lumaWeights);
            return (lf < lmin || lf > lmax) ? near : far;
        }

        void main()
        {
            vec2 uv = fragTexCoord;
        #ifdef GLITCH
            if (glitchPass == 1 && uv.y < glitch.x)
            {
                uv.y += 1.0 - glitch.x;
            }
            else if (glitchPass == 2 && uv.y > glitch.y)
            {
                uv.y -= glitch.y;
            }
            else if (glitchPass == 3)
            {
                float block = floor(uv.y / max(glitch.w, 1e-3));
                vec2 n = texture(noiseMap, vec2(block * 0.173, fract(time * 2.3))).xy * 2.0 - 1.0;
                uv.x += n.x * glitch.z;
            }
        #endif

        #if defined(BLUR)
            vec3 color = readBlurred(uv);
        #elif defined(ANTIALIAS)
            vec3 color = readSmoothed(uv);
        #else
            vec3 color = readPlain(uv);
        #endif

        #ifdef GLITCH
            if (glitchPass == 3)
            {
                color.r = readPlain(uv + vec2(glitch.z * 0.3, 0.0)).r;
                color.b = readPlain(uv - vec2(glitch.z * 0.3, 0.0)).b;
            }

            color = mix(color, vec3(dot(color, lumaWeights)) * correctionColor.rgb, correctionColor.a);
        #endif

        #ifdef GRADE
            color *= grade.x;
            color = (color - 0.5) * grade.y + 0.5;
            color = mix(vec3(dot(color, lumaWeights)), color, grade.z) * tint;
        #endif

            finalColor = vec4(clamp(color, 0.0, 1.0), 1.0);
        }
        """;

    /// <summary>The fragment shader with the given effects compiled in (a blur replaces anti-aliasing when both are asked for).</summary>
    public static string FragmentWith(PostFeatures features) =>
        Fragment.Replace(
            "#version 330\n",
            "#version 330\n"
                + (features.HasFlag(PostFeatures.AntiAliasing) ? "#define ANTIALIAS\n" : string.Empty)
                + (features.HasFlag(PostFeatures.Blur) ? "#define BLUR\n" : string.Empty)
                + (features.HasFlag(PostFeatures.Glitch) ? "#define GLITCH\n" : string.Empty)
                + (features.HasFlag(PostFeatures.Grade) ? "#define GRADE\n" : string.Empty),
            StringComparison.Ordinal);
}
