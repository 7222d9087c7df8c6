/*
 * Checks whether a DISPLAY value names an X server that the game's window can use. The name parser
 * is tested alone first, on well-formed and malformed text. The probe is then run against
 * FakeXServer, which listens on a Unix socket in a temporary folder and answers one connection
 * from a background thread. A test creates the server, hands its Folder to DisplayProbe.Problem,
 * and reads the returned problem text, where null means the display is usable. CookieSeen carries
 * what the client offered back to the test.
 */
using System.Buffers.Binary;
using System.Net.Sockets;
using System.Text;
using Nightward.Hosts;

namespace Nightward.Game.Tests.Cli;

/// <summary>What the window host asks before it opens a window: a DISPLAY it can use.</summary>
public class DisplayProbeTests
{
    /// <summary>
    /// A missing screen reads as 0, so ":0" gives display 0, screen 0, while ":1.2" gives display
    /// 1, screen 2. A protocol before the slash is dropped when a host follows, and the brackets
    /// around an IPv6 address are not part of the host.
    /// </summary>
    [Theory]
    [InlineData(":0", "", 0, 0)]
    [InlineData(":1.2", "", 1, 2)]
    [InlineData("unix:3", "unix", 3, 0)]
    [InlineData("unix/:4", "unix", 4, 0)]
    [InlineData("localhost:10.0", "localhost", 10, 0)]
    [InlineData("tcp/host:1", "host", 1, 0)]
    [InlineData("[::1]:2", "::1", 2, 0)]
    public void DisplayNames_AreReadAsHostDisplayAndScreen(string text, string host, int display, int screen)
        => Assert.Equal(new XDisplayName(host, display, screen, false), XDisplayName.Parse(text));

    /// <summary>
    /// The last case is too large for an int, and must give null like the others instead of an
    /// overflow exception.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData(":")]
    [InlineData("unix:")]
    [InlineData(":0.")]
    [InlineData(":x")]
    [InlineData(":-1")]
    [InlineData(":1.2.3")]
    [InlineData("ftp/host:0")]
    [InlineData(":99999999999")]
    public void MalformedNames_AreNotDisplayNames(string text) => Assert.Null(XDisplayName.Parse(text));

    /// <summary>Answers the X connection set-up on a socket of its own, as a server with
    /// <paramref name="screens"/> screens would, or refuses with <paramref name="refusal"/>.</summary>
    private sealed class FakeXServer : IDisposable
    {
        private readonly Socket _listener = new(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        public readonly string Folder = Directory.CreateTempSubdirectory("nightward-x-").FullName;
        public byte[]? CookieSeen;

        /// <summary>
        /// The socket is bound and listening before the constructor returns, so a probe started
        /// right afterwards is queued even if the thread has not reached Accept. The file name X7
        /// makes this display 7; display 8 finds no socket in the folder.
        /// </summary>
        public FakeXServer(int screens, string? refusal = null)
        {
            _listener.Bind(new UnixDomainSocketEndPoint(Path.Combine(Folder, "X7")));
            _listener.Listen();
            // A thread of its own: on the pool it can wait behind other tests' work past the
            // probe's patience, and the probe would report a dead server.
            new Thread(() =>
            {
                try { Answer(screens, refusal); }
                catch (Exception e) when (e is SocketException or ObjectDisposedException) { }   // the test ended without a call
            }) { IsBackground = true }.Start();
        }

        /// <summary>
        /// Serves one client, then closes its socket. It reads the 12-byte request header, then the
        /// authorization name and data, and replies with an 8-byte head followed by the body.
        /// </summary>
        private void Answer(int screens, string? refusal)
        {
            using var client = _listener.Accept();
            var request = new byte[12];
            client.Receive(request);
            int nameLength = BinaryPrimitives.ReadUInt16LittleEndian(request.AsSpan(6));
            int dataLength = BinaryPrimitives.ReadUInt16LittleEndian(request.AsSpan(8));
            // Both fields are padded to a multiple of four. An 18-byte name takes 20 bytes and a
            // 16-byte cookie takes 16, so 36 are read and the cookie starts at offset 20.
            var rest = new byte[((nameLength + 3) & ~3) + ((dataLength + 3) & ~3)];
            if (rest.Length > 0) client.Receive(rest);
            CookieSeen = rest.AsSpan((nameLength + 3) & ~3, dataLength).ToArray();
            byte[] body = refusal is null ? new byte[32] : Encoding.ASCII.GetBytes(refusal.PadRight((refusal.Length + 3) & ~3));
            // In the X set-up reply the number of screens is the byte at offset 20 after the head.
            if (refusal is null) body[20] = (byte)screens;
            var head = new byte[8];
            head[0] = refusal is null ? (byte)1 : (byte)0;
            // The head holds the reason's unpadded length, but the body size in four-byte units: a
            // 33-character reason is padded to 36 bytes and counted as 9.
            head[1] = (byte)(refusal?.Length ?? 0);
            BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(6), (ushort)(body.Length / 4));
            client.Send(head);
            client.Send(body);
        }

        public void Dispose()
        {
            // Closing the listener also ends an Accept still waiting when no client called.
            _listener.Dispose();
            Directory.Delete(Folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(":7", 1, null, null)]
    [InlineData(":7.1", 2, null, null)]
    [InlineData(":7.5", 1, null, "names screen 5, but the X server there has 1 screen")]
    [InlineData(":7", 1, "Maximum number of clients reached", "refused the connection (Maximum number of clients reached)")]
    [InlineData(":7", 1, "Authorization required, but no authorization protocol specified", null)] // the window library may hold a cookie we lack
    [InlineData(":8", 1, null, "nothing is listening on DISPLAY=:8")]
    public void TheServersOwnAnswer_DecidesWhetherTheWindowCanOpen(string display, int screens, string? refusal, string? problem)
    {
        using var server = new FakeXServer(screens, refusal);
        string? found = DisplayProbe.Problem(display, null, server.Folder, xauthority: null);
        if (problem is null) Assert.Null(found);
        else Assert.Contains(problem, found);
    }

    [Fact]
    public void TheDisplaysCookie_FromTheAuthorityFile_IsOffered()
    {
        using var server = new FakeXServer(1);
        string authority = Path.Combine(server.Folder, "Xauthority");
        byte[] cookie = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16];
        using (var w = new BinaryWriter(File.Create(authority)))
        {
            // Lengths in the authority file are big-endian while BinaryWriter writes
            // little-endian, hence the swap: 18 is stored as 00 12.
            void Field(byte[] b) { w.Write(BinaryPrimitives.ReverseEndianness((ushort)b.Length)); w.Write(b); }
            // An entry is the address family (256 means a local host), then address, display
            // number, protocol name and cookie, in that order.
            w.Write(BinaryPrimitives.ReverseEndianness((ushort)256));
            Field(Encoding.ASCII.GetBytes(Environment.MachineName));
            Field("7"u8.ToArray());
            Field("MIT-MAGIC-COOKIE-1"u8.ToArray());
            Field(cookie);
        }

        Assert.Null(DisplayProbe.Problem(":7", null, server.Folder, authority));
        // The server stores the cookie before it sends its answer, so it is there once the probe
        // has returned from a completed exchange.
        Assert.Equal(cookie, server.CookieSeen);
    }

    [Fact]
    public void OnlyAWaylandName_IsNoDisplayForTheWindow()
        => Assert.Contains("DISPLAY is not set (only WAYLAND_DISPLAY=wayland-1)", DisplayProbe.Problem(null, "wayland-1", "/nonexistent", null));
}
