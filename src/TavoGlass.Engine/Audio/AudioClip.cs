namespace TavoGlass.Engine.Audio;

/// <summary>A decoded sound. It has one channel, because it is heard from one point in space.</summary>
public sealed class AudioClip(short[] samples, int sampleRate) : Asset
{
    public ReadOnlySpan<short> Samples => samples;

    public int SampleRate => sampleRate;

    public float Seconds => (float)samples.Length / sampleRate;
}
