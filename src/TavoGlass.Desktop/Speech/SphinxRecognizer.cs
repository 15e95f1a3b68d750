/*
 * Turns a speech source's samples into PCM for the current run and raises the run's outcomes as
 * events. Starting replaces any earlier run, and stopping, disposal or a failure ends it through
 * EndRun. The field _run is the only link between source and run, so whatever the source delivers
 * while it is null is dropped.
 */
using TavoGlass.Platform.Speech;

namespace TavoGlass.Desktop.Speech;

/// <summary>Joins a speech source to one <see cref="RecognitionRun"/> at a time.</summary>
internal sealed class SphinxRecognizer : ISpeechRecognizer
{
    private readonly World _world;
    private readonly SpeechSettings _settings;
    private readonly LanguageModelProvider _models;
    private readonly SpeechSource _source;
    private volatile RecognitionRun? _run;

    public SphinxRecognizer(World world, SpeechSettings settings, LanguageModelProvider models, SpeechSource source)
    {
        (_world, _settings, _models, _source) = (world, settings, models, source);
        source.SampleRate = Listener.SampleRate;
        source.SamplesReady += (samples, count) => _run?.Hear(ToPcm(samples.AsSpan(0, count)));
        source.RuntimeFailure += error => _run?.Fail(error);
    }

    public event Action? Started;

    public event Action<string>? PartialResult;

    public event Action<string>? FinalResult;

    public event Action? Finished;

    public event Action<Exception>? InitializationFailed;

    public event Action<Exception>? RuntimeFailed;

    public IReadOnlyList<string>? Vocabulary { get; set; }

    public void StartProcessing()
    {
        EndRun();
        // Both are read now, so a change to either while the model loads affects only the next
        // start.
        var (folder, vocabulary) = (_models.Folder, Vocabulary);
        var run = _run = new RecognitionRun(_world)
        {
            Loaded = () => Started?.Invoke(),
            Heard = result => (result.IsFinal ? FinalResult : PartialResult)?.Invoke(result.Text),
            LoadFailed = error => EndWith(InitializationFailed, error),
            Failed = error => EndWith(RuntimeFailed, error),
        };

        // The source goes first: a missing microphone is then reported before the model is, and no first word is lost to loading.
        _source.StartProducing();
        run.Start(() => Listener.Load(_settings, folder, vocabulary));
    }

    /// <summary>
    /// Finished is posted only if a run was active, so a second stop, or one after a failure,
    /// raises nothing.
    /// </summary>
    public void StopProcessing()
    {
        if (EndRun())
        {
            _world.Post(() => Finished?.Invoke());
        }
    }

    public void Dispose() => EndRun();

    /// <summary>
    /// Scales -1..1 to 16 bits: 0.5 becomes 16384, while 1.0 would give 32768 and is held at 32767
    /// instead of wrapping to a negative sample.
    /// </summary>
    private static short[] ToPcm(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            pcm[i] = short.CreateSaturating(samples[i] * 32768);
        }

        return pcm;
    }

    /// <summary>
    /// The run is ended before the handler is told, so a handler may start a new one without its
    /// being torn down here.
    /// </summary>
    private void EndWith(Action<Exception>? failed, Exception error)
    {
        EndRun();
        failed?.Invoke(error);
    }

    private bool EndRun()
    {
        if (_run is not { } run)
        {
            return false;
        }

        // Cleared first, so that samples arriving during the teardown no longer find the run.
        _run = null;
        run.Dispose();
        _source.StopProducing();
        return true;
    }
}
