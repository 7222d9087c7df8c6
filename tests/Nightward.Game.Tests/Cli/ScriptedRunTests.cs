/*
 * Runs the game headless on the probe scenes and checks what comes out: dumps as JSON lines,
 * warnings and errors on stderr, the log and the settings file. Each test starts a CliRun with
 * command-line arguments and a scene registration, then reads its captured results. Frames last
 * 1/60 s, so a script time converts to a frame by multiplying by 60. Within a dump, objects follow
 * the order given to --dump, and the tests index the results by that order.
 */
using System.Text.Json;

namespace Nightward.Game.Tests.Cli;

public class ScriptedRunTests
{
    /// <summary>
    /// GetSingle throws on a JSON null, so a NaN or infinite component fails the test here.
    /// </summary>
    private static float[] Floats(JsonElement array) => array.EnumerateArray().Select(e => e.GetSingle()).ToArray();

    private static JsonElement Probe(JsonElement dump) => dump.GetProperty("components").GetProperty("InputProbe");

    [Fact]
    public void ScriptEvents_ReachTheGameAtTheFrameTheirTimeComes()
    {
        using var run = new CliRun();
        // Lines with the same time take effect in the order written. That puts the crate in place
        // before the dump at 0.5, and lifts the finger before the mouse goes down at 0.45.
        string script = run.WriteFile("s.txt", """
            at 0.1 key down W
            at 0.2 dump
            at 0.25 key up W
            at 0.3 pointer down 0 100 50
            at 0.3 axis LeftX 0.5
            at 0.35 dump
            at 0.4 pointer move 0 110 60
            at 0.45 pointer up 0
            at 0.45 pointer down -1 20 700
            at 0.5 place Crate 1 2 3 90
            at 0.5 dump
            """);

        run.Run(["--headless", "--frames", "40", "--input", script, "--dump", "Probe,Crate"], ProbeScenes.Register);

        Assert.Equal(0, run.ExitCode);
        var d = run.Dumps;
        Assert.Equal(8, d.Count); // three dump events and the last frame, two objects each
        // Each dump gives Probe and then Crate, so even indexes are the probe and odd ones the
        // crate: d[5] is the crate in the third dump, d[6] the probe in the last.
        Assert.Equal([1, 1, 2, 2, 3, 3, 4, 4], d.Select(x => x.GetProperty("dump").GetInt32()));

        // at 0.2 s, the start of frame 12: W went down at 0.1 s and is still held.
        Assert.Equal(12, d[0].GetProperty("frame").GetInt32());
        Assert.True(Probe(d[0]).GetProperty("w").GetBoolean());

        // A finger at (100, 50) from the top-left of a 720-pixel-high screen is at y = 670 from the bottom.
        Assert.False(Probe(d[2]).GetProperty("w").GetBoolean());
        // The finger went down at 0.3 s and this dump is at 0.35 s, before the move to (110, 60),
        // so the first position is expected.
        Assert.Equal(1, Probe(d[2]).GetProperty("touches").GetInt32());
        Assert.Equal([100f, 670f], Floats(Probe(d[2]).GetProperty("touch")));
        Assert.Equal(0.5f, Probe(d[2]).GetProperty("leftX").GetSingle());

        // at 0.5 s (frame 30) the crate was placed just before the dump, with its yaw.
        Assert.Equal(30, d[5].GetProperty("frame").GetInt32());
        Assert.Equal([1f, 2f, 3f], Floats(d[5].GetProperty("position")));
        Assert.Equal(90f, d[5].GetProperty("euler")[1].GetSingle(), 3);

        // After the last frame: the finger is up, the mouse is held where the script put it.
        Assert.Equal(40, d[6].GetProperty("frame").GetInt32());
        Assert.Equal(0, Probe(d[6]).GetProperty("touches").GetInt32());
        Assert.True(Probe(d[6]).GetProperty("mouseDown").GetBoolean());
        // The script's y of 700 counts from the top, which gives 720 - 700 = 20 from the bottom.
        Assert.Equal([20f, 20f], Floats(Probe(d[6]).GetProperty("mouse")));
    }

    [Fact]
    public void TapOnAMissingOrHiddenObject_LeavesOneNoteEach_AndTheRunGoesOn()
    {
        using var run = new CliRun();
        // Four ways to miss: no such object, an inactive one, an active one without a button, and
        // a place with no target. None of them may change the exit code.
        string script = run.WriteFile("s.txt", "at 0.1 tap Nowhere\nat 0.2 tap Hidden\nat 0.3 tap Probe\nat 0.4 place Nowhere 0 0 0\n");

        run.Run(["--headless", "--frames", "30", "--input", script], ProbeScenes.Register);

        Assert.Equal(0, run.ExitCode);
        // Collection also requires exactly four lines, in script order, so a repeated or extra
        // warning fails.
        Assert.Collection(run.ErrorLines,
            l => Assert.Equal($"nightward: warning: {script}:1: tap Nowhere: there is no object of that name in this scene; nothing pressed", l),
            l => Assert.Equal($"nightward: warning: {script}:2: tap Hidden: it is not shown; nothing pressed", l),
            l => Assert.Equal($"nightward: warning: {script}:3: tap Probe: it has no button; nothing pressed", l),
            l => Assert.StartsWith($"nightward: warning: {script}:4: place Nowhere:", l));
    }

    [Fact]
    public void Dump_WritesEveryKindOfFieldAsPlainJson()
    {
        using var run = new CliRun().Run("--headless --frames 2 --dump Values,Hidden,Nowhere", ProbeScenes.Register);

        Assert.Equal(0, run.ExitCode);
        var lines = run.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Compared as raw text to fix the order and the number format too. The time is two frames
        // of 1/60 s as a float, and NaN and infinity appear as null.
        Assert.StartsWith("""{"dump":1,"frame":2,"time":0.033333335,"scene":0,"timeScale":1,"name":"Values","found":true,"active":true,"position":[0,0,0],"euler":[0,0,0],"components":{"ValueProbe":{"enabled":true,"count":3,"speed":5,"broken":null,"far":null,"flag":true,""", lines[0]);

        var v = run.Dumps[0].GetProperty("components").GetProperty("ValueProbe");
        Assert.Equal("Привет \"дом\"", v.GetProperty("label").GetString());
        Assert.Equal(JsonValueKind.Null, v.GetProperty("nothing").ValueKind);
        Assert.Equal("Scared", v.GetProperty("mood").GetString());
        Assert.Equal([1f, 2f, 3f], Floats(v.GetProperty("offset")));
        // The quaternion is written as Euler angles in degrees, with the turn about y second. The
        // tolerance allows for rounding in the conversion.
        Assert.Equal(90f, v.GetProperty("turn")[1].GetSingle(), 3);
        Assert.Equal([1f, 0f, 0f, 0.5f], Floats(v.GetProperty("tint")));
        Assert.Equal("Probe", v.GetProperty("target").GetString());
        Assert.Equal(JsonValueKind.Null, v.GetProperty("gone").ValueKind);
        Assert.Equal(JsonValueKind.Null, v.GetProperty("empty").ValueKind);
        Assert.Equal("Probe", v.GetProperty("probe").GetString());
        // A plain object is written as nested JSON of its public fields, with their names
        // unchanged.
        Assert.Equal("""{"XSensitivity":2,"clampVerticalRotation":true}""", v.GetProperty("look").GetRawText());
        Assert.Equal("[1,2,3]", v.GetProperty("numbers").GetRawText());
        // The list keeps its length: the empty slot and the destroyed object each become null
        // instead of being left out.
        Assert.Equal("""["Probe",null,null]""", v.GetProperty("targets").GetRawText());
        // 64 values plus one closing note make 65 elements; of the 100 values, 36 are left out.
        Assert.Equal(65, v.GetProperty("many").GetArrayLength());
        Assert.Equal("... 36 more", v.GetProperty("many")[64].GetString());
        Assert.False(v.TryGetProperty("_hidden", out _));
        Assert.False(v.TryGetProperty("Hidden", out _)); // properties of game components stay out
        Assert.Equal(4, run.Dumps[0].GetProperty("components").GetProperty("ValueProbe#2").GetProperty("count").GetInt32());

        Assert.False(run.Dumps[1].GetProperty("active").GetBoolean()); // found although inactive
        // For a missing object the line ends at found, without active, position or components, so
        // a reader must check found first.
        Assert.Equal("""{"dump":1,"frame":2,"time":0.033333335,"scene":0,"timeScale":1,"name":"Nowhere","found":false}""", lines[2]);
    }

    [Fact]
    public void AFailingRun_ExitsWith1_OneLineOnStderr_DetailsInTheLog()
    {
        using var run = new CliRun().Run("--headless --frames 10", ProbeScenes.RegisterFaulty);

        // 1 stands for a failure while the game runs, as opposed to 2 for a script that is refused
        // beforehand.
        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        Assert.Contains("the probe broke on purpose", line);
        // The single line has to name the log file, since the stack trace is checked for there.
        Assert.Contains(run.LogPath, line);
        string log = File.ReadAllText(run.LogPath);
        Assert.Contains("FaultyProbe.Update", log); // the stack trace
    }

    [Fact]
    public void StoredSettings_AreWrittenWhenTheRunEnds()
    {
        // One frame is enough for Start to run and set the value; the file is read only after the
        // run has ended.
        using var run = new CliRun().Run("--headless --frames 1", ProbeScenes.RegisterSetting);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("\"Translate\": 2", File.ReadAllText(run.SettingsPath));
    }
}
