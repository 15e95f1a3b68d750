namespace TavoGlass.Platform.Speech;

/// <summary>Where a recognizer gets its sound. It starts and stops the source on the main thread; the events may come from any.</summary>
public abstract class SpeechSource : Component
{
    /// <summary>Mono samples from -1 to 1, and how many of them count. The array is reused once the handler returns.</summary>
    public event Action<float[], int>? SamplesReady;

    public event Action<Exception>? RuntimeFailure;

    public abstract int SampleRate { get; set; }

    public abstract void StartProducing();

    public abstract void StopProducing();

    protected void RaiseSamplesReady(float[] samples, int count) => SamplesReady?.Invoke(samples, count);

    protected void RaiseRuntimeFailure(Exception failure) => RuntimeFailure?.Invoke(failure);
}
