using Nightward.Engine.Rendering;

namespace Nightward.Raylib.Rendering;

/// <summary>Our GLSL 330 programs: the lit surface shader, the night-vision pass and the plain copy.</summary>
internal static class ShaderSources
{
    /// <summary>Lights handed to a view; the selector keeps the most relevant ones.</summary>
    public const int MaxViewLights = 16;

    /// <summary>Lights a single surface adds up per pixel.</summary>
    public const int MaxObjectLights = 8;

    /// <summary>Lightmap channels a surface reads: three lamps in the first layer (its alpha is
    /// the corners' occlusion), four in the second.</summary>
    public const int MaxLightmapLamps = 7;

    // Everything stays in engine space (+X right, +Y up, +Z forward); only the view matrix switches
    // handedness for OpenGL, so normals, lights and the eye need no mirroring.
    /// <summary>What a surface program is made for. Every varying costs a software rasteriser
    /// per triangle and per pixel, so vertex colours, texture and lightmap coordinates and the
    /// shadow's position are left out of the programs that do not use them.</summary>
    public readonly record struct SurfaceVariant(int Lights, int Spots, bool Unlit, bool VertexColors, bool Textured,
        int LightmapLayers = 0, bool Shadow = false)
    {
        public string Defines =>
            $"#version 330\n#define LIGHTS {(Unlit ? 0 : Lights)}\n#define SPOTS {(Unlit ? 0 : Math.Min(Spots, Lights))}\n" +
            $"#define UNLIT {(Unlit ? 1 : 0)}\n#define VERTEX_COLORS {(VertexColors ? 1 : 0)}\n#define TEXTURED {(Textured ? 1 : 0)}\n" +
            $"#define LIGHTMAP {(Unlit ? 0 : LightmapLayers)}\n#define SHADOW {(!Unlit && Shadow && Spots > 0 && Lights > 0 ? 1 : 0)}\n" +
            FormattableString.Invariant($"#define KNEE {ToneCurve.Knee:0.0###}\n") +
            $"#define SHADOW_COMPARE {(HardwareShadowCompare ? 1 : 0)}\n";
    }

    /// <summary>True when the driver compares the flashlight's depth map itself (with filtering:
    /// one look-up instead of four); set by the renderer before any program is compiled.</summary>
    public static bool HardwareShadowCompare { get; set; }

    public static string SurfaceVertex(SurfaceVariant v) => v.Defines + SurfaceVertexBody;

    private const string SurfaceVertexBody = """
        // Fixed places: every surface program reads the same vertex arrays.
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 4) in vec2 vertexLightmapCoord;

        uniform mat4 uModel;
        uniform mat4 uNormalMatrix;
        uniform mat4 uViewProj;
        uniform vec2 uTiling;
        out vec3 fragWorld;
        out vec3 fragNormal;
        #if TEXTURED
        out vec2 fragUV;
        #endif
        #if VERTEX_COLORS
        out vec4 fragColor;
        #endif
        #if LIGHTMAP > 0
        out vec2 fragLightmap;
        #endif
        void main()
        {
            vec4 world = uModel * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragNormal = mat3(uNormalMatrix) * vertexNormal;
        #if TEXTURED
            // Texture rows are stored from the top; texture coordinates count v from the bottom.
            fragUV = vec2(vertexTexCoord.x * uTiling.x, 1.0 - vertexTexCoord.y * uTiling.y);
        #endif
        #if VERTEX_COLORS
            // Colours are picked on screen; the light is added up in linear terms.
            fragColor = vec4(vertexColor.rgb * vertexColor.rgb, vertexColor.a);
        #endif
        #if LIGHTMAP > 0
            fragLightmap = vertexLightmapCoord;
        #endif
            gl_Position = uViewProj * world;
        }
        """;

    /// <summary>The surface fragment program of a variant. Each light count is its own program with
    /// the loop unrolled: software rasterisers pay dearly for loops over uniform arrays, even ones
    /// that run no times.</summary>
    public static string SurfaceFragment(SurfaceVariant v) => v.Defines + SurfaceFragmentBody;

    /// <summary>Spot lights a surface program handles; they come first in its light list.</summary>
    public const int MaxObjectSpots = 2;

    private const string SurfaceFragmentBody = """
        in vec3 fragWorld;
        in vec3 fragNormal;
        #if TEXTURED
        in vec2 fragUV;
        #endif
        #if VERTEX_COLORS
        in vec4 fragColor;
        #endif
        #if LIGHTMAP > 0
        in vec2 fragLightmap;
        #endif

        uniform sampler2D texture0;
        uniform vec4 uColor;           // linear
        uniform vec3 uEmission;        // linear
        uniform vec3 uAmbient;         // linear
        uniform vec4 uFog;             // rgb linear colour; a density² × log2(e) (0: no fog)
        uniform vec3 uEye;
        uniform vec4 uOutput;          // x exposure (brightness), y gain after encoding (night vision),
                                       // z 1: tone map, vignette and grain (0 under night vision), w grain phase
        uniform vec3 uScreen;          // xy 1/size of the target; z vignette strength
        #if LIGHTS > 0
        uniform vec4 uLightPos[LIGHTS];   // xyz position, w 1 (point, spot); or xyz towards the light, w 0 (directional)
        uniform vec4 uLightColor[LIGHTS]; // rgb linear colour x intensity; w 1/range² (0: no falloff)
        #endif
        #if SPOTS > 0
        uniform vec4 uLightSpot[SPOTS];   // xyz spot direction; w how strong the spill round the beam is
        uniform vec4 uSpotCone[SPOTS];    // xy scale and offset of cos to the beam's edge (0 outside, 1 in
                                          // the hot middle); zw the same for the wider spill
        #endif
        #if LIGHTMAP > 0
        uniform sampler2D uLightmap0;     // rgb three lamps, a occlusion; each value v means v² × 2
        uniform vec3 uLamp[7];            // the lamps of the channels, linear colour x intensity x 2
        #endif
        #if LIGHTMAP > 1
        uniform sampler2D uLightmap1;     // rgba four more lamps
        #endif
        #if SHADOW && SHADOW_COMPARE
        uniform sampler2DShadow uShadowMap; // the flashlight's depth, compared and filtered by the sampler
        #elif SHADOW
        uniform sampler2D uShadowMap;     // the flashlight's depth, seen from it
        #endif
        #if SHADOW
        uniform vec3 uShadowParams;       // x 1/size; yz near and far of its view
        uniform mat4 uShadowViewProj;     // the flashlight's view
        uniform vec4 uShadowLight;        // xyz the flashlight; w the normal offset per metre from it
        #endif

        out vec4 finalColor;

        #if SHADOW && SHADOW_COMPARE
        float Lit(vec4 p)
        {
            // Behind the lens, or beyond the map's reach: nothing there casts a shadow.
            if (p.w <= 0.0 || p.w >= uShadowParams.z) return 1.0;
            vec3 q = p.xyz / p.w * 0.5 + 0.5;
            return texture(uShadowMap, q);
        }
        #elif SHADOW
        float ShadowDepth(vec2 uv)
        {
            // Stored depth back to metres along the flashlight's view.
            float z = texture(uShadowMap, uv).r * 2.0 - 1.0;
            float n = uShadowParams.y, f = uShadowParams.z;
            return 2.0 * n * f / (f + n - z * (f - n));
        }

        float Lit(vec4 p)
        {
            // Behind the lens, or beyond the map's reach: nothing there casts a shadow.
            if (p.w <= 0.0 || p.w >= uShadowParams.z) return 1.0;
            vec2 uv = p.xy / p.w * 0.5 + 0.5;
            if (uv.x <= 0.0 || uv.y <= 0.0 || uv.x >= 1.0 || uv.y >= 1.0) return 1.0;
            // Four neighbouring depths, blended by where the point falls between them: soft edges.
            float size = 1.0 / uShadowParams.x;
            vec2 t = uv * size - 0.5;
            vec2 f = fract(t);
            vec2 base = (floor(t) + 0.5) * uShadowParams.x;
            float d = p.w;
            float a = step(d, ShadowDepth(base));
            float b = step(d, ShadowDepth(base + vec2(uShadowParams.x, 0.0)));
            float c = step(d, ShadowDepth(base + vec2(0.0, uShadowParams.x)));
            float e = step(d, ShadowDepth(base + vec2(uShadowParams.x)));
            return mix(mix(a, b, f.x), mix(c, e, f.x), f.y);
        }
        #endif

        void main()
        {
            vec4 albedo = uColor;
        #if TEXTURED
            vec4 texel = texture(texture0, fragUV);
            albedo *= vec4(texel.rgb * texel.rgb, texel.a);
        #endif
        #if VERTEX_COLORS
            albedo *= fragColor;
        #endif
        #if UNLIT
            // Unlit things (bulbs, icons, the moon at the windows) show their colour as picked.
            vec3 shown = sqrt(albedo.rgb);
        #else
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toEye = uEye - fragWorld;
            float eyeDist2 = dot(toEye, toEye);
        #if SPOTS > 0
            vec3 v = toEye * inversesqrt(max(eyeDist2, 1e-8));
        #endif

            // Ambient light, a little stronger from above, and kept out of corners.
            vec3 diffuse = uAmbient * (0.8 + 0.2 * n.y);
        #if LIGHTMAP > 0
            vec4 lm = texture(uLightmap0, fragLightmap);
            diffuse *= lm.a;
            lm.rgb *= lm.rgb;
            diffuse += uLamp[0] * lm.r + uLamp[1] * lm.g + uLamp[2] * lm.b;
        #endif
        #if LIGHTMAP > 1
            vec4 lm1 = texture(uLightmap1, fragLightmap);
            lm1 *= lm1;
            diffuse += uLamp[3] * lm1.r + uLamp[4] * lm1.g + uLamp[5] * lm1.b + uLamp[6] * lm1.a;
        #endif
            vec3 specular = vec3(0.0);
        #if LIGHTS > 0
            // Spots (the flashlight) come first: only they pay for a cone and a highlight.
            for (int i = 0; i < LIGHTS; i++)
            {
                vec3 d = uLightPos[i].xyz - fragWorld * uLightPos[i].w;
                float dist2 = dot(d, d);
                vec3 l = d * inversesqrt(max(dist2, 1e-8));
                // Inverse-square falloff windowed so it reaches exactly zero at the range.
                float x2 = dist2 * uLightColor[i].w;
                float win = clamp(1.0 - x2 * x2, 0.0, 1.0);
                float att = win * win / (1.0 + 9.0 * x2);
        #if SPOTS > 0
                if (i < SPOTS)
                {
                    // A soft-edged beam in a faint halo of spill, as a torch's reflector throws it.
                    float cd = dot(-l, uLightSpot[i].xyz);
                    float t = clamp(cd * uSpotCone[i].x + uSpotCone[i].y, 0.0, 1.0);
                    float h = clamp(cd * uSpotCone[i].z + uSpotCone[i].w, 0.0, 1.0);
                    float beam = t * t * (3.0 - 2.0 * t);
                    att *= mix(uLightSpot[i].w * h * h * (3.0 - 2.0 * h), 1.0, beam);
        #if SHADOW
                    // Shadows inside the beam; the faint spill round it is left unshadowed, which
                    // saves the look-up in most of the pixels it reaches.
                    if (i == 0 && beam > 0.0)
                    {
                        // Looked up from a point pushed out along the normal, a little more the
                        // farther from the lens (no acne); worked out here, only in the beam,
                        // rather than carried from every vertex.
                        float reach = sqrt(dist2);
                        att *= Lit(uShadowViewProj * vec4(fragWorld + n * (0.015 + reach * uShadowLight.w), 1.0));
                    }
        #endif
                }
        #endif
                float ndl = max(dot(n, l), 0.0);
                vec3 c = uLightColor[i].rgb * (ndl * att);
                diffuse += c;
        #if SPOTS > 0
                if (i < SPOTS)
                {
                    float s = max(dot(n, normalize(l + v)), 0.0);
                    s *= s; s *= s; s *= s; s *= s;
                    specular += c * s;
                }
        #endif
            }
        #endif
            vec3 color = albedo.rgb * diffuse + specular * 0.1 + uEmission;
            // exp2 fog needs only the squared distance; uFog.a holds density² × log2(e).
            color = mix(uFog.rgb, color, exp2(-uFog.a * eyeDist2));
            color *= uOutput.x;
            // ToneCurve: a shoulder keeps lamps and the torch's hot spot from burning flat white;
            // below the knee the light is left as it is, so the dark stays dark and readable.
            vec3 over = max(color - KNEE, 0.0) * (1.0 / (1.0 - KNEE));
            color = mix(color, min(color, KNEE) + (1.0 - KNEE) * over / (1.0 + over), uOutput.z);
            // To the screen's gamma (2: a square root, close to sRGB and cheap).
            vec3 shown = sqrt(max(color, 0.0));
        #endif
            shown *= uOutput.y;

            // A soft darkening towards the corners keeps the eye in the middle of the room.
            vec2 q = gl_FragCoord.xy * uScreen.xy - 0.5;
            shown *= 1.0 - uScreen.z * dot(q, q) * 1.6;

            // Film grain that changes every frame; it also hides the steps of dark gradients.
            vec2 cell = gl_FragCoord.xy + vec2(uOutput.w * 37.0, uOutput.w * 91.0);
            float grain = fract(52.9829189 * fract(dot(cell, vec2(0.06711056, 0.00583715)))) - 0.5;
            shown += grain * (uOutput.z * 0.022 + 0.004) * (1.0 - shown);
            finalColor = vec4(shown, albedo.a);
        }
        """;

    /// <summary>Depth only, from the flashlight: what its shadows are made of.</summary>
    public const string ShadowVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        uniform mat4 uModel;
        uniform mat4 uViewProj;
        void main()
        {
            gl_Position = uViewProj * (uModel * vec4(vertexPosition, 1.0));
        }
        """;

    public const string ShadowFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    // Screen passes run through Raylib's own textured-quad path, which supplies fragTexCoord,
    // fragColor, texture0 and colDiffuse with its default vertex shader.
    public const string NightVisionFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 uTint;
        uniform float uNoise;
        uniform float uVignette;
        uniform float uTime;
        uniform vec2 uResolution;
        out vec4 finalColor;

        float hash(vec2 p)
        {
            p = fract(p * vec2(443.897, 441.423));
            p += dot(p, p.yx + 19.19);
            return fract((p.x + p.y) * p.x);
        }

        void main()
        {
            // One bilinear read between four pixels averages them: the intensifier tube is never
            // sharp, and the softness costs nothing extra.
            vec3 c = texture(texture0, fragTexCoord + 0.5 / uResolution).rgb;
            float lum = dot(c, vec3(0.30, 0.59, 0.11));
            // The view was already lifted by the gain; this curve brings up the shadows and lets
            // lamps burn out to white the way an intensifier does.
            float amp = 1.0 - exp(-lum * 3.5);

            vec2 cell = floor(fragTexCoord * uResolution / 1.5);
            float t = floor(uTime * 24.0);
            float grain = hash(cell + vec2(t * 13.7, t * 7.3)) - 0.5;
            amp = max(0.0, amp + grain * uNoise * (0.35 + amp * 0.5));
            amp += uNoise * 0.04;                       // the tube's own faint glow

            float scan = 0.94 + 0.12 * abs(fract(fragTexCoord.y * uResolution.y * 0.27) - 0.5);
            vec3 color = uTint * amp * scan + vec3(amp * amp * 0.25);  // hot spots go pale

            // A round eyepiece: dark outside a circle measured on the shorter side.
            vec2 d = (fragTexCoord - 0.5) * vec2(uResolution.x / uResolution.y, 1.0);
            float r = length(d) / 0.62;
            float vig = 1.0 - smoothstep(0.55, 1.0, r) * uVignette;
            vig *= 1.0 - smoothstep(0.0, 1.6, r) * 0.35 * uVignette;
            finalColor = vec4(color * vig, 1.0);
        }
        """;

    /// <summary>A straight copy with the alpha forced to one, so blits replace what is under them.</summary>
    public const string CopyFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(texture(texture0, fragTexCoord).rgb, 1.0);
        }
        """;
}
