using Nightward.Engine;
using Nightward.Engine.Rendering;
using EngineMesh = Nightward.Engine.Rendering.Mesh;
using EngineTexture = Nightward.Engine.Rendering.Texture2D;

namespace Nightward.Raylib.Rendering;

/// <summary>
/// GPU copies of meshes, textures and render textures. Each engine object keeps its copy in its
/// <c>GpuHandle</c>; a copy is uploaded the first time it is drawn and again when the object's
/// version moves. Copies whose engine object has been collected are freed by a periodic sweep,
/// so scene after scene of generated meshes does not pile up on the GPU.
/// </summary>
internal sealed class GpuResources : IDisposable
{
    private const int SweepInterval = 600;   // frames

    private static int s_generation;

    private readonly Log _log;
    private readonly List<GpuMesh> _meshes = new();
    private readonly List<GpuTexture> _textures = new();
    private readonly List<GpuRenderTarget> _targets = new();
    private readonly int _generation;
    private GpuMesh.Attributes _attributes;
    private int _frame;

    public GpuResources(Log log, GpuMesh.Attributes attributes)
    {
        _log = log;
        _attributes = attributes;
        // A handle left by an earlier window (a test that opens two) belongs to a dead context.
        _generation = Interlocked.Increment(ref s_generation);
    }

    public int MeshCount => _meshes.Count;
    public int TextureCount => _textures.Count;

    public GpuMesh Mesh(EngineMesh mesh)
    {
        if (mesh.GpuHandle is not GpuMesh gpu || gpu.Generation != _generation)
        {
            gpu = new GpuMesh(mesh, _generation);
            mesh.GpuHandle = gpu;
            _meshes.Add(gpu);
        }
        if (gpu.Version != mesh.Version)
        {
            int dropped = gpu.Upload(mesh, _attributes);
            if (dropped > 0) _log.Warning($"mesh '{mesh.Name}': {dropped} triangles point outside its vertices and are not drawn");
        }
        return gpu;
    }

    public GpuTexture Texture(EngineTexture texture)
    {
        if (texture.GpuHandle is not GpuTexture gpu || gpu.Generation != _generation)
        {
            gpu = new GpuTexture(texture, _generation);
            texture.GpuHandle = gpu;
            _textures.Add(gpu);
        }
        if (gpu.Version != texture.Version || gpu.Released) gpu.Upload(texture);
        gpu.Apply(texture);
        return gpu;
    }

    public GpuRenderTarget Target(RenderTexture texture)
    {
        if (texture.GpuHandle is GpuRenderTarget gpu && gpu.Generation == _generation && !gpu.Released) return gpu;
        gpu = new GpuRenderTarget(texture, _generation, texture.Width, texture.Height);
        if (!gpu.IsValid) _log.Error($"could not create a {texture.Width}x{texture.Height} render texture");
        texture.GpuHandle = gpu;
        _targets.Add(gpu);
        return gpu;
    }

    /// <summary>Once every few hundred frames, frees copies whose engine objects are gone.</summary>
    public void EndFrame()
    {
        if (++_frame < SweepInterval) return;
        _frame = 0;
        Sweep();
    }

    public void Sweep()
    {
        for (int i = _meshes.Count - 1; i >= 0; i--)
            if (!_meshes[i].Owner.TryGetTarget(out _)) { _meshes[i].Release(); _meshes.RemoveAt(i); }
        for (int i = _textures.Count - 1; i >= 0; i--)
            if (!_textures[i].Owner.TryGetTarget(out _)) { _textures[i].Release(); _textures.RemoveAt(i); }
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            var owner = _targets[i].Owner;
            if (owner is not null && !owner.TryGetTarget(out _)) { _targets[i].Release(); _targets.RemoveAt(i); }
        }
    }

    public void Dispose()
    {
        foreach (var m in _meshes) m.Release();
        foreach (var t in _textures) t.Release();
        foreach (var t in _targets) t.Release();
        _meshes.Clear();
        _textures.Clear();
        _targets.Clear();
    }
}
