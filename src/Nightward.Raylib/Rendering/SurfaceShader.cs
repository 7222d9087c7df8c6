namespace Nightward.Raylib.Rendering;

/// <summary>The lit surface program and its uniform locations.</summary>
internal sealed class SurfaceShader : IDisposable
{
    public readonly ShaderProgram Program;
    public readonly int Model, NormalMatrix, ViewProj, Tiling;
    public readonly int Color, Emission, Ambient, Fog, Eye, Exposure, Screen, Texture;
    public readonly int LightPos, LightColor, LightDir, LightInner, LightIndex, LightCount;
    public readonly GpuMesh.Attributes VertexAttributes;

    public SurfaceShader()
    {
        Program = ShaderProgram.Load("surface", ShaderSources.SurfaceVertex, ShaderSources.SurfaceFragment);
        Model = Program.Uniform("uModel");
        NormalMatrix = Program.Uniform("uNormalMatrix");
        ViewProj = Program.Uniform("uViewProj");
        Tiling = Program.Uniform("uTiling");
        Color = Program.Uniform("uColor");
        Emission = Program.Uniform("uEmission");
        Ambient = Program.Uniform("uAmbient");
        Fog = Program.Uniform("uFog");
        Eye = Program.Uniform("uEye");
        Exposure = Program.Uniform("uExposure");
        Screen = Program.Uniform("uScreen");
        Texture = Program.Uniform("texture0");
        LightPos = Program.Uniform("uLightPos");
        LightColor = Program.Uniform("uLightColor");
        LightDir = Program.Uniform("uLightDir");
        LightInner = Program.Uniform("uLightInner");
        LightIndex = Program.Uniform("uLightIndex");
        LightCount = Program.Uniform("uLightCount");
        VertexAttributes = new GpuMesh.Attributes(
            Program.Attribute("vertexPosition"),
            Program.Attribute("vertexTexCoord"),
            Program.Attribute("vertexNormal"),
            Program.Attribute("vertexColor"));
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
