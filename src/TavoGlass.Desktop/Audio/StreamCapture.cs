/*
 * Blocks a reader until a whole block of 16-bit mono samples is due, then copies it out of the SDL
 * stream. Read asks the subclass's TimeUntilHeard how long that takes, sleeps for as long and asks
 * again, and calls Take once nothing is left to wait for. Read and Dispose share one lock, so the
 * stream cannot be destroyed in the middle of a Take.
 */
using SDL;
using static SDL.SDL3;

namespace TavoGlass.Desktop.Audio;

/// <summary>A capture that reads from an SDL audio stream, which does the resampling and mixes the channels down.</summary>
internal abstract unsafe class StreamCapture(SDL_AudioStream* stream) : IMicrophoneCapture
{
    private readonly object _gate = new();
    private bool _disposed;

    protected int SamplesAvailable => Checked(SDL_GetAudioStreamAvailable(stream)) / sizeof(short);

    public static SDL_AudioSpec Mono(int sampleRate) => new() { format = SDL_AudioFormat.SDL_AUDIO_S16LE, channels = 1, freq = sampleRate };

    public bool Read(Span<short> block)
    {
        lock (_gate)
        {
            while (!_disposed)
            {
                var wait = TimeUntilHeard(block.Length);
                if (wait <= TimeSpan.Zero)
                {
                    Take(block);
                    return true;
                }

                // Waiting gives up the gate, so Dispose can enter, wake the reader and make it
                // return false. Rounding up turns a wait of 0.4 ms into 1, where 0 would make the
                // loop spin.
                Monitor.Wait(_gate, (int)Math.Ceiling(wait.TotalMilliseconds));
            }

            return false;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (!_disposed)
            {
                _disposed = true;
                SDL_DestroyAudioStream(stream);
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>How long until this many more samples can be taken.</summary>
    protected abstract TimeSpan TimeUntilHeard(int samples);

    /// <summary>What the stream cannot fill is silence.</summary>
    protected virtual void Take(Span<short> block)
    {
        fixed (short* samples = block)
        {
            var bytes = Checked(SDL_GetAudioStreamData(stream, (nint)samples, block.Length * sizeof(short)));
            block[(bytes / sizeof(short))..].Clear();
        }
    }

    private static int Checked(int bytes) => bytes >= 0 ? bytes : throw new IOException("The microphone failed: " + SDL_GetError());
}
