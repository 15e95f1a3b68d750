using System.Diagnostics;
using SDL;
using static SDL.SDL3;

namespace TavoGlass.Desktop.Audio;

/// <summary>A WAV file in place of a microphone: every capture hears it from its start, in real time, and then silence.</summary>
public sealed unsafe class WavMicrophone(string path) : IMicrophone
{
    public IMicrophoneCapture Open(int sampleRate)
    {
        SDL_AudioSpec recorded;
        byte* sound;
        uint length;
        if (!SDL_LoadWAV(path, &recorded, &sound, &length))
        {
            throw Unreadable();
        }

        try
        {
            var wanted = StreamCapture.Mono(sampleRate);
            var stream = SDL_CreateAudioStream(&recorded, &wanted);
            if (stream is null)
            {
                throw Unreadable();
            }

            SDL_PutAudioStreamData(stream, (nint)sound, (int)length);
            SDL_FlushAudioStream(stream);
            return new Capture(stream, sampleRate);
        }
        finally
        {
            SDL_free(sound);
        }
    }

    private IOException Unreadable() => new($"The microphone file {path} cannot be read: {SDL_GetError()}");

    private sealed class Capture(SDL_AudioStream* stream, int sampleRate) : StreamCapture(stream)
    {
        private readonly long _started = Stopwatch.GetTimestamp();
        private long _taken;

        // Measured from the start, so that a late reader catches up and the pace never drifts.
        protected override TimeSpan TimeUntilHeard(int samples) =>
            TimeSpan.FromSeconds((_taken + samples) / (double)sampleRate) - Stopwatch.GetElapsedTime(_started);

        protected override void Take(Span<short> block)
        {
            base.Take(block);
            _taken += block.Length;
        }
    }
}
