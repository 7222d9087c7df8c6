/*
 * Turns the text of an input script into a list of typed events and refuses the whole script at
 * the first fault. Load turns away paths that are not regular files, reads the bytes up to a cap
 * and hands the text to Parse. Parse gives each line to a LineReader, a cursor over that line's
 * words, and ReadEvent chooses the event by its keyword. The last time and the set of pointers
 * that are down carry over from line to line, so time order and press-and-release pairing are
 * checked across the script.
 */
using System.Globalization;
using System.Numerics;
using Nightward.Engine.Input;

namespace Nightward.Scripting;

/// <summary>A line of an input script could not be read. The message names the file and line.</summary>
internal sealed class ScriptFormatException(string message) : Exception(message);

/// <summary>
/// A timed input script: one event a line, <c>at SECONDS EVENT</c>, times never going back. The
/// whole file is read and checked before the game starts, so a typo on line 40 does not surface
/// half a minute into a run.
/// </summary>
internal sealed class InputScript
{
    private InputScript(string path, IReadOnlyList<ScriptEvent> events)
    {
        Path = path;
        Events = events;
    }

    /// <summary>The path as the command line gave it (used in messages).</summary>
    public string Path { get; }

    /// <summary>The events in file order, which is also time order.</summary>
    public IReadOnlyList<ScriptEvent> Events { get; }

    public static InputScript Empty { get; } = new("", Array.Empty<ScriptEvent>());

    /// <summary>The largest script read: hours of events. A bigger file is not an input script.</summary>
    internal const int MaxBytes = 16 << 20;

    /// <summary>The longest line: a few events' worth, with a long quoted name.</summary>
    internal const int MaxLineLength = 4096;

    /// <summary>Reads and checks the script at <paramref name="path"/>. Only a regular file is read,
    /// and no further than <see cref="MaxBytes"/>: a FIFO would wait for a writer forever, and a
    /// device such as /dev/zero never ends.</summary>
    /// <exception cref="ScriptFormatException">The file cannot be read or a line is malformed.</exception>
    public static InputScript Load(string path)
    {
        string text;
        try
        {
            var kind = Engine.Storage.FileKinds.Of(path);
            string? notAFile = kind switch
            {
                Engine.Storage.FileKind.Missing => "there is no such file",
                Engine.Storage.FileKind.Directory => "it is a folder",
                Engine.Storage.FileKind.Fifo => "it is a FIFO (named pipe), not a file",
                Engine.Storage.FileKind.Socket => "it is a socket, not a file",
                Engine.Storage.FileKind.CharacterDevice or Engine.Storage.FileKind.BlockDevice => "it is a device, not a file",
                _ => null,
            };
            // Thrown inside the try, yet the filter below lets it through: ScriptFormatException
            // derives straight from Exception, so the message is not wrapped a second time. The
            // size error from ReadCapped passes the same way.
            if (notAFile is not null) throw new ScriptFormatException($"cannot read input script {path}: {notAFile}");
            text = ReadCapped(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new ScriptFormatException($"cannot read input script {path}: {e.Message}");
        }
        return Parse(path, text);
    }

    /// <summary>
    /// Reads the file into one growing buffer and decodes it as UTF-8; malformed bytes become
    /// replacement characters, not an error.
    /// </summary>
    private static string ReadCapped(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        // Refuses early when the length is known. The check in the loop covers streams without a
        // length and files that grow while they are read.
        if (fs.CanSeek && fs.Length > MaxBytes) throw new ScriptFormatException(TooLarge(path));
        // One byte more than the length, so a file of 100 bytes gets 101 and ends without a
        // resize. Without a usable length it starts at 64 KiB. The ceiling of MaxBytes + 1 leaves
        // room for just the one extra byte that proves a file too large.
        var buffer = new byte[(int)Math.Min(MaxBytes + 1L, fs.CanSeek && fs.Length > 0 ? fs.Length + 1 : 64 * 1024)];
        int read = 0, n;
        while ((n = fs.Read(buffer, read, buffer.Length - read)) > 0)
        {
            read += n;
            if (read > MaxBytes) throw new ScriptFormatException(TooLarge(path));
            // The next Read needs free room: a read into zero bytes returns 0 and would pass for
            // the end of the file. A buffer full at MaxBytes + 1 has already thrown above, so this
            // resize always grows it.
            if (read == buffer.Length) Array.Resize(ref buffer, (int)Math.Min(MaxBytes + 1L, buffer.Length * 2L));
        }
        return System.Text.Encoding.UTF8.GetString(buffer, 0, read);
    }

    private static string TooLarge(string path) => $"cannot read input script {path}: it is larger than {MaxBytes >> 20} MiB";

    /// <summary>Checks the script text; <paramref name="path"/> only names it in messages.</summary>
    public static InputScript Parse(string path, string text)
    {
        var events = new List<ScriptEvent>();
        // Holds the mouse too, as id -1.
        var fingersDown = new HashSet<int>();
        double last = 0;
        // Splitting on the line feed alone is enough for Windows line ends: LineReader skips the
        // leftover carriage return as white space.
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length > MaxLineLength)
                throw new ScriptFormatException($"{path}:{i + 1}: the line is longer than {MaxLineLength} characters");
            var line = new LineReader(path, i + 1, lines[i]);
            // Blank and comment-only lines have no words. They still count towards the line
            // numbers in messages.
            if (line.AtEnd) continue;

            if (line.Next() != "at") line.Fail("expected 'at SECONDS EVENT'");
            string timeText = line.Require("a time in seconds after 'at'");
            // The finite test matters for NaN, which would slip past both at < 0 and at < last,
            // since comparisons with NaN are false.
            if (!double.TryParse(timeText, NumberStyles.Float, CultureInfo.InvariantCulture, out double at) || !double.IsFinite(at) || at < 0)
                line.Fail($"'{timeText}' is not a time in seconds (0 or more)");
            // Equal times pass, so several events can share a moment: 1.5 after 1.5 is accepted,
            // 1.4 after 1.5 is not.
            if (at < last) line.Fail($"time {timeText} is before the previous event's {last.ToString(CultureInfo.InvariantCulture)}; times must not go back");
            last = at;

            // Passed by ref because LineReader is a struct: a copy would advance its own cursor,
            // and RequireEnd would then report words already read.
            events.Add(ReadEvent(ref line, at, fingersDown));
            line.RequireEnd();
        }
        return new InputScript(path, events);
    }

    /// <summary>
    /// Reads the words after the time, leaving any surplus for RequireEnd, and updates pointersDown
    /// when a pointer goes down or up.
    /// </summary>
    private static ScriptEvent ReadEvent(ref LineReader line, double at, HashSet<int> pointersDown)
    {
        int n = line.LineNumber;
        string word = line.Require("an event after the time");
        switch (word)
        {
            case "key":
            {
                string dir = line.Require("'down' or 'up' after 'key'");
                if (dir != "down" && dir != "up") line.Fail($"expected 'key down NAME' or 'key up NAME', not 'key {dir}'");
                string name = line.Require("a key name");
                if (!InputState.TryParseKey(name, out Key key)) line.Fail($"unknown key '{name}'");
                return new KeyScriptEvent(at, n, key, dir == "down");
            }
            case "tap":
                // The name is not looked up here; parsing has no scene to look in.
                return new TapScriptEvent(at, n, line.Require("the name of the button's object after 'tap'"));
            case "pointer":
            {
                string kindText = line.Require("'down', 'move' or 'up' after 'pointer'");
                var kind = kindText switch
                {
                    "down" => PointerEventKind.Down,
                    "move" => PointerEventKind.Move,
                    "up" => PointerEventKind.Up,
                    _ => line.Fail<PointerEventKind>($"expected 'pointer down', 'pointer move' or 'pointer up', not 'pointer {kindText}'"),
                };
                string idText = line.Require("a pointer id (-1 the mouse, 0 and up a finger)");
                // The leading sign is allowed for the mouse's -1; -2 and below are refused.
                if (!int.TryParse(idText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id) || id < -1)
                    line.Fail($"'{idText}' is not a pointer id (-1 the mouse, 0 and up a finger)");
                Vector2 position = default;
                // An 'up' takes no coordinates and keeps a zero position, so 'pointer up 0 5 5'
                // fails at RequireEnd.
                if (kind != PointerEventKind.Up)
                    position = new Vector2(line.Number("x"), line.Number("y"));

                string who = id < 0 ? "the mouse" : $"finger {id}";
                bool down = pointersDown.Contains(id);
                if (kind == PointerEventKind.Down && down) line.Fail($"{who} is already down");
                if (kind == PointerEventKind.Up && !down) line.Fail($"{who} is not down");
                // The mouse may move with nothing pressed: 'pointer move -1 10 10' passes at any
                // time, while 'pointer move 0 10 10' needs an earlier 'pointer down 0'.
                if (kind == PointerEventKind.Move && !down && id >= 0) line.Fail($"{who} is not down; put it down before moving it");
                if (kind == PointerEventKind.Down) pointersDown.Add(id);
                if (kind == PointerEventKind.Up) pointersDown.Remove(id);
                return new PointerScriptEvent(at, n, kind, id, position);
            }
            case "axis":
            {
                string name = line.Require("a gamepad axis name");
                // Enum.TryParse also accepts numbers, so the digit and minus tests keep '2' or
                // '-1' from passing as an axis. An empty quoted name already fails TryParse, so
                // name[0] is not reached.
                if (!Enum.TryParse(name, ignoreCase: true, out GamepadAxis axis) || !Enum.IsDefined(axis) || char.IsDigit(name[0]) || name[0] == '-')
                    line.Fail($"unknown gamepad axis '{name}' (one of {string.Join(", ", Enum.GetNames<GamepadAxis>())})");
                float value = line.Number("the axis value");
                if (value < -1f || value > 1f) line.Fail($"axis value {value.ToString(CultureInfo.InvariantCulture)} is outside -1..1");
                return new AxisScriptEvent(at, n, axis, value);
            }
            case "place":
            {
                string name = line.Require("the name of the object to place");
                var position = new Vector3(line.Number("x"), line.Number("y"), line.Number("z"));
                // The yaw is optional: null means the line gave none, while a word that is not a
                // number still fails.
                float? yaw = line.AtEnd ? null : line.Number("the yaw in degrees");
                return new PlaceScriptEvent(at, n, name, position, yaw);
            }
            case "dump":
                return new DumpScriptEvent(at, n);
            default:
                line.Fail($"unknown event '{word}'");
                // Not reached, as Fail throws; the compiler still demands a return here, because
                // DoesNotReturn only informs its null analysis.
                return null!;
        }
    }

    /// <summary>Words of one line; '#' starts a comment, double quotes keep a name with spaces whole.</summary>
    private struct LineReader
    {
        private readonly string _path;
        private readonly List<string> _words;
        /// <summary>
        /// Index of the next unread word; it only moves forward.
        /// </summary>
        private int _next;

        public LineReader(string path, int number, string text)
        {
            _path = path;
            LineNumber = number;
            _words = Split(text, out string? error);
            _next = 0;
            // Fail builds its message from _path and LineNumber, so the error waits until both are
            // set. An unclosed quote is thus reported before any word of the line is judged.
            if (error is not null) Fail(error);
        }

        public int LineNumber { get; }

        public readonly bool AtEnd => _next >= _words.Count;

        public string? Next() => AtEnd ? null : _words[_next++];

        public string Require(string what) => Next() ?? Fail<string>($"missing {what}");

        public float Number(string what)
        {
            string text = Require(what);
            // A value too large for a float, such as 1e50, parses as infinity and is refused by
            // the finite test.
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
                Fail($"'{text}' is not a number ({what})");
            return v;
        }

        public readonly void RequireEnd()
        {
            if (!AtEnd) Fail($"unexpected '{_words[_next]}' at the end of the line");
        }

        [System.Diagnostics.CodeAnalysis.DoesNotReturn]
        public readonly void Fail(string message) => throw new ScriptFormatException($"{_path}:{LineNumber}: {message}");

        /// <summary>
        /// The return type only lets the call stand where a value is needed, after ?? or in a
        /// switch arm.
        /// </summary>
        public readonly T Fail<T>(string message) => throw new ScriptFormatException($"{_path}:{LineNumber}: {message}");

        /// <summary>
        /// Cuts a line into words without their quotes: tap "Start Button" # go gives 'tap' and
        /// 'Start Button'.
        /// </summary>
        private static List<string> Split(string text, out string? error)
        {
            error = null;
            var words = new List<string>();
            int i = 0;
            while (i < text.Length)
            {
                char c = text[i];
                if (char.IsWhiteSpace(c)) { i++; continue; }
                if (c == '#') break;
                if (c == '"')
                {
                    // There is no escape for a quote inside a name. A '#' between quotes is kept,
                    // because the scan jumps past the closing quote.
                    int close = text.IndexOf('"', i + 1);
                    if (close < 0) { error = "a quoted name is not closed"; break; }
                    words.Add(text.Substring(i + 1, close - i - 1));
                    i = close + 1;
                    continue;
                }
                // The first character is already known to be neither white space, '#' nor a quote,
                // so the word has at least one character and the outer loop moves on. A quote
                // later in the word is an ordinary character.
                int start = i;
                while (i < text.Length && !char.IsWhiteSpace(text[i]) && text[i] != '#') i++;
                words.Add(text[start..i]);
            }
            return words;
        }
    }
}
