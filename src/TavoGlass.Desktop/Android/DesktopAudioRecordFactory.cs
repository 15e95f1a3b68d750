using System.Runtime.InteropServices;
using TavoGlass.Desktop.Audio;
using TavoGlass.Platform.Android;

namespace TavoGlass.Desktop.Android;

/// <summary>Android's recorder on the desktop's microphone, for mono 16-bit sound.</summary>
public sealed class DesktopAudioRecordFactory(IMicrophone microphone, IPermissions permissions) : IAudioRecordFactory
{
    private const int Mono = 16;
    private const int Pcm16Bit = 2;
    private const int BadValue = -2;
    private const int InvalidOperation = -3;
    private const int DeadObject = -6;
    private const int BuffersPerSecond = 25;

    public int GetMinBufferSize(int sampleRate, int channelMask, int encoding) =>
        (sampleRate, channelMask, encoding) is ( > 0, Mono, Pcm16Bit) ? sampleRate / BuffersPerSecond * sizeof(short) : BadValue;

    public IAudioRecord Create(int audioSource, int sampleRate, int channelMask, int encoding, int bufferBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(GetMinBufferSize(sampleRate, channelMask, encoding), "format");
        try
        {
            return permissions.IsGranted(Permission.RecordAudio)
                ? new Recorder(microphone.Open(sampleRate))
                : throw new IOException("Recording has not been permitted");
        }
        catch (IOException error)
        {
            Log.Warning("[AudioRecord] " + error.Message);
            return new Recorder(capture: null);
        }
    }

    private sealed class Recorder(IMicrophoneCapture? capture) : IAudioRecord
    {
        private volatile bool _recording;

        public int State => capture is null ? 0 : 1;

        public int RecordingState => _recording ? 3 : 1;

        public void StartRecording() => _recording = capture is not null ? true : throw new InvalidOperationException("Not initialised");

        public int Read(Span<byte> buffer)
        {
            if (capture is null)
            {
                return InvalidOperation;
            }

            try
            {
                var samples = MemoryMarshal.Cast<byte, short>(buffer);
                return capture.Read(samples) ? samples.Length * sizeof(short) : 0;
            }
            catch (IOException error)
            {
                Log.Warning("[AudioRecord] " + error.Message);
                return DeadObject;
            }
        }

        public void Stop()
        {
            _recording = false;
            capture?.Dispose();
        }

        public void Release() => Stop();
    }
}
