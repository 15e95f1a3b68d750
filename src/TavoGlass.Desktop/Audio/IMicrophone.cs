namespace TavoGlass.Desktop.Audio;

/// <summary>The wearer's microphone. Speech recognition and a call can each hold a capture of their own at the same time.</summary>
public interface IMicrophone
{
    /// <summary>Begins to capture mono sound at this rate, in samples a second.</summary>
    /// <exception cref="IOException">There is no microphone, or its file cannot be read.</exception>
    IMicrophoneCapture Open(int sampleRate);
}

/// <summary>One running capture. Disposing it is safe on any thread and wakes a reader that waits.</summary>
public interface IMicrophoneCapture : IDisposable
{
    /// <summary>Waits until the whole block has been heard, so it belongs on a thread of its own. False once disposed.</summary>
    /// <exception cref="IOException">The device has failed.</exception>
    bool Read(Span<short> block);
}
