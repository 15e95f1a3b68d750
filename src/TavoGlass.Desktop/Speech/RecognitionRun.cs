using System.Threading.Channels;

namespace TavoGlass.Desktop.Speech;

/// <summary>
/// One <see cref="Listener"/> at work on the thread pool, from loading to disposal. Sound that comes while it loads waits for it.
/// The callbacks run on the main thread, and none runs after <see cref="Dispose"/>.
/// </summary>
internal sealed class RecognitionRun(World world) : IDisposable
{
    // Some twenty seconds: a decoder that is further behind than this has no use for the oldest sound.
    private const int QueuedBlocks = 640;

    private readonly Channel<short[]> _blocks =
        Channel.CreateBounded<short[]>(new BoundedChannelOptions(QueuedBlocks) { FullMode = BoundedChannelFullMode.DropOldest });

    private volatile bool _disposed;

    public Action? Loaded { get; init; }

    public required Action<SpeechResult> Heard { get; init; }

    public required Action<Exception> LoadFailed { get; init; }

    public required Action<Exception> Failed { get; init; }

    public void Start(Func<Listener> load) => _ = Task.Run(() => RunAsync(load));

    /// <summary>Safe on any thread. The block is the run's from now on.</summary>
    public void Hear(short[] block) => _blocks.Writer.TryWrite(block);

    /// <summary>Safe on any thread.</summary>
    public void Fail(Exception error) => Post(() => Failed(error));

    /// <summary>Does not wait: the worker frees its decoder when it is done with the block in hand.</summary>
    public void Dispose()
    {
        _disposed = true;
        _blocks.Writer.TryComplete();
    }

    private async Task RunAsync(Func<Listener> load)
    {
        var report = LoadFailed;
        try
        {
            using var listener = _disposed ? null : load();
            listener?.Heard += result => Post(() => Heard(result));
            report = Failed;
            Post(() => Loaded?.Invoke());
            await foreach (var block in _blocks.Reader.ReadAllAsync().TakeWhile(_ => !_disposed))
            {
                listener?.Hear(block);
            }
        }
        catch (Exception error)
        {
            Post(() => report(error));
        }
    }

    private void Post(Action callback) => world.Post(() =>
    {
        if (!_disposed)
        {
            callback();
        }
    });
}
