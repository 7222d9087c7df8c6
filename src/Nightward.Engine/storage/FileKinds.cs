using System.Runtime.InteropServices;

namespace Nightward.Engine.Storage;

/// <summary>What a path names on disk.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    SymbolicLink,
    Fifo,
    Socket,
    CharacterDevice,
    BlockDevice,
    /// <summary>There, but its kind could not be told (no way to ask on this system).</summary>
    Unknown,
}

/// <summary>
/// Tells regular files from the other things a path may name (FIFOs, devices, sockets, links)
/// without opening them: opening a FIFO to look blocks until someone writes into it, and reading
/// a device like /dev/zero never ends. .NET does not expose the kind, so on Linux it is asked of
/// the kernel (statx); elsewhere only files, folders and links are told apart.
/// </summary>
public static class FileKinds
{
    /// <summary>The kind of <paramref name="path"/>; with <paramref name="followLinks"/> a symbolic
    /// link reports what it points at (Missing when that is not there).</summary>
    public static FileKind Of(string path, bool followLinks = true)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (OperatingSystem.IsLinux() && StatxKind(path, followLinks) is { } kind) return kind;
        return ManagedKind(path, followLinks);
    }

    private static FileKind ManagedKind(string path, bool followLinks)
    {
        var info = new FileInfo(path);
        if (!followLinks && info.LinkTarget is not null) return FileKind.SymbolicLink;
        if (Directory.Exists(path)) return FileKind.Directory;
        if (!File.Exists(path)) return FileKind.Missing;
        return OperatingSystem.IsWindows() ? FileKind.Regular : FileKind.Unknown;
    }

    // statx(2): struct statx has stx_mode (a u16) at byte 28 on every architecture.
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const int StatxSize = 256;
    private const int ENOENT = 2, ENOTDIR = 20;
    private static bool s_noStatx;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern unsafe int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* buffer);

    private static unsafe FileKind? StatxKind(string path, bool followLinks)
    {
        if (s_noStatx) return null;
        byte* buffer = stackalloc byte[StatxSize];
        int result;
        try
        {
            result = statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, buffer);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            s_noStatx = true; // an old C library: fall back to what .NET can tell
            return null;
        }
        if (result != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            return errno is ENOENT or ENOTDIR ? FileKind.Missing : null;
        }
        int mode = *(ushort*)(buffer + ModeOffset) & 0xF000;
        return mode switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0xA000 => FileKind.SymbolicLink,
            0x1000 => FileKind.Fifo,
            0xC000 => FileKind.Socket,
            0x2000 => FileKind.CharacterDevice,
            0x6000 => FileKind.BlockDevice,
            _ => FileKind.Unknown,
        };
    }
}
