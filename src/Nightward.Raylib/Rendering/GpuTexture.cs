/*
 * Holds the GPU side of engine textures and render textures, tied to their owners only by weak
 * references so that GpuResources.Sweep can notice when an owner has been collected. For a
 * texture, GpuResources calls Upload when the version moved or the copy was released, then Apply
 * on each request. That order matters, because Apply sets parameters on the Id that Upload
 * creates. A render target gets its GPU storage in its constructor and is replaced, not refilled,
 * once released.
 */
using Raylib_cs;
using Nightward.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using EngineTexture = Nightward.Engine.Rendering.Texture2D;

namespace Nightward.Raylib.Rendering;

/// <summary>A picture made in code, on the GPU, with mipmaps so tiled floors stay calm far away.</summary>
internal sealed unsafe class GpuTexture
{
    public readonly WeakReference<EngineTexture> Owner;
    public readonly int Generation;
    public uint Id;
    public int Width, Height;
    /// <summary>
    /// Starts at a value meant to differ from the texture's version, so the first request uploads.
    /// </summary>
    public int Version = int.MinValue;
    public bool Released;
    /// <summary>
    /// Minus one means no filter has been set on the current Id, so the next Apply sets it.
    /// </summary>
    private FilterMode _filter = (FilterMode)(-1);
    private bool _repeat;
    /// <summary>
    /// A bool has no spare value for "not set yet", so this flag forces the first wrap setting.
    /// </summary>
    private bool _wrapSet;
    private bool _mipmapped;

    public GpuTexture(EngineTexture owner, int generation)
    {
        Owner = new WeakReference<EngineTexture>(owner);
        Generation = generation;
    }

    /// <summary>The texture as Raylib's drawing functions take it (for UI images).</summary>
    public Raylib_cs.Texture2D AsRaylib() => new()
    {
        Id = Id,
        Width = Width,
        Height = Height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>
    /// Pixels must hold four bytes for each texel, since the upload reads through a raw pointer: 64
    /// x 64 needs 16384 bytes.
    /// </summary>
    public void Upload(EngineTexture texture)
    {
        int mipmaps = 1;
        fixed (byte* p = texture.Pixels)
        {
            // Storage is reused only at the same size; a released copy has Id 0 and so gets a new
            // texture here.
            if (Id == 0 || Width != texture.Width || Height != texture.Height)
            {
                if (Id != 0) Rlgl.UnloadTexture(Id);
                Id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                Width = texture.Width;
                Height = texture.Height;
            }
            else
            {
                Rlgl.UpdateTexture(Id, 0, 0, Width, Height, PixelFormat.UncompressedR8G8B8A8, p);
            }
        }
        // Updating writes only the top level, so the smaller levels are rebuilt after each upload.
        if (texture.MipMaps) Rlgl.GenTextureMipmaps(Id, Width, Height, PixelFormat.UncompressedR8G8B8A8, &mipmaps);
        _mipmapped = texture.MipMaps;
        Version = texture.Version;
        Released = false;
        // A new Id lacks the earlier settings, and a change in mipmapping alters the minifying
        // filter even when Filter stays the same.
        _filter = (FilterMode)(-1);
        _wrapSet = false;
    }

    /// <summary>Applies the texture's current filter and wrap, only when they changed.</summary>
    public void Apply(EngineTexture texture)
    {
        if (texture.Filter != _filter)
        {
            _filter = texture.Filter;
            bool point = _filter == FilterMode.Point;
            Rlgl.TextureParameters(Id, Rlgl.TEXTURE_MAG_FILTER, point ? Rlgl.TEXTURE_FILTER_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR);
            // Bilinear within the nearest mip level: half the texel reads of trilinear, which a
            // software rasteriser feels, and the seams between levels are lost in the dark.
            int min = _mipmapped
                ? (point ? Rlgl.TEXTURE_FILTER_MIP_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR_MIP_NEAREST)
                : (point ? Rlgl.TEXTURE_FILTER_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR);
            Rlgl.TextureParameters(Id, Rlgl.TEXTURE_MIN_FILTER, min);
        }
        if (!_wrapSet || texture.Repeat != _repeat)
        {
            _repeat = texture.Repeat;
            _wrapSet = true;
            int wrap = _repeat ? Rlgl.TEXTURE_WRAP_REPEAT : Rlgl.TEXTURE_WRAP_CLAMP;
            Rlgl.TextureParameters(Id, Rlgl.TEXTURE_WRAP_S, wrap);
            Rlgl.TextureParameters(Id, Rlgl.TEXTURE_WRAP_T, wrap);
        }
    }

    public void Release()
    {
        if (Released) return;
        if (Id != 0) Rlgl.UnloadTexture(Id);
        // With Id at 0 and Released set, a later request uploads afresh even if the version still
        // matches.
        Id = 0;
        Released = true;
    }
}

/// <summary>An engine render texture on the GPU: RGBA8 colour and a 24-bit depth buffer.</summary>
internal sealed class GpuRenderTarget
{
    /// <summary>
    /// Null when no engine texture owns the target; Sweep passes over such a target.
    /// </summary>
    public readonly WeakReference<RenderTexture>? Owner;
    public readonly int Generation;
    public RenderTexture2D Target;
    public bool Released;
    private FilterMode _filter = (FilterMode)(-1);

    public GpuRenderTarget(RenderTexture? owner, int generation, int width, int height)
    {
        Owner = owner is null ? null : new WeakReference<RenderTexture>(owner);
        Generation = generation;
        Target = RL.LoadRenderTexture(width, height);
    }

    public int Width => Target.Texture.Width;
    public int Height => Target.Texture.Height;
    /// <summary>
    /// Id 0 means creation failed or Release has run.
    /// </summary>
    public bool IsValid => Target.Id != 0;

    public void SetFilter(FilterMode filter)
    {
        if (filter == _filter) return;
        _filter = filter;
        int f = filter == FilterMode.Point ? Rlgl.TEXTURE_FILTER_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR;
        Rlgl.TextureParameters(Target.Texture.Id, Rlgl.TEXTURE_MAG_FILTER, f);
        Rlgl.TextureParameters(Target.Texture.Id, Rlgl.TEXTURE_MIN_FILTER, f);
        // Clamping keeps samples at one edge from blending in the opposite edge; it takes effect
        // with the first SetFilter call.
        Rlgl.TextureParameters(Target.Texture.Id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(Target.Texture.Id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
    }

    public void Release()
    {
        if (Released) return;
        RL.UnloadRenderTexture(Target);
        Target = default;
        Released = true;
    }
}
