using System.Buffers;
using System.Text;

namespace TavoGlass.Media;

/// <summary>
/// One download. The transfer runs on a worker at full speed while a routine waits for it, and its time-out goes by the world's clock.
/// A failure never throws: it is in <see cref="Succeeded"/>, <see cref="Status"/> and <see cref="Error"/>.
/// </summary>
/// <example>
/// <code>
/// using var request = await MediaCacheManager.SendWithCookie(url, () => HttpGet.ToMemory(url, timeoutSeconds: 15));
/// if (request.Succeeded) { Use(request.Data); }
/// </code>
/// </example>
public sealed class HttpGet : IDisposable
{
    private const int BufferSize = 1024 * 1024;

    private readonly CancellationTokenSource _abort = new();
    private readonly string? _path;
    private readonly bool _keepPartial;
    private readonly double _timeoutSeconds;
    private double? _deadline;
    private volatile bool _timedOut;
    private volatile float _progress;
    private int _arrivals;
    private (int Arrivals, double Since)? _quiet;

    private HttpGet(string url, string? path, double timeoutSeconds, bool keepPartial) =>
        (Url, FinalUrl, _path, _timeoutSeconds, _keepPartial) = (url, url, path, timeoutSeconds, keepPartial);

    public string Url { get; }

    /// <summary>The address that answered at last, after any redirects; <see cref="Url"/> itself when there was none.</summary>
    public string FinalUrl { get; private set; }

    /// <summary>The media type that the answer named, such as "text/html"; null when it named none.</summary>
    public string? ContentType { get; private set; }

    /// <summary>The "Cookie" header. It does not follow a redirect to another host.</summary>
    /// <exception cref="FormatException">The text holds a control character.</exception>
    public string? Cookie
    {
        get;
        set => field = value?.Any(char.IsControl) is true ? throw new FormatException("The header holds a control character") : value;
    }

    /// <summary>Also times the request out when nothing has arrived for this long, however long the whole transfer takes.</summary>
    public double StallSeconds { get; set; } = double.PositiveInfinity;

    /// <summary>A longer body fails the request, before it is all in memory or on disk.</summary>
    public long MaxBytes { get; set; } = long.MaxValue;

    /// <summary>The whole body has arrived, with a status below 400.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>0 when no answer came.</summary>
    public int Status { get; private set; }

    /// <summary>Why the request failed; it never holds the URL's secrets.</summary>
    public string? Error { get; private set; }

    /// <summary>From 0 to 1; it stays 0 while the body's length is unknown.</summary>
    public float Progress => _progress;

    /// <summary>The body of a successful <see cref="ToMemory"/> request; otherwise empty.</summary>
    public byte[] Data { get; private set; } = [];

    /// <summary><see cref="Data"/> as UTF-8, without a byte-order mark.</summary>
    public string Text => Encoding.UTF8.GetString(Data).TrimStart('\uFEFF');

    public static HttpGet ToMemory(string url, double timeoutSeconds = double.PositiveInfinity) =>
        new(url, path: null, timeoutSeconds, keepPartial: false);

    /// <summary>Streams the body into <paramref name="path"/>, whose folder must exist.</summary>
    /// <param name="keepPartial">Leaves what had arrived when the request failed or was aborted.</param>
    public static HttpGet ToFile(string url, string path, double timeoutSeconds = double.PositiveInfinity, bool keepPartial = false) =>
        new(url, path, timeoutSeconds, keepPartial);

    /// <summary>Sends the request and waits for its end. Call it once, in a routine; stopping the routine aborts the transfer.</summary>
    /// <param name="eachFrame">Runs now and in every frame of the transfer.</param>
    public async Task SendAsync(Action? eachFrame = null)
    {
        var stop = Wait.Token;
        eachFrame?.Invoke();
        CheckTimeout();
        var transfer = Task.Run(() => TransferAsync(stop), CancellationToken.None);
        await Wait.Frame();
        while (!transfer.IsCompleted)
        {
            eachFrame?.Invoke();
            CheckTimeout();
            await Wait.Frame();
        }
    }

    /// <summary>Aborts a transfer that still runs.</summary>
    public void Dispose() => _ = _abort.CancelAsync();

    /// <summary>For the main thread, once a frame. The time runs from the first call.</summary>
    internal void CheckTimeout()
    {
        _deadline ??= Time.Now + _timeoutSeconds;
        var arrivals = Volatile.Read(ref _arrivals);
        _quiet = _quiet?.Arrivals == arrivals ? _quiet : (arrivals, Time.Now);
        if ((Time.Now >= _deadline || Time.Now >= _quiet?.Since + StallSeconds) && !_timedOut)
        {
            _timedOut = true;
            Dispose();
        }
    }

    /// <summary>The transfer itself, for a worker. The main thread has to keep calling <see cref="CheckTimeout"/> meanwhile.</summary>
    internal async Task TransferAsync(CancellationToken stop)
    {
        using var either = CancellationTokenSource.CreateLinkedTokenSource(stop, _abort.Token);
        try
        {
            Uri? answered = null;
            using var response = await HttpTransport.GetAsync(Url, Cookie, address => answered = address, either.Token);
            Status = (int)response.StatusCode;
            ContentType = response.Content.Headers.ContentType?.MediaType;
            if (answered is not null && answered.AbsoluteUri != new Uri(Url).AbsoluteUri)
            {
                FinalUrl = answered.AbsoluteUri;
            }

            if (Status >= 400)
            {
                Error = $"HTTP/{response.Version} {Status} {response.ReasonPhrase}".TrimEnd();
                return;
            }

            await ReceiveAsync(response.Content, either.Token);
            Succeeded = true;
        }
        catch (Exception error)
        {
            Error = _timedOut ? "Request timeout" : either.IsCancellationRequested ? "Request aborted" : error.Message;
            if (_path is not null && !_keepPartial)
            {
                Files.Discard(_path);
            }
        }
    }

    /// <summary>Truncates only a file that exists, because ext4 answers any truncation by flushing the whole file on close.</summary>
    private static FileStream OpenEmpty(string path) =>
        new(path, File.Exists(path) ? FileMode.Create : FileMode.CreateNew, FileAccess.Write, FileShare.Read, bufferSize: 0);

    private async Task ReceiveAsync(HttpContent content, CancellationToken token)
    {
        var length = content.Headers.ContentLength;
        if (length > MaxBytes)
        {
            throw new InvalidDataException($"The body is larger than {MaxBytes} bytes");
        }

        await using var body = await content.ReadAsStreamAsync(token);
        await using Stream target = _path is null ? new MemoryStream() : OpenEmpty(_path);
        var buffer = ArrayPool<byte>.Shared.Rent(BufferSize);
        try
        {
            long received = 0;
            while (await body.ReadAsync(buffer, token) is var count and > 0)
            {
                received += count;
                if (received > MaxBytes)
                {
                    throw new InvalidDataException($"The body is larger than {MaxBytes} bytes");
                }

                target.Write(buffer, 0, count);
                Interlocked.Increment(ref _arrivals);
                _progress = length is { } total ? (float)((double)received / total) : 0;
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }

        Data = (target as MemoryStream)?.ToArray() ?? [];
    }
}
