using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Nightward.Engine;
using Raylib_cs;

namespace Nightward.Raylib.Native;

/// <summary>
/// Sends Raylib's own messages to the engine's log instead of stdout (stdout carries the JSON dump
/// lines). Only errors get through normally; shader compilation opens it to warnings for a moment
/// so a broken shader says why.
/// </summary>
internal static unsafe class RaylibTraceLog
{
    private static Log? s_log;

    public static void Install(Log log)
    {
        s_log = log;
        Raylib_cs.Raylib.SetTraceLogCallback(&OnMessage);
        Quiet();
    }

    public static void Quiet() => Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);

    public static void Warnings() => Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

    public static void Uninstall() => s_log = null;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        var log = s_log;
        if (log is null) return;
        try
        {
            string message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args).TrimEnd();
            if (level >= (int)TraceLogLevel.Error) log.Error("raylib: " + message);
            else if (level == (int)TraceLogLevel.Warning) log.Warning("raylib: " + message);
        }
        catch (Exception)
        {
            // A callback from native code must never throw back into it.
        }
    }
}
