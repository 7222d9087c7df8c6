using System.Runtime.InteropServices;

namespace Nightward.Raylib.Native;

/// <summary>
/// Points the process's standard error at /dev/null for the length of a native call that is known
/// to chatter there (ALSA prints pages when there is no sound card), then puts it back. Linux and
/// other Unix systems only; elsewhere it does nothing.
/// </summary>
internal readonly struct StderrSilencer : IDisposable
{
    private const int StderrFd = 2;
    private const int OpenWriteOnly = 1;
    private readonly int _saved;

    private StderrSilencer(int saved) => _saved = saved;

    public static StderrSilencer Begin()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())) return new StderrSilencer(-1);
        try
        {
            Console.Error.Flush();
            int saved = dup(StderrFd);
            if (saved < 0) return new StderrSilencer(-1);
            int devNull = open("/dev/null", OpenWriteOnly);
            if (devNull < 0) { close(saved); return new StderrSilencer(-1); }
            dup2(devNull, StderrFd);
            close(devNull);
            return new StderrSilencer(saved);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new StderrSilencer(-1);
        }
    }

    public void Dispose()
    {
        if (_saved < 0) return;
        dup2(_saved, StderrFd);
        close(_saved);
    }

    [DllImport("libc", SetLastError = true)] private static extern int dup(int fd);
    [DllImport("libc", SetLastError = true)] private static extern int dup2(int oldFd, int newFd);
    [DllImport("libc", SetLastError = true)] private static extern int close(int fd);
    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)] private static extern int open(string path, int flags);
}
