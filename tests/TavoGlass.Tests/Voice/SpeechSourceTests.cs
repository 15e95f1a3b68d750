/*
 * Runs the microphone speech source against a scripted recorder and checks its samples, its
 * failures and the release of the recorder. The source reads on a thread of its own, so its events
 * fill concurrent queues and the tests wait with RunUntil instead of asserting at once. Reads is
 * the script: an added array is one read result, and completing the collection makes further reads
 * fail once it is empty.
 */
using System.Collections.Concurrent;
using TavoGlass.Platform.Android;
using TavoGlass.Voice;

namespace TavoGlass.Tests.Voice;

public sealed class SpeechSourceTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly ScriptedRecorder _recorder = new();
    private readonly ConcurrentQueue<float[]> _blocks = new();
    private readonly ConcurrentQueue<string> _failures = new();
    private readonly VoiceRecognitionSpeechSource _source;

    public SpeechSourceTests()
    {
        _world.World.Services.Add<IAudioRecordFactory>(_recorder);
        _source = new SceneObject("voice").Add<VoiceRecognitionSpeechSource>();
        // The range makes a new array of just the filled part, so later writes to samples cannot
        // alter a recorded block.
        _source.SamplesReady += (samples, count) => _blocks.Enqueue(samples[..count]);
        _source.RuntimeFailure += error => _failures.Enqueue(error.Message);
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(640, 2000)]
    [InlineData(4096, 8192)]
    [InlineData(-2, 32000)]
    public void Bytes_become_samples_and_a_stop_is_no_failure(int minimumBuffer, int buffer)
    {
        _recorder.MinimumBuffer = minimumBuffer;
        _recorder.Reads.Add([]);
        // Low byte first, 00 80 is -32768 and gives -1, and FF 7F is 32767. The odd fifth byte
        // makes no sample, and the empty read before it delivers no block.
        _recorder.Reads.Add([0x00, 0x80, 0xFF, 0x7F, 0x01]);

        _source.StartProducing();
        _world.RunUntil(() => !_blocks.IsEmpty);
        // Stopping completes Reads, so the waiting Read returns -3; after a stop that code must
        // not be reported as a failure.
        _source.StopProducing();
        _world.RunUntil(() => _recorder.Releases > 0);

        Assert.Equal((6, 16000, 16, 2, buffer), _recorder.Format);
        Assert.Equal([-1f, 32767f / 32768], Assert.Single(_blocks));
        Assert.Empty(_failures);
    }

    [Theory]
    [InlineData("init", "AudioRecord init failed")]
    [InlineData("start", "Start failed: busy")]
    [InlineData("read", "AudioRecord read failed (-3)")]
    public void Each_failure_reaches_the_recognizer_and_the_recorder_is_released_once(string failing, string message)
    {
        _recorder.State = failing == "init" ? 0 : 1;
        _recorder.IsBusy = failing == "start";
        // Reads fail in all three cases, but the init and start cases break earlier, so their own
        // message must be the only one.
        _recorder.Reads.CompleteAdding();

        _source.StartProducing();
        _world.RunUntil(() => !_failures.IsEmpty);
        _source.StopProducing();
        _world.RunUntil(() => _recorder.Releases > 0);

        Assert.Equal([message], _failures);
        Assert.Equal(1, _recorder.Releases);
    }

    [Fact]
    public void A_read_that_outlasts_the_stop_keeps_its_recorder_and_delivers_nothing()
    {
        _recorder.StopWakesReader = false;
        _source.StartProducing();
        _world.RunUntil(() => _recorder.WasRead);
        _source.StopProducing();
        // The reader is still blocked inside Read here, so releasing now would take the recorder
        // away from under it. The release has to wait until that read returns.
        Assert.Equal(0, _recorder.Releases);

        _recorder.Reads.Add([1, 2]);
        _world.RunUntil(() => _recorder.Releases == 1);
        Assert.Empty(_blocks);
    }

    /// <summary>Reads fail once <see cref="Reads"/> is complete and empty.</summary>
    private sealed class ScriptedRecorder : IAudioRecordFactory, IAudioRecord
    {
        public BlockingCollection<byte[]> Reads { get; } = [];

        public int MinimumBuffer { get; set; } = 640;

        public bool IsBusy { get; set; }

        public bool StopWakesReader { get; set; } = true;

        public (int, int, int, int, int) Format { get; private set; }

        public bool WasRead { get; private set; }

        public int Releases { get; private set; }

        public int State { get; set; } = 1;

        public int RecordingState => 3;

        public int GetMinBufferSize(int sampleRate, int channelMask, int encoding) => MinimumBuffer;

        public IAudioRecord Create(int audioSource, int sampleRate, int channelMask, int encoding, int bufferBytes)
        {
            Format = (audioSource, sampleRate, channelMask, encoding, bufferBytes);
            // Factory and recorder are one object, which lets a test inspect the recorder that the
            // source was given.
            return this;
        }

        public void StartRecording()
        {
            if (IsBusy)
            {
                throw new InvalidOperationException("busy");
            }
        }

        public int Read(Span<byte> buffer)
        {
            // Set before the wait, so a test can tell that the reader has arrived while no data is
            // there yet.
            WasRead = true;
            if (!Reads.TryTake(out var bytes, Timeout.Infinite))
            {
                return -3;
            }

            // Throws if a scripted array is longer than the caller's buffer, so keep the scripted
            // reads short.
            bytes.CopyTo(buffer);
            return bytes.Length;
        }

        public void Stop()
        {
            if (StopWakesReader)
            {
                Reads.CompleteAdding();
            }
        }

        public void Release() => Releases++;
    }
}
