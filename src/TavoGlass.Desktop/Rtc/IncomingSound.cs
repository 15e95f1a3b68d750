using System.Net.WebSockets;
using System.Runtime.InteropServices;
using TavoGlass.Engine.Audio;

namespace TavoGlass.Desktop.Rtc;

/// <summary>
/// Plays each remote user's sound on a stream of its own. The page sends blocks: uid, sample rate, then 16-bit mono
/// samples.
/// </summary>
internal sealed class IncomingSound(IAudioOutput speaker) : IDisposable
{
    private const int HeaderLength = 8;
    private const int LongestBlock = 64 * 1024;
    private const double CushionSeconds = 0.04;
    private const double LongestDelaySeconds = 0.25;

    private readonly Lock _gate = new();
    private readonly Dictionary<uint, Voice> _voices = [];
    private volatile float _gain = 1;

    public float Gain
    {
        set => _gain = value;
    }

    public void Add(uint uid)
    {
        lock (_gate)
        {
            _voices.TryAdd(uid, new Voice(speaker));
        }
    }

    public void Remove(uint uid)
    {
        lock (_gate)
        {
            _voices.Remove(uid, out var voice);
            voice?.Dispose();
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            foreach (var uid in _voices.Keys.ToArray())
            {
                Remove(uid);
            }
        }
    }

    public async Task ReceiveAsync(WebSocket socket, CancellationToken stop)
    {
        var block = new byte[LongestBlock];
        while (true)
        {
            var length = await socket.ReadAsync(block, stop);
            var (uid, sampleRate) = (BitConverter.ToUInt32(block), BitConverter.ToInt32(block, sizeof(uint)));
            var samples = MemoryMarshal.Cast<byte, short>(block.AsSpan(HeaderLength..length));
            lock (_gate)
            {
                _voices.GetValueOrDefault(uid)?.Play(samples, sampleRate, _gain);
            }
        }
    }

    private sealed class Voice(IAudioOutput speaker) : IDisposable
    {
        private IAudioStream? _stream;
        private short[] _cushion = [];
        private int _sampleRate;

        public void Play(ReadOnlySpan<short> samples, int sampleRate, float gain)
        {
            if (sampleRate != _sampleRate)
            {
                Dispose();
                (_stream, _sampleRate) = (speaker.Open(sampleRate, channels: 1), sampleRate);
                _cushion = new short[(int)(CushionSeconds * sampleRate)];
            }

            // Dropping a block keeps a speaker whose clock is slower than the browser's from falling ever further behind.
            if (_stream is null || _stream.QueuedSamples > LongestDelaySeconds * sampleRate)
            {
                return;
            }

            // Blocks arrive unevenly, so a queue that has run dry starts again with some silence in hand.
            if (_stream.QueuedSamples == 0)
            {
                _stream.Write(_cushion);
            }

            _stream.Gain = gain;
            _stream.Write(samples);
        }

        public void Dispose() => _stream?.Dispose();
    }
}
