/*
 * Pins down how the program answers its command line: what it refuses, what it prints and which
 * exit code it gives. Most tests go through CliRun, which calls the launcher in-process and
 * captures both output streams, so exit code, messages and files left behind can be checked
 * together. A refusal means code 2 and a single error line. The last test asks the parser directly
 * and reads the options it returns.
 */
namespace Nightward.Game.Tests.Cli;

public class CommandLineTests
{
    /// <summary>
    /// The second value is what the error line must name. For a clash or a missing option that is
    /// one chosen option: --headless alone must name the absent --frames. CliRun appends --settings
    /// and a path, so the row ending in --dump really tests --dump followed by another option.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--headless --frames ten", "--frames")]
    [InlineData("--headless --frames 0", "--frames")]
    [InlineData("--headless --frames -5", "--frames")]
    [InlineData("--headless --frames 5 --dt 0", "--dt")]
    [InlineData("--headless --frames 5 --dt -0.1", "--dt")]
    [InlineData("--headless --frames 5 --dt NaN", "--dt")]
    [InlineData("--headless --frames 5 --width 0", "--width")]
    [InlineData("--headless --frames 5 --height -720", "--height")]
    [InlineData("--headless --frames 5 --scene 42", "--scene 42")]
    [InlineData("--headless --frames 5 --seed x", "--seed")]
    [InlineData("--windowed --fullscreen", "--fullscreen")]
    [InlineData("--headless --frames 5 --screenshot a.png", "--screenshot")]
    [InlineData("--headless --frames 5 --windowed", "--headless")]
    [InlineData("--headless", "--frames")]
    [InlineData("--dt 0.02", "--dt")]
    [InlineData("--headless --frames 5 --dump", "--dump")]
    [InlineData("--headless --dump --frames 5", "--dump")]
    [InlineData("--headless --frames 5 --dump Player,,Doctor", "--dump")]
    [InlineData("--headless --frames 5 --frames 6", "--frames")]
    [InlineData("stray", "stray")]
    public void BadArguments_ExitWithCode2_AndOneLineNamingTheProblem(string commandLine, string named)
    {
        using var run = new CliRun().Run(commandLine);

        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        Assert.StartsWith("nightward: ", line);
        Assert.Contains(named, line);
        Assert.Equal("", run.Out);
    }

    [Fact]
    public void BadArguments_StopBeforeAnythingRuns()
    {
        using var run = new CliRun();
        run.Run("--headless --frames 5 --scene 42");

        // CliRun passes this settings path and log path to the launcher, so either file existing
        // would mean the run had got past checking its arguments.
        Assert.False(File.Exists(run.SettingsPath));
        Assert.False(File.Exists(run.LogPath));
    }

    [Fact]
    public void SettingsPathThatIsAFolder_IsABadArgument()
    {
        using var run = new CliRun();
        // Naming --settings here keeps CliRun from appending its own.
        run.Run(["--headless", "--frames", "1", "--settings", Path.GetTempPath()]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("folder", Assert.Single(run.ErrorLines));
    }

    [Fact]
    public void SettingsPathThatIsAFifo_IsRefusedWithOneLine_InsteadOfWaitingForAWriter()
    {
        using var run = new CliRun();
        string fifo = run.SettingsPath;
        // The pipe must exist before the run starts, hence the wait. Opening a FIFO to read blocks
        // until a writer comes, so a launcher that tried would hang this test, not fail it. It
        // needs the mkfifo command on the machine.
        using (var p = System.Diagnostics.Process.Start("mkfifo", fifo)) p.WaitForExit();

        run.Run(["--headless", "--frames", "1", "--settings", fifo]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("is a FIFO (named pipe), not a file", Assert.Single(run.ErrorLines));
    }

    [Theory]
    [InlineData("--help", "--headless")]
    [InlineData("--version", "nightward ")]
    public void HelpAndVersion_PrintToStdoutAndExit0(string commandLine, string expected)
    {
        using var run = new CliRun().Run(commandLine);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains(expected, run.Out);
        Assert.Equal("", run.Error);
    }

    [Fact]
    public void HeadlessRun_RunsTheFramesAtTheFixedFrameTime_AndExits0()
    {
        using var run = new CliRun().Run("--headless --frames 30 --dt 0.05 --dump Menu");

        Assert.Equal(0, run.ExitCode);
        // One dump is expected for the whole run, taken at the last frame: 30 frames of 0.05 s
        // make 1.5 s. Four decimals leave room for rounding in the summed time.
        var dump = Assert.Single(run.Dumps);
        Assert.Equal(30, dump.GetProperty("frame").GetInt32());
        Assert.Equal(1.5, dump.GetProperty("time").GetDouble(), 4);
    }

    [Theory]
    [InlineData(new[] { "--headless", "--frames", "1" }, false, false)]
    [InlineData(new[] { "--developer", "--windowed" }, true, true)]
    public void TheDeveloperToolsAndAForcedWindow_AreAskedForOnTheCommandLine(string[] args, bool developer, bool windowed)
    {
        // Only parsed, not run, because the second row has no --headless and would ask for a real
        // window.
        var outcome = new Nightward.CommandLine.LaunchParser().Parse(args, TextWriter.Null, _ => true);
        var options = Assert.IsType<Nightward.CommandLine.RunRequested>(outcome).Options;
        Assert.Equal(developer, options.Developer);
        Assert.Equal(windowed, options.Windowed);
    }
}
