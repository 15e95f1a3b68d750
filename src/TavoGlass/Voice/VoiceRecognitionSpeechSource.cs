/*
 * Supplies microphone samples at 16 kHz mono by creating an Android recorder and handing it to a
 * RecorderReader. StartProducing replaces a running reader, and StopProducing and OnDestroy end
 * it. Failures are reported through RaiseRuntimeFailure: those at the start on the caller's
 * thread, those of a running recording on the reader's thread.
 */
using TavoGlass.Platform.Android;
using TavoGlass.Platform.Speech;

namespace TavoGlass.Voice;

/// <summary>Records through Android's voice-recognition input, which leaves out the processing that is meant for calls.</summary>
public sealed class VoiceRecognitionSpeechSource : SpeechSource
{
    private const int TARGET_SAMPLE_RATE = 16000;
    private const int CHANNEL_IN_MONO = 16;
    private const int ENCODING_PCM_16BIT = 2;
    private const int AUDIO_SOURCE_VOICE_RECOGNITION = 6;
    private const int AUDIO_RECORD_STATE_INITIALIZED = 1;
    private const int FallbackBufferBytes = 16000;
    private const int SmallestBufferBytes = 2000;

    private RecorderReader? _reader;

    /// <summary>Fixed: a new value is ignored.</summary>
    public override int SampleRate
    {
        get => TARGET_SAMPLE_RATE;
        set { }
    }

    public override void StartProducing()
    {
        StopReader();
        try
        {
            var recorder = CreateRecorder();
            if (recorder.State is var state and not AUDIO_RECORD_STATE_INITIALIZED)
            {
                Log.Error($"[VoiceRecognition] AudioRecord init failed (state={state})");
                // No reader owns this recorder yet, so it has to be released here.
                recorder.Release();
                RaiseRuntimeFailure(new IOException("AudioRecord init failed"));
                return;
            }

            // Stored before Start, so that the catch block can stop the reader and release its
            // recorder if Start throws.
            _reader = new RecorderReader(recorder, RaiseSamplesReady, RaiseRuntimeFailure);
            _reader.Start();
            Log.Info($"[VoiceRecognition] Started (AudioSource=VOICE_RECOGNITION {AUDIO_SOURCE_VOICE_RECOGNITION})");
        }
        catch (Exception error)
        {
            Log.Error("[VoiceRecognition] StartProducing failed: " + error.Message);
            // Cleans up before reporting, so a listener that starts again at once meets no
            // half-started reader.
            StopReader();
            RaiseRuntimeFailure(new IOException("Start failed: " + error.Message, error));
        }
    }

    public override void StopProducing()
    {
        StopReader();
        Log.Info("[VoiceRecognition] Stopped");
    }

    protected override void OnDestroy() => StopReader();

    private static IAudioRecord CreateRecorder()
    {
        var recorders = Services.Get<IAudioRecordFactory>();
        var minimum = recorders.GetMinBufferSize(TARGET_SAMPLE_RATE, CHANNEL_IN_MONO, ENCODING_PCM_16BIT);
        // Zero or a negative value is no usable size.
        if (minimum <= 0)
        {
            Log.Warning($"[VoiceRecognition] getMinBufferSize returned {minimum}, fallback");
            minimum = FallbackBufferBytes;
        }

        // Twice the minimum leaves room while a block is being handled. A minimum of 640 gives
        // 1280, which is raised to 2000, or two reads of 500 samples at 2 bytes; the fallback
        // gives 32000, one second of sound.
        var bufferBytes = Math.Max(2 * minimum, SmallestBufferBytes);
        return recorders.Create(AUDIO_SOURCE_VOICE_RECOGNITION, TARGET_SAMPLE_RATE, CHANNEL_IN_MONO, ENCODING_PCM_16BIT, bufferBytes);
    }

    private void StopReader()
    {
        // May wait up to half a second for the reading thread to end.
        _reader?.Stop();
        _reader = null;
    }
}
