namespace TavoGlass.Platform.Android;

/// <summary>Makes recorders. Sources, channel masks and encodings are Android's own numbers.</summary>
public interface IAudioRecordFactory
{
    /// <summary>In bytes; zero or less when the format is not supported.</summary>
    int GetMinBufferSize(int sampleRate, int channelMask, int encoding);

    /// <summary>A recorder that cannot reach the microphone is returned all the same: see <see cref="IAudioRecord.State"/>.</summary>
    IAudioRecord Create(int audioSource, int sampleRate, int channelMask, int encoding, int bufferBytes);
}

public interface IAudioRecord
{
    /// <summary>1 when the recorder is initialised, 0 when it is not.</summary>
    int State { get; }

    /// <summary>3 while recording, 1 when stopped.</summary>
    int RecordingState { get; }

    void StartRecording();

    /// <summary>Waits for sound, or for <see cref="Stop"/>. Gives the number of bytes, or a negative error code.</summary>
    int Read(Span<byte> buffer);

    /// <summary>Safe while another thread reads.</summary>
    void Stop();

    /// <summary>No call may follow, and none may still be running.</summary>
    void Release();
}
