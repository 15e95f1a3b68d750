using SDL;
using static SDL.SDL3;

namespace TavoGlass.Desktop.Audio;

/// <summary>The desktop's default recording device.</summary>
public sealed unsafe class DeviceMicrophone : IMicrophone
{
    public IMicrophoneCapture Open(int sampleRate)
    {
        var format = StreamCapture.Mono(sampleRate);
        var stream = SdlAudio.Start() ? SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_RECORDING, &format, null, 0) : null;
        if (stream is null)
        {
            throw new IOException("There is no microphone: " + SDL_GetError());
        }

        SDL_ResumeAudioStreamDevice(stream);
        return new Capture(stream, sampleRate);
    }

    private sealed class Capture(SDL_AudioStream* stream, int sampleRate) : StreamCapture(stream)
    {
        protected override TimeSpan TimeUntilHeard(int samples) => TimeSpan.FromSeconds((samples - SamplesAvailable) / (double)sampleRate);
    }
}
