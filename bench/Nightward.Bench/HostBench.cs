using System.Diagnostics;
using System.Text;
using Nightward.Dumps;
using Nightward.Engine;
using Nightward.Scripting;
using static Nightward.Bench.Timing;

namespace Nightward.Bench;

/// <summary>
/// The executable's own share of a frame: an input script playing into the house (keys held,
/// a finger dragging, a stick pushed) against the same frames with no script, in time and managed
/// bytes per frame; and one dump line of the player, which runs only at 'dump' events.
/// </summary>
internal static class HostBench
{
    private const float Dt = 1f / 60f;

    public static void Run()
    {
        // A drag every frame for 200 s, W held throughout, the left stick half over.
        var text = new StringBuilder("at 0 key down W\nat 0 axis LeftX 0.5\nat 0 pointer down 3 900 400\n");
        for (int i = 1; i < 12_000; i++) text.Append($"at {i * Dt:0.######} pointer move 3 {900 + i % 200} 400\n");
        var script = InputScript.Parse("bench.txt", text.ToString());

        // Two houses side by side, one with the script playing: both warmed, then frames in turns.
        var plain = House(null, out _);
        var scripted = House(script, out _);
        var t = Interleaved(warmup: 600, rounds: 30, perRound: 100,
            ("host: house frame, no script", () => plain.Frame(Dt)),
            ("host: house frame, script playing", () => scripted.Frame(Dt)));
        Console.WriteLine($"    script share: {t[1] - t[0]:0.0} µs a frame");

        var runtime = House(null, out _);
        var dumper = new StateDumper(TextWriter.Null, ["Player"]);
        Measure("host: one dump line of Player", 2_000, () => dumper.Dump(runtime));
    }

    private static Runtime House(InputScript? script, out ScriptedInput? input)
    {
        input = script is null ? null : new ScriptedInput(script, new NullPlatformInput(), static () => { });
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, Input = input });
        input?.Attach(runtime);
        Game.GameSetup.RegisterScenes(runtime.Scenes);
        runtime.Scenes.LoadImmediately(Game.GameSetup.HouseScene);
        return runtime;
    }
}
