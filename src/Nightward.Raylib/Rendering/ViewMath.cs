using System.Numerics;

namespace Nightward.Raylib.Rendering;

/// <summary>
/// View and projection matrices in System.Numerics' row-vector form (v * M). The engine is
/// left-handed (+Z forward) and OpenGL right-handed (−Z forward): the view matrix mirrors the
/// camera's forward axis, which is the one place the handedness changes.
/// </summary>
internal static class ViewMath
{
    public static Matrix4x4 View(Vector3 eye, Quaternion rotation)
    {
        Matrix4x4 toLocal = Matrix4x4.CreateTranslation(-eye) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));
        return toLocal * Matrix4x4.CreateScale(1f, 1f, -1f);
    }

    /// <summary>OpenGL's perspective (depth to −1..1), vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near * 1.001f);
        aspect = aspect > 0f && float.IsFinite(aspect) ? aspect : 1f;
        float fov = Math.Clamp(fovDegrees, 1f, 179f) * MathF.PI / 180f;
        float f = 1f / MathF.Tan(fov * 0.5f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>Largest stretch a matrix applies to any direction's length (for bounding spheres).</summary>
    public static float MaxScale(in Matrix4x4 m)
    {
        float sx = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float sy = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float sz = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
    }

    /// <summary>Half the size of the world box round a local box of half size <paramref name="extent"/>
    /// under the matrix (its centre goes where the matrix takes it).</summary>
    public static Vector3 WorldExtent(Vector3 extent, in Matrix4x4 m) => new(
        MathF.Abs(m.M11) * extent.X + MathF.Abs(m.M21) * extent.Y + MathF.Abs(m.M31) * extent.Z,
        MathF.Abs(m.M12) * extent.X + MathF.Abs(m.M22) * extent.Y + MathF.Abs(m.M32) * extent.Z,
        MathF.Abs(m.M13) * extent.X + MathF.Abs(m.M23) * extent.Y + MathF.Abs(m.M33) * extent.Z);
}
