namespace Nightward.Raylib.Rendering;

/// <summary>One surface program (a light count, or unlit) and its uniform locations.</summary>
internal sealed class SurfaceShader : IDisposable
{
    public readonly ShaderProgram Program;
    public readonly int Lights, Spots, LightmapLayers;
    public readonly bool Shadowed;
    public readonly int Model, NormalMatrix, ViewProj, Tiling;
    public readonly int Color, Emission, Ambient, Fog, Eye, Output, Screen, Texture;
    public readonly int LightPos, LightColor, LightSpot, SpotCone;
    public readonly int Lightmap0, Lightmap1, Lamps;
    public readonly int ShadowViewProj, ShadowLight, ShadowMap, ShadowParams;
    /// <summary>The camera whose uniforms this program holds (see <see cref="SurfaceShaders.CameraStamp"/>).</summary>
    public int CameraStamp = -1;

    public SurfaceShader(ShaderSources.SurfaceVariant v)
    {
        Lights = v.Unlit ? 0 : v.Lights;
        Spots = v.Unlit ? 0 : v.Spots;
        LightmapLayers = v.Unlit ? 0 : v.LightmapLayers;
        Shadowed = !v.Unlit && v.Shadow && Spots > 0;
        Program = ShaderProgram.Load(v.Unlit ? "unlit surface" : $"surface ({v.Lights} lights, {v.Spots} spots, {v.LightmapLayers} lightmap layers{(v.Shadow ? ", shadow" : "")})",
            ShaderSources.SurfaceVertex(v), ShaderSources.SurfaceFragment(v));
        Model = Program.Uniform("uModel");
        NormalMatrix = Program.Uniform("uNormalMatrix");
        ViewProj = Program.Uniform("uViewProj");
        Tiling = Program.Uniform("uTiling");
        Color = Program.Uniform("uColor");
        Emission = Program.Uniform("uEmission");
        Ambient = Program.Uniform("uAmbient");
        Fog = Program.Uniform("uFog");
        Eye = Program.Uniform("uEye");
        Output = Program.Uniform("uOutput");
        Screen = Program.Uniform("uScreen");
        Texture = Program.Uniform("texture0");
        LightPos = Program.Uniform("uLightPos");
        LightColor = Program.Uniform("uLightColor");
        LightSpot = Program.Uniform("uLightSpot");
        SpotCone = Program.Uniform("uSpotCone");
        Lightmap0 = Program.Uniform("uLightmap0");
        Lightmap1 = Program.Uniform("uLightmap1");
        Lamps = Program.Uniform("uLamp");
        ShadowViewProj = Program.Uniform("uShadowViewProj");
        ShadowLight = Program.Uniform("uShadowLight");
        ShadowMap = Program.Uniform("uShadowMap");
        ShadowParams = Program.Uniform("uShadowParams");
    }

    public void Dispose() => Program.Dispose();
}

/// <summary>Every surface program: one per count of lights, of spots among them, with or without
/// vertex colours and a picture, and the unlit ones. They are compiled on first use, so a scene
/// without a flashlight never builds the spot programs.</summary>
internal sealed class SurfaceShaders : IDisposable
{
    private const int Flags = 4;   // vertex colours × textured
    private const int Baked = 3 * 2; // lightmap layers 0–2 × shadowed flashlight or not
    private readonly SurfaceShader?[] _lit = new SurfaceShader?[(ShaderSources.MaxObjectLights + 1) * (ShaderSources.MaxObjectSpots + 1) * Flags * Baked];
    private readonly SurfaceShader?[] _unlit = new SurfaceShader?[Flags];

    public SurfaceShaders()
    {
        // The two ends compiled now: a driver that cannot build them should say so when the window opens.
        _ = Lit(0, 0, vertexColors: false, textured: false);
        _ = Lit(ShaderSources.MaxObjectLights, ShaderSources.MaxObjectSpots, vertexColors: true, textured: true, lightmapLayers: 2, shadow: true);
    }

    /// <summary>The depth-only program of the flashlight's shadow.</summary>
    public ShadowProgram Shadow => _shadow ??= new ShadowProgram();

    private ShadowProgram? _shadow;

    public SurfaceShader Unlit(bool vertexColors, bool textured)
    {
        int f = (vertexColors ? 1 : 0) | (textured ? 2 : 0);
        return _unlit[f] ??= new SurfaceShader(new ShaderSources.SurfaceVariant(0, 0, true, vertexColors, textured));
    }

    public SurfaceShader Lit(int lights, int spots, bool vertexColors, bool textured, int lightmapLayers = 0, bool shadow = false)
    {
        lights = Math.Clamp(lights, 0, ShaderSources.MaxObjectLights);
        spots = Math.Clamp(spots, 0, Math.Min(lights, ShaderSources.MaxObjectSpots));
        lightmapLayers = Math.Clamp(lightmapLayers, 0, 2);
        shadow &= spots > 0;
        int f = (vertexColors ? 1 : 0) | (textured ? 2 : 0);
        int i = (((lights * (ShaderSources.MaxObjectSpots + 1) + spots) * Flags + f) * 3 + lightmapLayers) * 2 + (shadow ? 1 : 0);
        return _lit[i] ??= new SurfaceShader(new ShaderSources.SurfaceVariant(lights, spots, false, vertexColors, textured, lightmapLayers, shadow));
    }

    /// <summary>Where the vertex shader reads each attribute (its layout qualifiers); every program
    /// and every mesh share them.</summary>
    public static readonly GpuMesh.Attributes VertexAttributes = new(Position: 0, TexCoord: 1, Normal: 2, Color: 3, LightmapCoord: 4);

    public void Dispose()
    {
        foreach (var s in _lit) s?.Dispose();
        foreach (var s in _unlit) s?.Dispose();
        _shadow?.Dispose();
    }
}

/// <summary>Depth from the flashlight for its shadow map.</summary>
internal sealed class ShadowProgram : IDisposable
{
    public readonly ShaderProgram Program;
    public readonly int Model, ViewProj;

    public ShadowProgram()
    {
        Program = ShaderProgram.Load("flashlight shadow", ShaderSources.ShadowVertex, ShaderSources.ShadowFragment);
        Model = Program.Uniform("uModel");
        ViewProj = Program.Uniform("uViewProj");
    }

    public void Dispose() => Program.Dispose();
}

/// <summary>The full-screen passes: night vision and the plain copy used by blits.</summary>
internal sealed class ScreenShaders : IDisposable
{
    public readonly ShaderProgram NightVision;
    public readonly int NvTint, NvNoise, NvVignette, NvTime, NvResolution;
    public readonly ShaderProgram Copy;

    public ScreenShaders()
    {
        NightVision = ShaderProgram.Load("night vision", null, ShaderSources.NightVisionFragment);
        NvTint = NightVision.Uniform("uTint");
        NvNoise = NightVision.Uniform("uNoise");
        NvVignette = NightVision.Uniform("uVignette");
        NvTime = NightVision.Uniform("uTime");
        NvResolution = NightVision.Uniform("uResolution");
        Copy = ShaderProgram.Load("copy", null, ShaderSources.CopyFragment);
    }

    public void Dispose()
    {
        NightVision.Dispose();
        Copy.Dispose();
    }
}
