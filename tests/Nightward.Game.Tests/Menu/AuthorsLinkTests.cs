using Nightward.Engine;
using Nightward.Engine.Services;
using Nightward.Game.Tests.Support;

namespace Nightward.Game.Tests.Menu;

public sealed class AuthorsLinkTests
{
    [Fact]
    public void TheMenusThreeLinkButtons_OpenTheAuthorsPages_SetWhenTheGameIsBuilt()
    {
        var game = new GameHarness();
        game.Frame();
        foreach (var name in new[] { "VK", "YouTube", "Instagram" }) Assert.True(game.Tap(name), name);
        var opened = ((NoUrlOpener)game.Runtime.Urls).Opened;
        Assert.Equal([BuildSettings.AuthorsVkUrl, BuildSettings.AuthorsYouTubeUrl, BuildSettings.AuthorsInstagramUrl], opened);
        Assert.All(opened, url => Assert.True(SystemUrlOpener.TryWebAddress(url, out _), url));
        Assert.Equal(GameSetup.MenuScene, game.SceneIndex);
    }

    [Theory]
    [InlineData("http://vk.com/x")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("https://")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\n--new-window")]
    [InlineData("https://user:pass@example.com/")]
    [InlineData("--help")]
    [InlineData("")]
    public void OnlyHttpsAddresses_AreOpened_AnythingElseIsOneLogLineAndNothingMore(string url)
    {
        using var opener = new StandInOpener();
        opener.Open(url);
        Assert.Single(opener.Lines);
        Assert.False(File.Exists(opener.ArgumentsFile));
    }

    [Fact]
    public void AnHttpsAddress_StartsXdgOpenFromTheSearchPath_WithTheAddressAsItsOneArgument()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        using var opener = new StandInOpener();
        // Nothing in it is read by a shell: the address arrives as it was given.
        opener.Open("https://example.com/page?a=1&b=$(id);echo");
        Assert.Equal(["1", "https://example.com/page?a=1&b=$(id);echo"], opener.ArgumentsGiven());
        Assert.Empty(opener.Lines);
    }

    [Fact]
    public void WithoutAnOpenerOnTheSearchPath_TheTapWritesOneLine()
    {
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        new SystemUrlOpener(log, searchPath: Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid())).Open("https://example.com/");
        if (OperatingSystem.IsLinux()) Assert.Single(lines.Lines);
    }

    /// <summary>A folder with a stand-in <c>xdg-open</c> that writes the count and the list of its arguments to a file.</summary>
    private sealed class StandInOpener : IDisposable
    {
        private readonly string _dir = Directory.CreateTempSubdirectory("nightward-opener-").FullName;
        private readonly MemoryLogSink _sink = new();
        private readonly SystemUrlOpener _opener;

        public StandInOpener()
        {
            ArgumentsFile = Path.Combine(_dir, "args.txt");
            string script = Path.Combine(_dir, "xdg-open");
            File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{ArgumentsFile}.tmp' && mv '{ArgumentsFile}.tmp' '{ArgumentsFile}'\n");
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            var log = new Log();
            log.AddSink(_sink);
            _opener = new SystemUrlOpener(log, searchPath: _dir);
        }

        public string ArgumentsFile { get; }
        public IReadOnlyList<(LogLevel Level, string Message)> Lines => _sink.Lines;
        public void Open(string url) => _opener.Open(url);

        public string[] ArgumentsGiven()
        {
            for (int i = 0; i < 200 && !File.Exists(ArgumentsFile); i++) Thread.Sleep(25);
            return File.ReadAllLines(ArgumentsFile);
        }

        public void Dispose()
        {
            try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
        }
    }
}
