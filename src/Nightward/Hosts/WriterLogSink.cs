using Nightward.Engine;

namespace Nightward.Hosts;

/// <summary>Log lines as the standard-error sink writes them ("nightward: warning: …"), to any
/// writer, so a run started from a test reports where the test can read it.</summary>
internal sealed class WriterLogSink(TextWriter writer) : ILogSink
{
    /// <summary>Quieter lines go to the log file only.</summary>
    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        string prefix = level switch { LogLevel.Error => "error: ", LogLevel.Warning => "warning: ", _ => "" };
        writer.WriteLine($"nightward: {prefix}{message}");
    }
}
