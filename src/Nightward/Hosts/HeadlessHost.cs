using Nightward.Engine;
using Nightward.Scripting;

namespace Nightward.Hosts;

/// <summary>
/// Runs the game with no window and no sound for a fixed number of frames at a fixed frame time:
/// the same code path as play, with the engine's null backends. Hook failures are not swallowed,
/// so a scripted run stops at the first fault.
/// </summary>
internal static class HeadlessHost
{
    public static void Run(GameRun run)
    {
        var o = run.Options;
        Runtime? runtime = null;
        var input = new ScriptedInput(run.Script, new NullPlatformInput(), () => run.Dumper.Dump(runtime!), run.Driver);
        runtime = new Runtime(run.RuntimeOptions(input, strictHooks: true));
        input.Attach(runtime);
        run.Attach(runtime);
        if (run.AfterFrame is { } afterFrame) runtime.FrameEnded += () => afterFrame(runtime);
        try
        {
            run.RegisterScenes(runtime.Scenes);
            runtime.Scenes.LoadImmediately(o.Scene);
            int frames = o.Frames ?? 0, done = 0;
            using (var stop = new StopSignal())
                for (; done < frames && !stop.Requested && !runtime.QuitRequested; done++) runtime.Frame(o.FrameTime);
            run.Dumper.Dump(runtime);
            // The game's own quit is a normal end; only an outside stop cuts the run short.
            if (done < frames && !runtime.QuitRequested) throw new RunFailedException($"stopped after {done} of {frames} frames");
        }
        finally
        {
            runtime.Shutdown();
        }
    }
}
