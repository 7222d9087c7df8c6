using Nightward.Engine;
using Nightward.Engine.Storage;

namespace Nightward.Engine.Tests.Storage;

public sealed class StoredSettingsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "nightward-tests", Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_dir, "settings.json");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void IntsAndFloats_SurviveARoundTripThroughTheFile()
    {
        var s = StoredSettings.Open(FilePath);
        Assert.False(s.HasKey("Translate"));
        s.SetInt("Translate", 2);
        s.SetFloat("Mouse", 0.4f);
        s.Flush();

        var again = StoredSettings.Open(FilePath);
        Assert.True(again.HasKey("Translate"));
        Assert.Equal(2, again.GetInt("Translate"));
        Assert.Equal(0.4f, again.GetFloat("Mouse"));
        Assert.Equal(0, again.GetInt("Mouse"));       // a float key is not an int
        Assert.Equal(7, again.GetInt("Missing", 7));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp")); // the temporary file was renamed over
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"Translate\":\"two\"}}")]
    public void A_DamagedFile_IsMovedAside_WithOneLogLine_AndDefaultsAreUsed(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, content);
        var sink = new MemoryLogSink();
        var s = StoredSettings.Open(FilePath, new Log(sink));
        Assert.False(s.HasKey("Translate"));
        Assert.Single(sink.Lines);
        Assert.Contains("damaged", sink.Lines[0].Message);
        Assert.False(File.Exists(FilePath));
        Assert.Single(Directory.GetFiles(_dir, "settings.json.damaged-*"));

        s.SetInt("Translate", 1);
        s.Flush();
        Assert.Equal(1, StoredSettings.Open(FilePath).GetInt("Translate"));
    }

    [Fact]
    public void Changes_AreWrittenHalfASecondAfterTheyAreMade()
    {
        var s = StoredSettings.Open(FilePath);
        s.SetInt("Translate", 1);
        s.FlushIfDue(10f);
        Assert.False(File.Exists(FilePath));
        s.FlushIfDue(10.6f);
        Assert.True(File.Exists(FilePath));
        Assert.False(s.IsDirty);
    }
}
