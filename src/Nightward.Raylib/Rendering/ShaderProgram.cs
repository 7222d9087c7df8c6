using System.Text;
using Nightward.Raylib.Native;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nightward.Raylib.Rendering;

/// <summary>A compiled GLSL program with its uniform locations looked up once, at load.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private ShaderProgram(Shader shader, string name)
    {
        Shader = shader;
        Name = name;
    }

    public Shader Shader { get; }

    public string Name { get; }

    public uint Id => Shader.Id;

    /// <summary>Compiles a program; a null vertex source takes Raylib's default (for screen passes).</summary>
    public static ShaderProgram Load(string name, string? vertex, string fragment)
    {
        byte[]? vs = vertex is null ? null : Utf8Z(vertex);
        byte[] fs = Utf8Z(fragment);
        Shader shader;
        // A compile error is reported by Raylib as a warning: let those through for this call.
        RaylibTraceLog.Warnings();
        try
        {
            fixed (byte* pv = vs)
            fixed (byte* pf = fs)
                shader = RL.LoadShaderFromMemory((sbyte*)pv, (sbyte*)pf);
        }
        finally
        {
            RaylibTraceLog.Quiet();
        }
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new PlatformUnavailableException($"the {name} shader did not compile on this OpenGL driver");
        return new ShaderProgram(shader, name);
    }

    public int Uniform(string name)
    {
        byte[] z = Utf8Z(name);
        fixed (byte* p = z) return Rlgl.GetLocationUniform(Shader.Id, (sbyte*)p);
    }

    public static byte[] Utf8Z(string s)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, bytes);
        return bytes;
    }

    public void Dispose() => RL.UnloadShader(Shader);
}

/// <summary>Uniform setters over rlgl's pointer API (no boxing, no arrays per call).</summary>
internal static unsafe class Uniforms
{
    public static void Float(int loc, float v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);
    }

    public static void Int(int loc, int v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1);
    }

    public static void Vec2(int loc, System.Numerics.Vector2 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1);
    }

    public static void Vec3(int loc, System.Numerics.Vector3 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    }

    public static void Vec4(int loc, System.Numerics.Vector4 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    public static void Vec4Array(int loc, System.Numerics.Vector4* values, int count)
    {
        if (loc >= 0 && count > 0) Rlgl.SetUniform(loc, values, (int)ShaderUniformDataType.Vec4, count);
    }

    public static void Vec3Array(int loc, System.Numerics.Vector3* values, int count)
    {
        if (loc >= 0 && count > 0) Rlgl.SetUniform(loc, values, (int)ShaderUniformDataType.Vec3, count);
    }

    public static void FloatArray(int loc, float* values, int count)
    {
        if (loc >= 0 && count > 0) Rlgl.SetUniform(loc, values, (int)ShaderUniformDataType.Float, count);
    }

    public static void IntArray(int loc, int* values, int count)
    {
        if (loc >= 0 && count > 0) Rlgl.SetUniform(loc, values, (int)ShaderUniformDataType.Int, count);
    }

    /// <summary>Sets a matrix given in System.Numerics' row-vector form (v * M), as our shaders
    /// multiply column vectors (M * v).</summary>
    public static void Matrix(int loc, in System.Numerics.Matrix4x4 rowVectorForm)
    {
        // Raylib-cs reads Matrix4x4.Mrc as row r, column c of a column-vector matrix, which is
        // the transpose of System.Numerics' own convention.
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, System.Numerics.Matrix4x4.Transpose(rowVectorForm));
    }
}
