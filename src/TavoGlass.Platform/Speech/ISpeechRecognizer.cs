namespace TavoGlass.Platform.Speech;

public interface ISpeechEngine
{
    ISpeechRecognizer CreateRecognizer(LanguageModelProvider models, SpeechSource source);
}

/// <summary>
/// Offline recognition. No call waits for a model or a decoder, and every event is raised on the main thread. A run ends with
/// exactly one of <see cref="Finished"/>, <see cref="InitializationFailed"/> and <see cref="RuntimeFailed"/>.
/// </summary>
public interface ISpeechRecognizer : IDisposable
{
    event Action? Started;

    /// <summary>The best guess so far at an utterance that may go on.</summary>
    event Action<string>? PartialResult;

    /// <summary>Ends every utterance; empty when nothing was understood.</summary>
    event Action<string>? FinalResult;

    /// <summary>After a requested stop it comes in the next frame, never inside the call.</summary>
    event Action? Finished;

    event Action<Exception>? InitializationFailed;

    event Action<Exception>? RuntimeFailed;

    /// <summary>The only phrases that the next run may report, spelled as here; null for free dictation.</summary>
    IReadOnlyList<string>? Vocabulary { get; set; }

    void StartProcessing();

    /// <summary>Does nothing when no run is under way.</summary>
    void StopProcessing();
}
