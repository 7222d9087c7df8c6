namespace Nightward.Raylib.Rendering;

/// <summary>Our GLSL 330 programs: the lit surface shader, the night-vision pass and the plain copy.</summary>
internal static class ShaderSources
{
    /// <summary>Lights handed to a view; the selector keeps the most relevant ones.</summary>
    public const int MaxViewLights = 16;

    /// <summary>Lights a single surface adds up per pixel.</summary>
    public const int MaxObjectLights = 8;

    // Everything stays in engine space (+X right, +Y up, +Z forward); only the view matrix switches
    // handedness for OpenGL, so normals, lights and the eye need no mirroring.
    /// <summary>What a surface program is made for. Every varying costs a software rasteriser
    /// per triangle and per pixel, so vertex colours and texture coordinates are left out of the
    /// programs for meshes without colours and materials without a picture.</summary>
    public readonly record struct SurfaceVariant(int Lights, int Spots, bool Unlit, bool VertexColors, bool Textured)
    {
        public string Defines =>
            $"#version 330\n#define LIGHTS {(Unlit ? 0 : Lights)}\n#define SPOTS {(Unlit ? 0 : Math.Min(Spots, Lights))}\n" +
            $"#define UNLIT {(Unlit ? 1 : 0)}\n#define VERTEX_COLORS {(VertexColors ? 1 : 0)}\n#define TEXTURED {(Textured ? 1 : 0)}\n";
    }

    public static string SurfaceVertex(SurfaceVariant v) => v.Defines + SurfaceVertexBody;

    private const string SurfaceVertexBody = """
        // Fixed places: every surface program reads the same vertex arrays.
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;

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
            fragColor = vertexColor;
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

        uniform sampler2D texture0;
        uniform vec4 uColor;
        uniform vec3 uEmission;
        uniform vec3 uAmbient;
        uniform vec4 uFog;             // rgb colour; a density² × log2(e) (0: no fog)
        uniform vec3 uEye;
        uniform float uExposure;       // night vision lifts the whole view before it is stored
        uniform vec3 uScreen;          // xy 1/size of the target; z vignette strength
        #if LIGHTS > 0
        uniform vec4 uLightPos[LIGHTS];   // xyz position, w 1 (point, spot); or xyz towards the light, w 0 (directional)
        uniform vec4 uLightColor[LIGHTS]; // rgb colour x intensity; w 1/range² (0: no falloff)
        #endif
        #if SPOTS > 0
        uniform vec4 uLightSpot[SPOTS];   // xyz spot direction / (cos inner - cos outer); w the matching offset
        #endif

        out vec4 finalColor;

        void main()
        {
            vec4 albedo = uColor;
        #if TEXTURED
            albedo *= texture(texture0, fragUV);
        #endif
        #if VERTEX_COLORS
            albedo *= fragColor;
        #endif
        #if UNLIT
            vec3 color = albedo.rgb;
        #else
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toEye = uEye - fragWorld;
            float eyeDist2 = dot(toEye, toEye);
        #if SPOTS > 0
            vec3 v = toEye * inversesqrt(max(eyeDist2, 1e-8));
        #endif

            vec3 diffuse = uAmbient;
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
                    // A soft edge: smoothstep between the outer and inner cone, folded into one dot.
                    float t = clamp(dot(-l, uLightSpot[i].xyz) + uLightSpot[i].w, 0.0, 1.0);
                    att *= t * t * (3.0 - 2.0 * t);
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
        #endif
            color *= uExposure;

            // A soft darkening towards the corners keeps the eye in the middle of the room.
            vec2 q = gl_FragCoord.xy * uScreen.xy - 0.5;
            color *= 1.0 - uScreen.z * dot(q, q) * 1.6;

            // Dark gradients band badly in 8 bits; half a step of noise hides the steps.
            float noise = fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715))));
            color += (noise - 0.5) / 255.0;
            finalColor = vec4(color, albedo.a);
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
