/*
 * Stands in for the sound devices with a microphone that makes a pure tone and a speaker that
 * measures what it is given. The capture computes its samples and sleeps to keep real time. Each
 * open stream counts the cycles written to it, and the speaker reports the highest pitch among the
 * streams not yet disposed.
 */
using System.Collections.Concurrent;
using TavoGlass.Desktop.Audio;
using TavoGlass.Engine.Audio;

namespace TavoGlass.Desktop.Tests.Rtc;

/// <summary>Hums at <see cref="Tone"/>, in real time.</summary>
internal sealed class HummingMicrophone : IMicrophone
{
    public const int Tone = 440;

    public bool IsMissing { get; set; }

    public IMicrophoneCapture Open(int sampleRate) =>
        IsMissing ? throw new IOException("There is no microphone.") : new Capture(sampleRate);

    private sealed class Capture(int sampleRate) : IMicrophoneCapture
    {
        private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
        private volatile bool _disposed;
        /// <summary>
        /// Runs on from block to block, so the wave has no jump where two blocks meet.
        /// </summary>
        private long _position;

        public bool Read(Span<short> block)
        {
            foreach (ref var sample in block)
            {
                sample = (short)(10_000 * Math.Sin(Math.Tau * Tone * _position++ / sampleRate));
            }

            // Sleeps until the samples handed out are due: 4,800 samples at 48,000 Hz last 100 ms,
            // so with 60 ms on the clock it waits 40. A late reader is not delayed.
            Thread.Sleep((int)Math.Max(0, (1000 * _position / sampleRate) - _clock.ElapsedMilliseconds));
            return !_disposed;
        }

        public void Dispose() => _disposed = true;
    }
}

/// <summary>Tells the pitch of the last tenth of a second that it was given.</summary>
internal sealed class ListeningSpeaker : IAudioOutput
{
    /// <summary>
    /// Serves as a set; the values are unused. Being concurrent, it can be read for the pitch while
    /// streams open and close.
    /// </summary>
    private readonly ConcurrentDictionary<Ear, bool> _open = new();

    public int OpenStreams => _open.Count;

    /// <summary>In hertz; 0 for silence.</summary>
    public int Pitch => _open.Keys.Select(ear => ear.Pitch).DefaultIfEmpty().Max();

    public IAudioStream Open(int sampleRate, int channels)
    {
        var ear = new Ear(this, sampleRate);
        _open[ear] = true;
        return ear;
    }

    private sealed class Ear(ListeningSpeaker speaker, int sampleRate) : IAudioStream
    {
        private const int Loud = 2000;

        private int _samples;
        private int _cycles;
        private bool _isHigh;

        public int Pitch { get; private set; }

        public float Gain { get; set; }

        public int QueuedSamples => 1;

        public void Write(ReadOnlySpan<short> samples)
        {
            foreach (var sample in samples)
            {
                // A cycle counts only after the wave has swung below -2000 and back above 2000, so
                // faint noise around zero counts as silence.
                if (_isHigh ? sample * Gain < -Loud : sample * Gain > Loud)
                {
                    _isHigh = !_isHigh;
                    _cycles += _isHigh ? 1 : 0;
                }

                // Ten times the cycles of a tenth of a second gives hertz: 66 cycles make 660. The
                // result therefore moves in steps of 10.
                if (++_samples == sampleRate / 10)
                {
                    (Pitch, _cycles, _samples) = (10 * _cycles, 0, 0);
                }
            }
        }

        public void Complete()
        {
        }

        public void Dispose() => speaker._open.TryRemove(this, out _);
    }
}
