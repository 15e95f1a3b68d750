/*
 * Collects what is written to the log so that tests can search it. Entries and exceptions lie in
 * separate concurrent queues, since writers may be on other threads, and an exception goes into
 * both. Clear empties only the entries and TakeExceptions only the exceptions, so clearing the log
 * does not hide an unhandled exception.
 */
using System.Collections.Concurrent;

namespace TavoGlass.Testing;

public sealed class RecordedLog : ILogSink
{
    private readonly ConcurrentQueue<(LogLevel Level, string Message)> _entries = new();
    private readonly ConcurrentQueue<string> _exceptions = new();

    public IReadOnlyList<string> Lines => [.. _entries.Select(entry => entry.Message)];

    public IReadOnlyList<string> Warnings => At(LogLevel.Warning);

    /// <summary>
    /// Holds the Error level alone; entries at the Exception level are left out and come through
    /// TakeExceptions.
    /// </summary>
    public IReadOnlyList<string> Errors => At(LogLevel.Error);

    public bool Has(string fragment) => Count(fragment) > 0;

    /// <summary>
    /// Counts entries and not occurrences, so an entry that holds the fragment twice counts once;
    /// case matters.
    /// </summary>
    public int Count(string fragment) => _entries.Count(entry => entry.Message.Contains(fragment, StringComparison.Ordinal));

    public string Tail() => string.Join('\n', Lines.TakeLast(30));

    public void Clear() => _entries.Clear();

    /// <summary>The unhandled exceptions since the last call, with their stack traces.</summary>
    public IReadOnlyList<string> TakeExceptions()
    {
        string[] taken = [.. _exceptions];
        _exceptions.Clear();
        return taken;
    }

    void ILogSink.Write(LogLevel level, string message, string? stackTrace)
    {
        _entries.Enqueue((level, message));
        if (level == LogLevel.Exception)
        {
            _exceptions.Enqueue($"{message}\n{stackTrace}");
        }
    }

    private string[] At(LogLevel level) => [.. _entries.Where(entry => entry.Level == level).Select(entry => entry.Message)];
}
