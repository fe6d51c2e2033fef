/*
 * Holds the GLSL for lit surfaces as two constants and builds fragment variants from one text. The
 * vertex stage hands world position, world normal and texture coordinates to the fragment stage,
 * which does its lighting and fog in world space, so eye, lights and shadow matrix must be given
 * in world space too. FragmentWith puts the SHADOWS and SPECULAR defines straight after the
 * version line, because GLSL lets only comments and white space come before that line. It searches
 * for the version text followed by a bare line feed, so the constant has to keep that exact first
 * line and LF line ends for the defines to go in.
 */
namespace Nightward.Engine.Raylib.World.Shaders;

/// <summary>
/// The lit surface shader: base colour times texture, lit by the ambient colour and the draw's nearest lights (up to
/// eight), with emission, linear fog and a dither against banding in the dark gradients. Shadows from the shadowed spot
/// light and highlights are compiled in only where used, since a software renderer pays for both branches of a branch.
/// </summary>
internal static class LitShader
{
    /// <summary>
    /// The matrices stand left of the vectors, so they must arrive in column-vector form, which the
    /// Matrix4x4 overload of ShaderProgram.Set provides by transposing. The world position is
    /// computed once and used both for the fragment stage and for the clip position. Casting
    /// matNormal to mat3 drops its translation, which must not move a direction. The normal leaves
    /// here without being normalised: interpolation across a triangle shortens it anyway, so the
    /// fragment stage normalises it for each pixel. The out names have to match the in names of the
    /// fragment text, or the program does not link.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;

        uniform mat4 matViewProjection;
        uniform mat4 matModel;
        uniform mat4 matNormal;

        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec2 texCoord;

        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            worldPosition = world.xyz;
            worldNormal = mat3(matNormal) * vertexNormal;
            texCoord = vertexTexCoord;
            gl_Position = matViewProjection * world;
        }
        """;

    /// <summary>
    /// With q as squared distance over squared range, a light at half its range has q = 0.25 and
    /// attenuation 0.75 / 3.5, about 0.21; at q = 1 it is skipped. The shadow lookup averages four
    /// depth tests, so three lit texels give 0.75, and it clamps the first texel to size - 2 so
    /// that its right and upper neighbours stay inside the map. The highlight term is 1 at nh = 1;
    /// with exponent 32 and nh = 0.9 it is 0.9 / 4.1, about 0.22. When lit is not 1 the albedo
    /// passes unshaded, but emission and fog still apply.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec2 texCoord;

        uniform sampler2D albedoMap;
        uniform sampler2D shadowMap;

        uniform vec4 baseColor;
        uniform vec2 uvScale;
        uniform vec3 emission;
        uniform vec2 specular;       // strength, exponent
        uniform int lit;

        uniform vec3 eye;
        uniform vec3 ambient;
        uniform vec4 fogColor;       // rgb, 1 when fog is on
        uniform vec2 fogRange;       // start, end

        // This draw's lights, nearest first. Point lights carry a zero direction with cones of -2 and -1, so that the
        // spot term is 1 for them without a branch.
        uniform vec4 lightPositionRange[8];   // position, 1 / range squared
        uniform vec4 lightColorInner[8];      // colour times intensity, cos of half the inner cone
        uniform vec4 lightDirectionOuter[8];  // spot direction, cos of half the outer cone
        uniform int lightCount;

        uniform int shadowSlot;      // which of this draw's lights casts the shadow, or -1
        uniform mat4 shadowMatrix;
        uniform vec3 shadowParams;   // texel size in texture coordinates, normal offset per metre from the light, depth bias

        out vec4 finalColor;

        // Four whole texels round the point, compared with its depth from the light: a soft edge without filtering.
        float shadowFactor(vec3 position, vec3 normal, float distanceToLight)
        {
            vec4 p = shadowMatrix * vec4(position + normal * (distanceToLight * shadowParams.y), 1.0);
            vec3 s = p.xyz / p.w * 0.5 + 0.5;
            float size = 1.0 / shadowParams.x;
            ivec2 texel = clamp(ivec2(s.xy * size - 0.5), ivec2(0), ivec2(size) - 2);
            float reference = s.z - shadowParams.z;
            float seen = step(reference, texelFetch(shadowMap, texel, 0).r);
            seen += step(reference, texelFetch(shadowMap, texel + ivec2(1, 0), 0).r);
            seen += step(reference, texelFetch(shadowMap, texel + ivec2(0, 1), 0).r);
            seen += step(reference, texelFetch(shadowMap, texel + ivec2(1, 1), 0).r);
            return seen * 0.25;
        }

        void main()
        {
            vec2 uv = texCoord * uvScale;
            vec4 albedo = texture(albedoMap, vec2(uv.x, 1.0 - uv.y)) * baseColor;
            vec3 color = albedo.rgb;
            vec3 toEye = eye - worldPosition;
            float eyeDistance = length(toEye);
            if (lit == 1)
            {
                vec3 v = toEye / max(eyeDistance, 1e-4);
                // Face the normal to the eye, so that two-sided surfaces light on both sides.
                vec3 n = normalize(worldNormal);
                n = dot(n, v) < 0.0 ? -n : n;
                vec3 diffuse = ambient;
                vec3 highlight = vec3(0.0);
        #ifdef SHADOWS
                // Looked up once, outside the light loop (texture reads inside it cost a software renderer dearly), and
                // only within the shadowed light's reach and cone.
                float shadow = 1.0;
                vec4 shadowed = lightPositionRange[shadowSlot];
                vec3 toShadowed = shadowed.xyz - worldPosition;
                float shadowedDistance = length(toShadowed);
                vec4 shadowedCone = lightDirectionOuter[shadowSlot];
                if (shadowedDistance * shadowedDistance * shadowed.w < 1.0 && dot(-toShadowed, shadowedCone.xyz) > shadowedCone.w * shadowedDistance)
                {
                    shadow = shadowFactor(worldPosition, n, shadowedDistance);
                }
        #endif
                for (int i = 0; i < 8; i++)
                {
                    if (i >= lightCount) break;
                    vec4 pr = lightPositionRange[i];
                    vec3 l = pr.xyz - worldPosition;
                    float d2 = max(dot(l, l), 1e-8);
                    float q = d2 * pr.w;
                    // Out of range: whole blocks of pixels skip the rest (a draw's lights often reach only part of it).
                    if (q >= 1.0) continue;
                    float inverseDistance = inversesqrt(d2);
                    l *= inverseDistance;
                    // Bright near the light, gone at its range: an inverse-square-like hump that fades to zero.
                    float attenuation = (1.0 - q) / (1.0 + 10.0 * q);
                    vec4 dc = lightDirectionOuter[i];
                    vec4 ci = lightColorInner[i];
                    attenuation *= smoothstep(dc.w, ci.w, dot(-l, dc.xyz));
                    if (attenuation <= 0.0) continue;
        #ifdef SHADOWS
                    attenuation *= i == shadowSlot ? shadow : 1.0;
        #endif
                    float ndl = max(dot(n, l), 0.0);
                    diffuse += ci.rgb * (ndl * attenuation);
        #ifdef SPECULAR
                    // Schlick's cheap stand-in for pow(n.h, exponent), with the highlight only on the lit side.
                    float nh = max(dot(n, normalize(l + v)), 0.0);
                    float shine = nh / (specular.y - specular.y * nh + nh);
                    highlight += ci.rgb * (shine * specular.x * attenuation * step(1e-4, ndl));
        #endif
                }

                color = albedo.rgb * diffuse + highlight;
            }

            color += emission;
            if (fogColor.a > 0.5)
            {
                float f = clamp((eyeDistance - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
                color = mix(color, fogColor.rgb, f);
            }

            // Half a step of noise before the 8-bit target keeps the faint gradients of the dark from banding.
            float noise = fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715))));
            color += (noise - 0.5) / 255.0;
            finalColor = vec4(color, albedo.a);
        }
        """;

    /// <summary>The fragment shader with the given features compiled in (the version line stays first).</summary>
    public static string FragmentWith(bool shadows, bool specular) =>
        Fragment.Replace("#version 330\n", "#version 330\n" + (shadows ? "#define SHADOWS\n" : string.Empty) + (specular ? "#define SPECULAR\n" : string.Empty), StringComparison.Ordinal);
}
