using System.Collections.Concurrent;
using System.Text.RegularExpressions;

namespace TavoGlass.Desktop.Host;

/// <summary>Writes one line for each entry, from a thread of its own so that a slow terminal costs no frame.</summary>
public sealed partial class ConsoleLog : ILogSink, IDisposable
{
    private const int LongestMessage = 4000;
    private const int MostWaiting = 20_000;

    private readonly BlockingCollection<string> _waiting = new(MostWaiting);
    private readonly Thread _writer;

    public ConsoleLog(TextWriter output)
    {
        _writer = new Thread(() => Drain(output)) { Name = nameof(ConsoleLog), IsBackground = true };
        _writer.Start();
    }

    public void Write(LogLevel level, string message, string? stackTrace)
    {
        // Messages quote the page, which must not be able to forge a line, steer the terminal or flood it.
        var text = message.Length > LongestMessage ? $"{message[..LongestMessage]}… ({message.Length} characters)" : message;
        var line = $"{DateTime.Now:HH:mm:ss.fff} {"IWEX"[(int)level]} {ControlCharacters().Replace(text, " ")}";
        try
        {
            _waiting.Add(stackTrace is null ? line : $"{line}\n{stackTrace}");
        }
        catch (InvalidOperationException)
        {
            // A worker that outlived the log has nobody left to tell.
        }
    }

    public void Dispose()
    {
        _waiting.CompleteAdding();
        _writer.Join();
    }

    [GeneratedRegex(@"\p{Cc}+")]
    private static partial Regex ControlCharacters();

    private void Drain(TextWriter output)
    {
        foreach (var line in _waiting.GetConsumingEnumerable())
        {
            try
            {
                output.WriteLine(line);
            }
            catch (IOException)
            {
                // The log's disk is full, which is no reason to stop the program.
            }
        }
    }
}
