/*
 * Keeps one microphone capture running while recognition runs come and go with the phrases. A
 * background thread reads blocks and hands them to whichever run is current; the run loads its
 * listener on the thread pool and posts results and failures back to the main thread. An empty
 * phrase list or a failure releases both the capture and the run.
 */
using TavoGlass.Desktop.Audio;
using TavoGlass.Platform.Speech;

namespace TavoGlass.Desktop.Speech;

/// <summary>
/// A device's own speech service: it holds the microphone while there are phrases, and keeps holding it when they change.
/// </summary>
/// <param name="spotted">Runs on the main thread.</param>
internal sealed class PhraseSpotter(World world, SpeechSettings settings, IMicrophone microphone, Action<string> spotted) : IDisposable
{
    private const int BlockSamples = Listener.SampleRate / 50;

    /// <summary>
    /// Volatile because the main thread replaces it while the pump thread reads it.
    /// </summary>
    private volatile RecognitionRun? _run;
    private IMicrophoneCapture? _capture;

    public void ListenFor(IReadOnlyList<string> phrases)
    {
        if (phrases.Count == 0)
        {
            Dispose();
            return;
        }

        // Disposing the old run first silences its callbacks, so a late result for the old phrases
        // cannot be reported.
        _run?.Dispose();
        _run = new RecognitionRun(world) { Heard = OnHeard, LoadFailed = GiveUp, Failed = GiveUp };
        try
        {
            _capture ??= StartCapture();
            _run.Start(() => Listener.Load(settings, LanguageModelProvider.FolderOf(world.App.Language), phrases));
        }
        catch (IOException error)
        {
            GiveUp(error);
        }
    }

    /// <summary>Frees the microphone, until there are phrases again.</summary>
    public void Dispose()
    {
        _capture?.Dispose();
        _run?.Dispose();
        (_capture, _run) = (null, null);
    }

    private IMicrophoneCapture StartCapture()
    {
        var capture = microphone.Open(Listener.SampleRate);
        new Thread(() => Pump(capture)) { Name = nameof(PhraseSpotter), IsBackground = true }.Start();
        return capture;
    }

    private void Pump(IMicrophoneCapture capture)
    {
        try
        {
            // Each pass needs a new array, since the run keeps the block it is given and may still
            // have it queued.
            for (var block = new short[BlockSamples]; capture.Read(block); block = new short[BlockSamples])
            {
                _run?.Hear(block);
            }
        }
        catch (IOException error)
        {
            // This is the pump thread, so the error goes through the run, which calls GiveUp on
            // the main thread.
            _run?.Fail(error);
        }
    }

    private void OnHeard(SpeechResult result)
    {
        // Partial results are ignored, and a final one is empty when the speech matched no phrase.
        if (result is { IsFinal: true, Text.Length: > 0 })
        {
            spotted(result.Text);
        }
    }

    private void GiveUp(Exception error)
    {
        world.Log.Warning("[Speech] Spoken control is off: " + error.Message);
        Dispose();
    }
}
