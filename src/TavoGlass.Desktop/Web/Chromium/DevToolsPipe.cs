using System.Collections.Concurrent;

namespace TavoGlass.Desktop.Web.Chromium;

/// <summary>Zero-terminated messages over a pair of streams, each served by a thread of its own so that no caller waits.</summary>
internal sealed class DevToolsPipe
{
    private const int UsualBufferSize = 1 << 20;

    private readonly BlockingCollection<byte[]> _outgoing = [];

    /// <summary>Messages sent before <see cref="Start"/> wait for it.</summary>
    public void Send(byte[] message)
    {
        try
        {
            _outgoing.Add(message);
        }
        catch (InvalidOperationException)
        {
            // Closed: the session fails its own pending commands.
        }
    }

    /// <summary>Closes the browser's input after what was sent so far.</summary>
    public void Close() => _outgoing.CompleteAdding();

    /// <param name="received">Called on the reading thread; the memory is reused afterwards.</param>
    public void Start(Stream toBrowser, Stream fromBrowser, Action<ReadOnlyMemory<byte>> received)
    {
        Run("DevTools writer", toBrowser, () => Write(toBrowser));
        Run("DevTools reader", fromBrowser, () => Read(fromBrowser, received));
    }

    private static void Run(string name, Stream stream, Action work) => new Thread(() =>
    {
        try
        {
            using (stream)
            {
                work();
            }
        }
        catch (Exception error) when (error is IOException or ObjectDisposedException)
        {
            // The browser has gone, which the exit of its process reports.
        }
    })
    { Name = name, IsBackground = true }.Start();

    private static void Read(Stream stream, Action<ReadOnlyMemory<byte>> received)
    {
        var buffer = new byte[UsualBufferSize];
        var filled = 0;
        while (stream.Read(buffer.AsSpan(filled)) is > 0 and var count)
        {
            var (start, searched) = (0, filled);
            filled += count;
            while (buffer.AsSpan(searched..filled).IndexOf((byte)0) is >= 0 and var offset)
            {
                received(buffer.AsMemory(start..(searched + offset)));
                start = searched += offset + 1;
            }

            if (start > 0)
            {
                buffer.AsSpan(start..filled).CopyTo(buffer);
                filled -= start;
            }

            if (filled == buffer.Length)
            {
                Array.Resize(ref buffer, buffer.Length * 2);
            }
            else if (filled == 0 && buffer.Length > 4 * UsualBufferSize)
            {
                buffer = new byte[UsualBufferSize];
            }
        }
    }

    private void Write(Stream stream)
    {
        foreach (var message in _outgoing.GetConsumingEnumerable())
        {
            stream.Write(message);
            stream.WriteByte(0);
        }
    }
}
