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
    public const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 uModel;
        uniform mat4 uNormalMatrix;
        uniform mat4 uViewProj;
        uniform vec2 uTiling;

        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragUV;
        out vec4 fragColor;

        void main()
        {
            vec4 world = uModel * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragNormal = mat3(uNormalMatrix) * vertexNormal;
            // Texture rows are stored from the top; texture coordinates count v from the bottom.
            fragUV = vec2(vertexTexCoord.x * uTiling.x, 1.0 - vertexTexCoord.y * uTiling.y);
            fragColor = vertexColor;
            gl_Position = uViewProj * world;
        }
        """;

    public const string SurfaceFragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragUV;
        in vec4 fragColor;

        uniform sampler2D texture0;
        uniform vec4 uColor;
        uniform vec4 uEmission;        // rgb emission; a = 1 for unlit surfaces
        uniform vec3 uAmbient;
        uniform vec4 uFog;             // rgb colour; a density (0: no fog)
        uniform vec3 uEye;
        uniform float uExposure;       // night vision lifts the whole view before it is stored
        uniform vec3 uScreen;          // xy 1/size of the target; z vignette strength

        uniform vec4 uLightPos[16];    // xyz position; w 1/range
        uniform vec4 uLightColor[16];  // rgb colour x intensity; w type (0 point, 1 spot, 2 directional)
        uniform vec4 uLightDir[16];    // xyz direction the light shines; w cos of the outer half angle
        uniform float uLightInner[16]; // cos of the inner half angle of a spot
        uniform int uLightIndex[8];
        uniform int uLightCount;

        out vec4 finalColor;

        void main()
        {
            vec4 albedo = texture(texture0, fragUV) * uColor * fragColor;
            vec3 color;
            if (uEmission.a > 0.5)
            {
                color = albedo.rgb;
            }
            else
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 toEye = uEye - fragWorld;
                float eyeDist = length(toEye);
                vec3 v = toEye / max(eyeDist, 1e-4);

                vec3 diffuse = uAmbient;
                vec3 specular = vec3(0.0);
                for (int i = 0; i < uLightCount; i++)
                {
                    int li = uLightIndex[i];
                    vec4 lp = uLightPos[li];
                    vec4 lc = uLightColor[li];
                    vec4 ld = uLightDir[li];
                    vec3 l;
                    float att;
                    if (lc.w > 1.5)
                    {
                        l = -ld.xyz;
                        att = 1.0;
                    }
                    else
                    {
                        vec3 d = lp.xyz - fragWorld;
                        float dist = length(d);
                        l = d / max(dist, 1e-4);
                        // Inverse-square falloff windowed so it reaches exactly zero at the range.
                        float x = dist * lp.w;
                        float x2 = x * x;
                        float win = clamp(1.0 - x2 * x2, 0.0, 1.0);
                        att = win * win / (1.0 + 9.0 * x2);
                        if (lc.w > 0.5) att *= smoothstep(ld.w, uLightInner[li], dot(-l, ld.xyz));
                    }
                    float ndl = max(dot(n, l), 0.0);
                    if (ndl <= 0.0 || att <= 0.0) continue;
                    diffuse += lc.rgb * (ndl * att);
                    vec3 h = normalize(l + v);
                    specular += lc.rgb * (pow(max(dot(n, h), 0.0), 24.0) * att * ndl);
                }
                color = albedo.rgb * diffuse + specular * 0.08 + uEmission.rgb;
                if (uFog.a > 0.0)
                {
                    float fd = uFog.a * eyeDist;
                    color = mix(uFog.rgb, color, exp(-fd * fd));
                }
            }
            color *= uExposure;

            // A soft darkening towards the corners keeps the eye in the middle of the room.
            vec2 q = gl_FragCoord.xy * uScreen.xy - 0.5;
            color *= 1.0 - uScreen.z * dot(q, q) * 1.6;

            // Dark gradients band badly in 8 bits; half a step of noise hides the steps.
            float n = fract(sin(dot(gl_FragCoord.xy, vec2(12.9898, 78.233))) * 43758.5453);
            color += (n - 0.5) / 255.0;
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
            vec2 px = 1.0 / uResolution;
            // A slight blur: the intensifier tube is never sharp, and it softens the grain.
            vec3 c = texture(texture0, fragTexCoord).rgb * 0.5
                   + texture(texture0, fragTexCoord + vec2(px.x, 0.0)).rgb * 0.125
                   + texture(texture0, fragTexCoord - vec2(px.x, 0.0)).rgb * 0.125
                   + texture(texture0, fragTexCoord + vec2(0.0, px.y)).rgb * 0.125
                   + texture(texture0, fragTexCoord - vec2(0.0, px.y)).rgb * 0.125;
            float lum = dot(c, vec3(0.30, 0.59, 0.11));
            // The view was already lifted by the gain; this curve brings up the shadows and lets
            // lamps burn out to white the way an intensifier does.
            float amp = 1.0 - exp(-lum * 3.5);

            vec2 cell = floor(fragTexCoord * uResolution / 1.5);
            float t = floor(uTime * 24.0);
            float grain = hash(cell + vec2(t * 13.7, t * 7.3)) - 0.5;
            amp = max(0.0, amp + grain * uNoise * (0.35 + amp * 0.5));
            amp += uNoise * 0.04;                       // the tube's own faint glow

            float scan = 0.94 + 0.06 * sin(fragTexCoord.y * uResolution.y * 1.7);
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
