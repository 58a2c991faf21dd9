namespace BeastLegion.Desktop.Rendering;

/// <summary>GLSL 330 sources of the renderer's shaders (instanced lit, shadow depth, unlit).</summary>
internal static class ShaderSources
{
    /// <summary>Shadow-map samples per pixel of the lit shader.</summary>
    public enum ShadowTaps { None = 0, Hard = 1, Soft = 9 }

    /// <summary>The lit vertex shader for one cascade count: with one, the light-space position is found per vertex.</summary>
    public static string StandardVertexFor(int cascades) => "#version 330\n#define CASCADES " + cascades + "\n" + StandardVertexBody;

    /// <summary>The lit vertex shader of a single shadow map (the bare baselines use it).</summary>
    public static readonly string StandardVertex = StandardVertexFor(1);

    private const string StandardVertexBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 lightVP[4];
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        #if CASCADES == 1
        out vec4 fragLightPos;
        #endif
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = mat3(instanceTransform) * vertexNormal;
            fragColor = vertexColor;
        #if CASCADES == 1
            fragLightPos = lightVP[0] * world;
        #endif
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// The lit fragment shader for one way of taking shadows: none, one sample (hard) or the 3 × 3 texels around it
    /// (soft). Each is its own program, since a rasteriser on the CPU pays for a branch's code on every pixel even
    /// where the branch is not taken.
    /// </summary>
    public static string StandardFragment(ShadowTaps taps, int cascades = 1) =>
        "#version 330\n#define SHADOW_TAPS " + (int)taps + "\n#define CASCADES " + cascades + "\n" + StandardFragmentBody;

    private const string StandardFragmentBody = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        #if CASCADES == 1
        in vec4 fragLightPos;
        #endif
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform int fogOn;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        uniform sampler2D shadowMap;
        uniform float shadowStrength;
        uniform vec2 shadowTexel;
        uniform mat4 lightVP[4];
        uniform vec4 cascadeTile[4];
        uniform vec4 cascadeEnds;
        uniform vec3 viewDir;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec4 albedo = fragColor * colDiffuse;
            float ndl = max(dot(n, -lightDir), 0.0);
            float lit = 1.0;
        #if SHADOW_TAPS > 0
            if (ndl > 0.0)
            {
        #if CASCADES == 1
                vec4 lp = fragLightPos;
                vec4 tile = cascadeTile[0];
        #else
                // The cascade by depth along the view: near ones are small and sharp.
                float depth = dot(fragPosition - viewPos, viewDir);
                int c = depth < cascadeEnds.x ? 0 : (depth < cascadeEnds.y ? 1 : (depth < cascadeEnds.z ? 2 : 3));
                c = min(c, CASCADES - 1);
                vec4 lp = lightVP[c] * vec4(fragPosition, 1.0);
                vec4 tile = cascadeTile[c];
        #endif
                vec3 p = lp.xyz / lp.w * 0.5 + 0.5;
                if (p.x > 0.0 && p.x < 1.0 && p.y > 0.0 && p.y < 1.0 && p.z < 1.0)
                {
                    float bias = max(0.004 * (1.0 - ndl), 0.0015);
                    vec2 uv = tile.xy + p.xy * tile.zw;
        #if SHADOW_TAPS == 1
                    float hidden = (p.z - bias > texture(shadowMap, uv).r) ? 1.0 : 0.0;
        #else
                    // Kept inside the cascade's own tile, so its neighbour's depths never leak in at the edge.
                    vec2 lo = tile.xy + shadowTexel, hi = tile.xy + tile.zw - shadowTexel;
                    float hidden = 0.0;
                    for (int x = -1; x <= 1; x++)
                        for (int y = -1; y <= 1; y++)
                            hidden += (p.z - bias > texture(shadowMap, clamp(uv + vec2(x, y) * shadowTexel, lo, hi)).r) ? 1.0 : 0.0;
                    hidden /= 9.0;
        #endif
                    lit = 1.0 - shadowStrength * hidden;
                }
            }
        #endif
            vec3 c = albedo.rgb * (ambient + lightColor * ndl * lit);
            // Ambient light is authored above 1: brightness past a knee is rolled off, keeping each colour's hue and
            // saturation instead of clipping it toward white. The roll-off is 1 - 1 / (1 + t + t²/2), which follows
            // 1 - exp(-t) closely and costs a division instead of an exponential on every pixel.
            float lum = dot(c, vec3(0.2126, 0.7152, 0.0722));
            float knee = 0.7;
            if (lum > knee)
            {
                float t = (lum - knee) / (1.0 - knee);
                c *= (knee + (1.0 - knee) * (1.0 - 1.0 / (1.0 + t + 0.5 * t * t))) / lum;
            }
            c = clamp(c, 0.0, 1.0);
            if (fogOn == 1)
            {
                float f = clamp((fogEnd - length(viewPos - fragPosition)) / max(fogEnd - fogStart, 0.0001), 0.0, 1.0);
                c = mix(fogColor, c, f);
            }
            finalColor = vec4(c, albedo.a);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    public const string UnlitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragPosition;
        out vec4 fragColor;
        void main()
        {
            fragPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string UnlitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform int fogOn;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        out vec4 finalColor;
        void main()
        {
            vec4 c = fragColor * colDiffuse;
            if (fogOn == 1)
            {
                float f = clamp((fogEnd - length(viewPos - fragPosition)) / max(fogEnd - fogStart, 0.0001), 0.0, 1.0);
                c.rgb = mix(fogColor, c.rgb, f);
            }
            finalColor = c;
        }
        """;
}
