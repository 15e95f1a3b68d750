using System.Buffers;
using System.Globalization;
using System.Net.Sockets;
using System.Text;

namespace TavoGlass.Media.Server;

/// <summary>One client's connection: it reads requests and writes answers, in turn.</summary>
internal sealed class HttpConnection(Socket socket, CancellationToken stop) : IDisposable
{
    private const int ChunkSize = 64 * 1024;
    private const int MaxHeaderLines = 128;

    private static readonly byte[] Continue = "HTTP/1.1 100 Continue\r\n\r\n"u8.ToArray();

    private readonly NetworkStream _stream = new(socket, ownsSocket: true);
    private readonly byte[] _input = ArrayPool<byte>.Shared.Rent(ChunkSize);
    private Memory<byte> _unread;
    private HttpRequestHead? _bodyPending;

    /// <summary>False once a body was abandoned half-way, because what follows it cannot be told from a request.</summary>
    public bool IsInStep { get; private set; } = true;

    /// <summary>Null when the client has left between two requests.</summary>
    /// <exception cref="InvalidDataException">What arrived is no request.</exception>
    public async ValueTask<HttpRequestHead?> ReadHeadAsync()
    {
        try
        {
            await FillIfEmptyAsync();
        }
        catch (IOException)
        {
            return null;
        }

        return _bodyPending = new HttpRequestHead(await ReadLinesAsync());
    }

    /// <summary>Copies the current request's body, unless that has been done. Throws when it is cut short.</summary>
    public async Task CopyBodyAsync(Stream target)
    {
        if (_bodyPending is not { } request)
        {
            return;
        }

        _bodyPending = null;
        IsInStep = false;
        if (request.HeaderIs("Expect", "100-continue"))
        {
            await _stream.WriteAsync(Continue, stop);
        }

        await (request.IsChunked ? CopyChunksAsync(target) : CopyAsync(target, request.ContentLength));
        IsInStep = true;
    }

    public async ValueTask SendAsync(HttpAnswer answer, bool keepAlive, bool withBody = true)
    {
        var head = answer.Head(keepAlive);
        var buffer = ArrayPool<byte>.Shared.Rent(head.Length + answer.Body.Length + ChunkSize);
        try
        {
            var filled = Encoding.ASCII.GetBytes(head, buffer);
            if (withBody && answer.File is var (file, range))
            {
                // The head leaves with the first chunk, so that a player's usual range costs one write.
                for (var offset = range.First; offset <= range.Last; filled = 0)
                {
                    var count = RandomAccess.Read(file, buffer.AsSpan(filled, (int)Math.Min(ChunkSize, range.Last - offset + 1)), offset);
                    offset += count > 0 ? count : throw new EndOfStreamException("The file has shrunk");
                    await _stream.WriteAsync(buffer.AsMemory(0, filled + count), stop);
                }
            }
            else if (withBody)
            {
                answer.Body.CopyTo(buffer, filled);
                filled += answer.Body.Length;
            }

            if (filled > 0)
            {
                await _stream.WriteAsync(buffer.AsMemory(0, filled), stop);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    public void Dispose()
    {
        _stream.Dispose();
        ArrayPool<byte>.Shared.Return(_input);
    }

    private async Task CopyChunksAsync(Stream target)
    {
        while (true)
        {
            var size = (await ReadLineAsync()).Split(';')[0].Trim();
            if (!uint.TryParse(size, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var count))
            {
                throw new InvalidDataException("Malformed chunk size");
            }

            await CopyAsync(target, count);

            // After a chunk this is its line end; after the last, empty one, the trailers.
            await ReadLinesAsync();
            if (count == 0)
            {
                return;
            }
        }
    }

    private async Task CopyAsync(Stream target, long count)
    {
        while (count > 0)
        {
            await FillIfEmptyAsync();
            var taken = (int)Math.Min(count, _unread.Length);
            target.Write(_unread.Span[..taken]);
            _unread = _unread[taken..];
            count -= taken;
        }
    }

    /// <summary>Up to the next empty line.</summary>
    private async ValueTask<List<string>> ReadLinesAsync()
    {
        List<string> lines = [];
        while (await ReadLineAsync() is { Length: > 0 } line)
        {
            lines.Add(lines.Count < MaxHeaderLines ? line : throw new InvalidDataException("Too many headers"));
        }

        return lines;
    }

    private async ValueTask<string> ReadLineAsync()
    {
        int end;
        while ((end = _unread.Span.IndexOf((byte)'\n')) < 0)
        {
            await (_unread.Length < _input.Length ? FillAsync() : throw new InvalidDataException("Line too long"));
        }

        var line = Encoding.UTF8.GetString(_unread.Span[..end].TrimEnd((byte)'\r'));
        _unread = _unread[(end + 1)..];
        return line;
    }

    private ValueTask FillIfEmptyAsync() => _unread.IsEmpty ? FillAsync() : ValueTask.CompletedTask;

    private async ValueTask FillAsync()
    {
        _unread.CopyTo(_input);
        var count = await _stream.ReadAsync(_input.AsMemory(_unread.Length), stop);
        _unread = count > 0 ? _input.AsMemory(0, _unread.Length + count) : throw new EndOfStreamException("The client has left");
    }
}
