/*
 * Checks how StoredSettings opens, keeps and writes its JSON file, with most of the tests on files
 * that are damaged, unreadable, linked or not regular files at all. Each test puts something at a
 * path in its own temporary folder, opens it, usually changes a value and flushes, then inspects
 * both the settings in memory and what is left on disk. Two outcomes recur: damaged content is
 * moved aside and replaced, while a file that cannot be read or belongs to a newer version is left
 * untouched. Folder listings at the end catch stray temporary or set-aside files.
 */
using Nightward.Engine;
using Nightward.Engine.Storage;

namespace Nightward.Engine.Tests.Storage;

public sealed class StoredSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder name and cases
    /// cannot see each other's files. The folder itself is not created here.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "nightward-tests", Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_dir, "settings.json");

    public void Dispose()
    {
        // A test that fails before anything is written may leave no folder, and deleting a missing
        // one would throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void IntsAndFloats_SurviveARoundTripThroughTheFile()
    {
        // Neither the file nor its folder exists yet: opening must give empty settings, and the
        // flush below must create both.
        var s = StoredSettings.Open(FilePath);
        Assert.False(s.HasKey("Translate"));
        s.SetInt("Translate", 2);
        s.SetFloat("Mouse", 0.4f);
        s.Flush();

        var again = StoredSettings.Open(FilePath);
        Assert.True(again.HasKey("Translate"));
        Assert.Equal(2, again.GetInt("Translate"));
        Assert.Equal(0.4f, again.GetFloat("Mouse"));
        // Ints and floats are looked up separately, so the default 0 comes back instead of a
        // rounded 0.4.
        Assert.Equal(0, again.GetInt("Mouse"));       // a float key is not an int
        Assert.Equal(7, again.GetInt("Missing", 7));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp")); // the temporary file was renamed over
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"Translate\":\"two\"}}")]
    [InlineData("{\"ints\":{\"Translate\":1,\"Translate\":2}}")]         // a key twice
    [InlineData("{\"ints\":{\"Translate\":1},\"ints\":{\"Mouse\":2}}")]  // a section twice
    public void A_DamagedFile_IsMovedAside_WithOneLogLine_AndDefaultsAreUsed(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, content);
        var sink = new MemoryLogSink();
        var s = StoredSettings.Open(FilePath, new Log(sink));
        Assert.False(s.HasKey("Translate"));
        Assert.Single(sink.Lines);
        Assert.Contains("damaged", sink.Lines[0].Message);
        // Moving the damaged file away frees the path, while its content survives under the new
        // name for someone to recover.
        Assert.False(File.Exists(FilePath));
        Assert.Single(Directory.GetFiles(_dir, "settings.json.damaged-*"));

        // The settings must remain usable after the damage: this value is saved at the original
        // path and read back.
        s.SetInt("Translate", 1);
        s.Flush();
        Assert.Equal(1, StoredSettings.Open(FilePath).GetInt("Translate"));
    }

    [Fact]
    public void Changes_AreWrittenHalfASecondAfterTheyAreMade()
    {
        var s = StoredSettings.Open(FilePath);
        s.SetInt("Translate", 1);
        // SetInt is given no time, so the half second cannot start there. This first call after
        // the change writes nothing even at time 10; the call at 10.6 is more than 0.5 later and
        // writes.
        s.FlushIfDue(10f);
        Assert.False(File.Exists(FilePath));
        s.FlushIfDue(10.6f);
        Assert.True(File.Exists(FilePath));
        Assert.False(s.IsDirty);
    }

    /// <summary>
    /// Runs a command and waits for it. A non-zero exit code fails the assertion, and the device
    /// test catches that exception to choose its fallback.
    /// </summary>
    private static void Shell(string command, params string[] args)
    {
        using var p = System.Diagnostics.Process.Start(command, args);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>
    /// The messages are copied straight after opening, so the list holds what Open logged and
    /// nothing from a later Flush.
    /// </summary>
    private (StoredSettings Settings, List<string> Warnings) OpenLogged(string path)
    {
        var sink = new MemoryLogSink();
        var s = StoredSettings.Open(path, new Log(sink));
        return (s, sink.Lines.Select(l => l.Message).ToList());
    }

    [Fact]
    public void AFifo_IsRefusedWithOneLine_AndLeftAsItIs()
    {
        Directory.CreateDirectory(_dir);
        Shell("mkfifo", FilePath);

        // Opening a FIFO for reading normally blocks until a writer appears, so a missing check on
        // the file's kind would show up here as a hang rather than a failed assertion.
        var e = Assert.Throws<SettingsFileRefusedException>(() => StoredSettings.Open(FilePath));

        Assert.Contains("is a FIFO (named pipe), not a file", e.Message);
        Assert.DoesNotContain('\n', e.Message);
        Assert.Equal(FileKind.Fifo, FileKinds.Of(FilePath));
        // The FIFO is still the only entry: no temporary file and no set-aside copy.
        Assert.Single(Directory.GetFileSystemEntries(_dir));
    }

    [Fact]
    public void ADevice_IsNeitherReadNorReplaced_TheGamePlaysOnDefaults()
    {
        Directory.CreateDirectory(_dir);
        // A null device of our own where we may make one; else the system's, which only root could replace.
        string device = Path.Combine(_dir, "null");
        try { Shell("mknod", device, "c", "1", "3"); }
        catch (Xunit.Sdk.XunitException) { device = "/dev/null"; }

        var (s, warnings) = OpenLogged(device);
        s.SetInt("Translate", 2);
        s.Flush();

        // The change still holds in memory although it is not kept on disk.
        Assert.Equal(2, s.GetInt("Translate"));
        Assert.Equal(["the settings file " + device + " is a character device; playing with default settings, and changes are not kept"], warnings);
        Assert.Equal(FileKind.CharacterDevice, FileKinds.Of(device));
        // If the device was made in the test folder it must be the only entry; with the system's
        // device the folder must stay empty.
        Assert.Equal(device.StartsWith(_dir) ? [device] : [], Directory.GetFileSystemEntries(_dir));
    }

    [Fact]
    public void ASymlink_StaysALink_ItsTargetIsReadAndWrittenThrough()
    {
        Directory.CreateDirectory(_dir);
        string real = Path.Combine(_dir, "real.json");
        File.WriteAllText(real, "{\"version\":1,\"ints\":{\"Translate\":2}}");
        File.CreateSymbolicLink(FilePath, real);

        var s = StoredSettings.Open(FilePath);
        Assert.Equal(2, s.GetInt("Translate"));
        s.SetInt("Translate", 1);
        s.Flush();

        // Links are not followed here, so this looks at the link itself. Renaming a temporary file
        // over the link's own path would have turned it into a regular file.
        Assert.Equal(FileKind.SymbolicLink, FileKinds.Of(FilePath, followLinks: false));
        Assert.Equal(real, File.ResolveLinkTarget(FilePath, returnFinalTarget: true)!.FullName);
        Assert.Equal(1, StoredSettings.Open(real).GetInt("Translate"));
        // Just the link and its target remain.
        Assert.Equal(2, Directory.GetFileSystemEntries(_dir).Length);
    }

    [Fact]
    public void ADamagedFileBehindASymlink_IsSetAside_AndTheLinkKept()
    {
        Directory.CreateDirectory(_dir);
        string real = Path.Combine(_dir, "real.json");
        File.WriteAllText(real, "{ not json");
        File.CreateSymbolicLink(FilePath, real);

        var s = StoredSettings.Open(FilePath);
        s.SetInt("Translate", 1);
        s.Flush();

        Assert.Equal(FileKind.SymbolicLink, FileKinds.Of(FilePath, followLinks: false));
        // The set-aside file carries the target's name, so it is the target that was moved. The
        // link then points at nothing until the flush writes a new target.
        Assert.Single(Directory.GetFiles(_dir, "real.json.damaged-*"));
        Assert.Equal(1, StoredSettings.Open(FilePath).GetInt("Translate"));
    }

    [Fact]
    public void AFileThatCannotBeRead_IsNotDamaged_ItIsLeftAlone_WithOneWarning()
    {
        Directory.CreateDirectory(_dir);
        const string content = "{\"version\":1,\"ints\":{\"Translate\":2}}";
        File.WriteAllText(FilePath, content);
        // Held by another program that lets nobody in (as root, permissions would not stop us).
        using (new FileStream(FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            var (s, warnings) = OpenLogged(FilePath);
            s.SetInt("Translate", 1);
            s.Flush();

            // The new value lives in memory only; the file is compared after the lock is released.
            Assert.Equal(1, s.GetInt("Translate"));
            var warning = Assert.Single(warnings);
            Assert.StartsWith("could not read the settings file", warning);
        }
        // Read outside the using block, because the exclusive handle would keep this read out as
        // well.
        Assert.Equal(content, File.ReadAllText(FilePath));
        Assert.Single(Directory.GetFileSystemEntries(_dir));
    }

    [Fact]
    public void AFileOfANewerVersion_KeepsTheSectionsThisGameDoesNotKnow()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, "{\"version\":3,\"ints\":{\"Translate\":2},\"bindings\":{\"Jump\":\"space\"},\"profile\":[1,2]}");

        var s = StoredSettings.Open(FilePath);
        Assert.Equal(2, s.GetInt("Translate"));
        // Changes a value so that the flush has something to write; the rewritten file must then
        // carry over what was not understood.
        s.SetFloat("Mouse", 0.5f);
        s.Flush();

        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(FilePath))!;
        // The version stays at 3 instead of being lowered, so the newer game still recognises its
        // own file.
        Assert.Equal(3, root["version"]!.GetValue<int>());
        Assert.Equal("space", root["bindings"]!["Jump"]!.GetValue<string>());
        Assert.Equal(2, root["profile"]!.AsArray().Count);
        Assert.Equal(0.5f, root["floats"]!["Mouse"]!.GetValue<float>());
    }

    [Fact]
    public void ANewerVersionsFile_ThisGameCannotRead_IsLeftForThatGame()
    {
        Directory.CreateDirectory(_dir);
        // The value is an object where an int is expected. In a file without a version, a wrong
        // type counts as damage and the file is moved aside; here the higher version number
        // protects it.
        const string content = "{\"version\":3,\"ints\":{\"Translate\":{\"value\":2}}}";
        File.WriteAllText(FilePath, content);

        var (s, warnings) = OpenLogged(FilePath);
        s.SetInt("Translate", 1);
        s.Flush();

        Assert.Contains("newer version", Assert.Single(warnings));
        Assert.Equal(content, File.ReadAllText(FilePath));
    }

    [Fact]
    public void AHugeFile_IsDamaged_AndReadNoFurtherThanTheLimit()
    {
        Directory.CreateDirectory(_dir);
        // Sets the length to 64 MiB without writing any content.
        using (var f = File.Create(FilePath)) f.SetLength(64L << 20);

        var (s, warnings) = OpenLogged(FilePath);

        Assert.False(s.HasKey("Translate"));
        // The zero bytes would not parse as JSON either, so the message is what shows that the
        // size was the reason.
        Assert.Contains("damaged (larger than", Assert.Single(warnings));
        Assert.Single(Directory.GetFiles(_dir, "settings.json.damaged-*"));
    }
}
