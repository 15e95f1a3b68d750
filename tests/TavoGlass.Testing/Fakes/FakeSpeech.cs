/*
 * Engine and recognizer are one object: CreateRecognizer keeps the models and returns itself, and
 * StartProcessing reads their folder, so it must come second. Started, and Finished after a stop,
 * are posted to the current world, while what the test says, ends or fails is raised within the
 * call.
 */
using TavoGlass.Platform.Speech;

namespace TavoGlass.Testing.Fakes;

/// <summary>A recognizer that hears what the test says. It leaves the microphone alone.</summary>
public sealed class FakeSpeech : ISpeechEngine, ISpeechRecognizer
{
    private LanguageModelProvider? _models;

    public event Action? Started;

    public event Action<string>? PartialResult;

    public event Action<string>? FinalResult;

    public event Action? Finished;

    public event Action<Exception>? InitializationFailed;

    public event Action<Exception>? RuntimeFailed;

    public IReadOnlyList<string>? Vocabulary { get; set; }

    public List<(string Folder, IReadOnlyList<string>? Vocabulary)> Starts { get; } = [];

    public bool IsRunning { get; private set; }

    /// <summary>A whole utterance: the text as a partial result, then as the final one.</summary>
    public void Say(string text)
    {
        HearPartial(text);
        HearFinal(text);
    }

    public void HearPartial(string text) => PartialResult?.Invoke(text);

    public void HearFinal(string text) => FinalResult?.Invoke(text);

    /// <summary>
    /// Ends with no call of StopProcessing; a later one finds IsRunning false and posts no second
    /// Finished.
    /// </summary>
    public void EndUnasked()
    {
        IsRunning = false;
        Finished?.Invoke();
    }

    /// <summary>
    /// Raises just one of the two failure events and not Finished.
    /// </summary>
    public void Fail(string message, bool whileLoading = false)
    {
        IsRunning = false;
        (whileLoading ? InitializationFailed : RuntimeFailed)?.Invoke(new IOException(message));
    }

    public ISpeechRecognizer CreateRecognizer(LanguageModelProvider models, SpeechSource source)
    {
        _models = models;
        return this;
    }

    public void StartProcessing()
    {
        IsRunning = true;
        // Notes the vocabulary set at this moment, so a test can tell which one each start used.
        Starts.Add((_models!.Folder, Vocabulary));
        // The event is read when the posted action runs, so a handler added before then is still
        // called.
        World.Current.Post(() => Started?.Invoke());
    }

    public void StopProcessing()
    {
        if (IsRunning)
        {
            IsRunning = false;
            World.Current.Post(() => Finished?.Invoke());
        }
    }

    public void Dispose() => IsRunning = false;
}
