namespace Nightward.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>Where log lines go.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The engine's log. One line per message, to every sink (stderr and a log file in play; a list
/// in tests). The game logic itself writes one message only; the rest is the engine's own.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();

    public Log(params ILogSink[] sinks) => _sinks.AddRange(sinks);

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        foreach (var s in _sinks)
        {
            try { s.Write(level, message); }
            catch (IOException) { /* a full disk must not stop the game */ }
        }
    }
}

/// <summary>Writes "nightward: error: ..." lines to standard error.</summary>
public sealed class StderrLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        string prefix = level switch { LogLevel.Error => "error: ", LogLevel.Warning => "warning: ", _ => "" };
        Console.Error.WriteLine($"nightward: {prefix}{message}");
    }
}

/// <summary>Appends time-stamped lines to a file; opens it lazily and gives up quietly if it cannot.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly string _path;
    private StreamWriter? _writer;
    private bool _failed;

    public FileLogSink(string path) => _path = path;

    public void Write(LogLevel level, string message)
    {
        if (_failed) return;
        try
        {
            if (_writer is null)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
                _writer = new StreamWriter(new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            _writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {level.ToString().ToLowerInvariant()}: {message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
        }
    }

    public void Dispose() => _writer?.Dispose();
}

/// <summary>Keeps lines in memory (tests read them).</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public void Write(LogLevel level, string message) => _lines.Add((level, message));
}
