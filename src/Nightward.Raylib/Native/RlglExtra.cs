using System.Runtime.InteropServices;

namespace Nightward.Raylib.Native;

/// <summary>The rlgl calls Raylib-cs leaves out or binds wrongly (its BlitFramebuffer takes no
/// arguments), from the same native library.</summary>
internal static partial class RlglExtra
{
    public const int ReadFramebuffer = 0x8CA8;     // GL_READ_FRAMEBUFFER
    public const int DrawFramebuffer = 0x8CA9;     // GL_DRAW_FRAMEBUFFER
    public const int Framebuffer = 0x8D40;         // GL_FRAMEBUFFER
    public const int ColorBufferBit = 0x4000;      // GL_COLOR_BUFFER_BIT

    // GL blend factors and equation, for rlSetBlendFactorsSeparate.
    public const int Zero = 0, One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, FuncAdd = 0x8006;

    /// <summary>Copies the read framebuffer's colour onto the draw framebuffer, nearest pixel,
    /// stretched from (0, 0, srcW, srcH) to (0, 0, dstW, dstH).</summary>
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    public static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight,
        int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public const int Texture2D = 0x0DE1;               // GL_TEXTURE_2D
    public const int TextureCompareMode = 0x884C;      // GL_TEXTURE_COMPARE_MODE
    public const int TextureCompareFunc = 0x884D;      // GL_TEXTURE_COMPARE_FUNC
    public const int CompareRefToTexture = 0x884E;     // GL_COMPARE_REF_TO_TEXTURE
    public const int LessOrEqual = 0x0203;             // GL_LEQUAL

    private static bool _looked;
    private static unsafe delegate* unmanaged[Cdecl]<int, int, int, void> _texParameteri;

    /// <summary>glTexParameteri on the bound texture, for the settings rlgl has no call for (depth
    /// comparison). Reached through the GL loader's own pointer in the native library; false when
    /// that library does not show it (the caller then does without).</summary>
    public static unsafe bool TexParameter(int target, int name, int value)
    {
        if (!_looked)
        {
            _looked = true;
            try
            {
                var lib = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
                if (NativeLibrary.TryGetExport(lib, "glad_glTexParameteri", out var slot) && slot != 0)
                    _texParameteri = (delegate* unmanaged[Cdecl]<int, int, int, void>)*(nint*)slot;
            }
            catch (Exception e) when (e is DllNotFoundException or BadImageFormatException) { }
        }
        if (_texParameteri == null) return false;
        _texParameteri(target, name, value);
        return true;
    }

    private static bool _lookedFinish;
    private static unsafe delegate* unmanaged[Cdecl]<void> _finish;

    /// <summary>glFinish: waits until the driver has drawn everything issued (for measurements).</summary>
    public static unsafe void Finish()
    {
        if (!_lookedFinish)
        {
            _lookedFinish = true;
            try
            {
                var lib = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
                if (NativeLibrary.TryGetExport(lib, "glad_glFinish", out var slot) && slot != 0)
                    _finish = (delegate* unmanaged[Cdecl]<void>)*(nint*)slot;
            }
            catch (Exception e) when (e is DllNotFoundException or BadImageFormatException) { }
        }
        if (_finish != null) _finish();
    }
}
