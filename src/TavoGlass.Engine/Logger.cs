using System.Diagnostics;

namespace TavoGlass.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,

    /// <summary>An exception that nothing handled: always a defect.</summary>
    Exception,
}

public interface ILogSink
{
    /// <summary>Called on any thread.</summary>
    void Write(LogLevel level, string message, string? stackTrace);
}

/// <summary>Filters log lines on their way to the sink. Safe on any thread.</summary>
public sealed class Logger(ILogSink sink)
{
    public bool Enabled { get; set; } = true;

    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Lines of this level and above carry a stack trace.</summary>
    public LogLevel StackTraceLevel { get; set; } = LogLevel.Exception;

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Exception(string source, Exception error)
    {
        if (Enabled)
        {
            sink.Write(LogLevel.Exception, $"[{source}] Unhandled {error.GetType().Name}: {error.Message}", error.StackTrace);
        }
    }

    private void Write(LogLevel level, string message)
    {
        if (Enabled && level >= MinimumLevel)
        {
            sink.Write(level, message, level >= StackTraceLevel ? new StackTrace(skipFrames: 2).ToString() : null);
        }
    }
}
