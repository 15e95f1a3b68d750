using SDL;
using TavoGlass.Engine.Audio;
using static SDL.SDL3;

namespace TavoGlass.Desktop.Audio;

/// <summary>The desktop's default playback device, opened when the first sound needs it. SDL resamples and mixes the streams.</summary>
public sealed unsafe class SdlSpeaker(Logger log) : IAudioOutput, IDisposable
{
    private readonly Lock _gate = new();
    private readonly List<Stream> _streams = [];
    private SDL_AudioDeviceID _device;
    private bool _tried;

    public IAudioStream? Open(int sampleRate, int channels)
    {
        lock (_gate)
        {
            if (!_tried)
            {
                _tried = true;
                _device = OpenDevice();
            }

            if (_device == 0)
            {
                return null;
            }

            var format = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_S16LE, channels = channels, freq = sampleRate };
            var handle = SDL_CreateAudioStream(&format, &format);
            if (handle is null || !SDL_BindAudioStream(_device, handle))
            {
                log.Warning($"[Speaker] Cannot play {channels} channels at {sampleRate} Hz: {SDL_GetError()}");
                SDL_DestroyAudioStream(handle);
                return null;
            }

            _streams.Add(new Stream(this, handle));
            return _streams[^1];
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            while (_streams.Count > 0)
            {
                _streams[^1].Dispose();
            }

            if (_device != 0)
            {
                SDL_CloseAudioDevice(_device);
            }

            (_tried, _device) = (true, 0);
        }
    }

    private SDL_AudioDeviceID OpenDevice()
    {
        var device = SdlAudio.Start() ? SDL_OpenAudioDevice(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, null) : 0;
        if (device == 0)
        {
            log.Warning($"[Speaker] There is no audio output device, so nothing will be heard ({SDL_GetError()})");
        }

        return device;
    }

    /// <summary>Once disposed, its handle is null, which SDL refuses harmlessly: a writer on another thread may be late.</summary>
    private sealed class Stream(SdlSpeaker speaker, SDL_AudioStream* handle) : IAudioStream
    {
        private readonly Lock _gate = speaker._gate;
        private SDL_AudioStream* _handle = handle;

        public float Gain
        {
            get;
            set
            {
                lock (_gate)
                {
                    field = value;
                    SDL_SetAudioStreamGain(_handle, value);
                }
            }
        } = 1;

        public int QueuedSamples
        {
            get
            {
                lock (_gate)
                {
                    return Math.Max(SDL_GetAudioStreamQueued(_handle), 0) / sizeof(short);
                }
            }
        }

        public void Write(ReadOnlySpan<short> samples)
        {
            lock (_gate)
            {
                fixed (short* start = samples)
                {
                    SDL_PutAudioStreamData(_handle, (nint)start, samples.Length * sizeof(short));
                }
            }
        }

        public void Complete()
        {
            lock (_gate)
            {
                SDL_FlushAudioStream(_handle);
            }
        }

        public void Dispose()
        {
            lock (_gate)
            {
                SDL_DestroyAudioStream(_handle);
                _handle = null;
                speaker._streams.Remove(this);
            }
        }
    }
}
