using Nightward.Game.Tests.Support;

namespace Nightward.Game.Tests.Interaction;

/// <summary>Records the escape script when asked to: NIGHTWARD_RECORD_ESCAPE=SEED plays the escape
/// route with <see cref="RoutePilot"/> and writes the script and its notes to the temporary folder
/// (escape-SEED.txt, escape-SEED.log), for scripts/escape.txt. Otherwise it does nothing.</summary>
public class EscapeRecorder
{
    [Fact]
    public void RecordsTheEscapeScript_WhenAskedTo()
    {
        if (Environment.GetEnvironmentVariable("NIGHTWARD_RECORD_ESCAPE") is not { } seedText) return;
        int seed = int.Parse(seedText);
        var pilot = new RoutePilot(seed);
        var route = RoutePilot.Escape;
        for (int i = 0; i < route.Length; i++)
        {
            if (i == 0 || route[i - 1].Button == "Leave") pilot.DumpEvent();
            // And one at the front door, with the key in hand and the trap cut.
            if (i == route.Length - 1) pilot.DumpBefore(route[i]);
            pilot.Play(route[i], route[Math.Min(i + 1, route.Length - 1)]);
        }
        pilot.UntilTheEnding(60 * 30);
        File.WriteAllText(Path.Combine(Path.GetTempPath(), $"escape-{seed}.txt"), pilot.Script);
        File.WriteAllLines(Path.Combine(Path.GetTempPath(), $"escape-{seed}.log"), pilot.Log.Append($"escape scene at frame {pilot.FrameCount}"));
    }
}
