/*
 * Checks the text format of input scripts and how a command-line run treats a bad one.
 * InputScript.Parse is called directly where only the parsed events or the error text matter.
 * Whole runs go through CliRun, which provides the script file and captures exit code, output and
 * dumps. A script that cannot be read or parsed must end the run with exit code 2 and a single
 * error line, before any frame output. Extreme but well-formed numbers must instead play through
 * without harming the game state.
 */
using System.Numerics;
using Nightward.Engine.Input;
using Nightward.Scripting;

namespace Nightward.Game.Tests.Cli;

public class InputScriptTests
{
    [Theory]
    [InlineData("at 1 jump", 1, "unknown event 'jump'")]
    [InlineData("dump", 1, "expected 'at SECONDS EVENT'")]
    [InlineData("at soon dump", 1, "'soon' is not a time")]
    [InlineData("at -1 dump", 1, "'-1' is not a time")]
    [InlineData("at 1 dump\n# fine\n\nat 0.5 dump", 4, "must not go back")]
    [InlineData("at 1 key down Flarp", 1, "unknown key 'Flarp'")]
    [InlineData("at 1 key press W", 1, "expected 'key down NAME'")]
    [InlineData("at 1 key down", 1, "missing a key name")]
    [InlineData("at 1 tap", 1, "missing the name")]
    [InlineData("at 1 tap \"Play", 1, "not closed")]
    [InlineData("at 1 pointer down 0 10", 1, "missing y")]
    [InlineData("at 1 pointer down 0 10 ten", 1, "'ten' is not a number")]
    [InlineData("at 1 pointer down -2 1 1", 1, "not a pointer id")]
    [InlineData("at 1 pointer move 0 10 10", 1, "finger 0 is not down")]
    [InlineData("at 1 pointer up -1", 1, "the mouse is not down")]
    [InlineData("at 1 pointer down 3 1 1\nat 2 pointer down 3 1 1", 2, "finger 3 is already down")]
    [InlineData("at 1 pointer hover 0 1 1", 1, "expected 'pointer down'")]
    [InlineData("at 1 axis LeftX 1.5", 1, "outside -1..1")]
    [InlineData("at 1 axis Wheel 0", 1, "unknown gamepad axis 'Wheel'")]
    [InlineData("at 1 place Crate 1 2", 1, "missing z")]
    [InlineData("at 1 place Crate 1 2 3 90 7", 1, "unexpected '7'")]
    [InlineData("at 1 dump now", 1, "unexpected 'now'")]
    public void MalformedLine_IsAnErrorNamingFileAndLine(string text, int line, string message)
    {
        // The path is only a label for the message here, since the text is passed in directly.
        var e = Assert.Throws<ScriptFormatException>(() => InputScript.Parse("scripts/a.txt", text));

        Assert.StartsWith($"scripts/a.txt:{line}: ", e.Message);
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// Each kind would hang or exhaust memory, or fail obscurely, if it were simply opened and read
    /// to the end: a FIFO without a writer blocks, and /dev/zero has no end.
    /// </summary>
    [Theory]
    [InlineData("fifo", "it is a FIFO (named pipe), not a file")]
    [InlineData("/dev/zero", "it is a device, not a file")]
    [InlineData("huge", "it is larger than 16 MiB")]
    [InlineData("long line", ":1: the line is longer than 4096 characters")]
    [InlineData("folder", "it is a folder")]
    public void AScriptThatIsNoTextFile_ExitsWith2AndOneLine_WithoutWaitingOrFillingMemory(string kind, string message)
    {
        using var run = new CliRun();
        string script = run.WriteFile("script.txt", "");
        switch (kind)
        {
            case "fifo":
                // mkfifo refuses an existing path, so the empty file written above has to go
                // first.
                File.Delete(script);
                using (var p = System.Diagnostics.Process.Start("mkfifo", script)) p.WaitForExit();
                break;
            case "/dev/zero":
                script = kind;
                break;
            case "huge": // a gigabyte of one line, sparse on disk
                // Setting the length writes no data, yet a reader would see 1,073,741,824 bytes
                // without a line break.
                using (var f = File.OpenWrite(script)) f.SetLength(1L << 30);
                break;
            case "long line":
                // This file is far below 16 MiB, so it is the limit on line length that has to
                // catch it.
                script = run.WriteFile("script.txt", "at 0 tap " + new string('x', 100_000) + "\n");
                break;
            case "folder":
                script = Path.GetDirectoryName(script)!;
                break;
        }
        // The counter covers the whole process and never goes down, so memory already collected
        // still shows in the difference. Work on other threads counts too, which is why the bound
        // below is loose.
        long before = GC.GetTotalAllocatedBytes();

        run.Run(["--headless", "--frames", "10", "--input", script]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, Assert.Single(run.ErrorLines));
        // The shift binds before the comparison: 64 << 20 is 67,108,864 bytes, well above the 16
        // MiB limit and well below the gigabyte file.
        Assert.True(GC.GetTotalAllocatedBytes() - before < 64 << 20, "the script was read far past its limit");
    }

    [Fact]
    public void PointerPositionsNearTheFloatLimits_AreKeptNearTheWindow()
    {
        using var run = new CliRun();
        // The values fit in a float, whose maximum is about 3.4028e38, but the step between the
        // two moves does not: -3.4e38 minus 3.4e38 overflows to minus infinity. An unbounded drag
        // could therefore put infinity or NaN into the player's rotation. The finger and the mouse
        // (-1) are both tried.
        string script = run.WriteFile("far.txt", """
            at 0.2 pointer down 0 900 360
            at 0.3 pointer move 0 3.4e38 -3.4e38
            at 0.4 pointer move 0 -3.4e38 3.4e38
            at 0.5 pointer up 0
            at 0.6 pointer down -1 1e38 1e38
            at 0.7 pointer move -1 -1e38 5
            at 0.8 pointer up -1
            """);

        run.Run(["--headless", "--scene", "2", "--frames", "90", "--input", script, "--dump", "Player"]);

        Assert.True(run.ExitCode == 0, run.Error);
        var player = run.Dumps[^1];
        // Dumps write NaN and infinity as null, so a Number here means that the value stayed
        // finite.
        Assert.All(player.GetProperty("position").EnumerateArray(), v => Assert.Equal(System.Text.Json.JsonValueKind.Number, v.ValueKind));
        Assert.All(player.GetProperty("euler").EnumerateArray(), v => Assert.Equal(System.Text.Json.JsonValueKind.Number, v.ValueKind));
    }

    [Fact]
    public void MalformedScript_ExitsWith2BeforeAnythingRuns()
    {
        using var run = new CliRun();
        // The first line is valid, and the error is on the second. The whole script must be parsed
        // before the run starts, or the first event could already have been played.
        string script = run.WriteFile("a.txt", "at 0.5 tap Play\nat 1 jump\n");

        run.Run(["--headless", "--frames", "10", "--input", script, "--dump", "Menu"]);

        Assert.Equal(2, run.ExitCode);
        Assert.Equal($"nightward: {script}:2: unknown event 'jump'", Assert.Single(run.ErrorLines));
        Assert.Equal("", run.Out);
        // No settings file shows that the run stopped before the point where a finished run would
        // store settings.
        Assert.False(File.Exists(run.SettingsPath));
    }

    [Fact]
    public void MissingScript_ExitsWith2()
    {
        using var run = new CliRun().Run("--headless --frames 10 --input /no/such/script.txt");

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("/no/such/script.txt", Assert.Single(run.ErrorLines));
    }

    /// <summary>
    /// Key and axis names match without regard to case ("w", "lefty"), quotes allow a space in a
    /// name, and events may share a time as long as it does not decrease.
    /// </summary>
    [Fact]
    public void WellFormedScript_ReadsEveryEventKind_SkippingCommentsAndBlankLines()
    {
        var script = InputScript.Parse("s.txt", """
            # warm-up
            at 0 key down W   # walk

            at 0.5 key up w
            at 0.5 tap "Main Door"
            at 1 pointer down -1 640 360
            at 1 pointer move -1 650 360
            at 1.25 pointer up -1
            at 1.5 pointer down 2 10 20
            at 1.5 pointer up 2
            at 2 axis lefty -0.75
            at 3 place Player 1 0.5 -2 270
            at 3 place Crate 0 0 0
            at 4 dump
            """);

        Assert.Equal(
            new ScriptEvent[]
            {
                new KeyScriptEvent(0, 2, Key.W, true),
                new KeyScriptEvent(0.5, 4, Key.W, false),
                new TapScriptEvent(0.5, 5, "Main Door"),
                new PointerScriptEvent(1, 6, PointerEventKind.Down, -1, new Vector2(640, 360)),
                new PointerScriptEvent(1, 7, PointerEventKind.Move, -1, new Vector2(650, 360)),
                new PointerScriptEvent(1.25, 8, PointerEventKind.Up, -1, Vector2.Zero),
                new PointerScriptEvent(1.5, 9, PointerEventKind.Down, 2, new Vector2(10, 20)),
                new PointerScriptEvent(1.5, 10, PointerEventKind.Up, 2, Vector2.Zero),
                new AxisScriptEvent(2, 11, GamepadAxis.LeftY, -0.75f),
                new PlaceScriptEvent(3, 12, "Player", new Vector3(1, 0.5f, -2), 270f),
                new PlaceScriptEvent(3, 13, "Crate", Vector3.Zero, null),
                new DumpScriptEvent(4, 14),
            },
            script.Events);
    }
}
