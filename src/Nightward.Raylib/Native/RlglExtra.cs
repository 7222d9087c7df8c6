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
}
