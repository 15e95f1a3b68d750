namespace TavoGlass.Desktop.Speech;

/// <summary>
/// Brings an utterance to one loudness over one soft hiss. The model learnt from recordings that had a room in them, and it takes
/// the quiet sounds of cleaner speech, such as m and n, for silence.
/// </summary>
internal static class SpeechLeveller
{
    private const double Peak = 16000;
    private const double Loud = 2500;
    private const double HissLevel = 130;
    private const double HissSmoothing = 0.8;

    /// <summary>Whether a frame of levelled sound is plainly a voice.</summary>
    public static bool IsLoud(short[] frame) => frame.Any(sample => Math.Abs((int)sample) > Loud);

    public static short[] Level(ReadOnlySpan<short> utterance)
    {
        var loudest = 1;
        foreach (int sample in utterance)
        {
            loudest = Math.Max(loudest, Math.Abs(sample));
        }

        // The same hiss every time, so that the same sound always gets the same answer.
        var random = new Random(Seed: 2);
        var levelled = new short[utterance.Length];
        var hiss = 0.0;
        for (var i = 0; i < levelled.Length; i++)
        {
            hiss = (HissSmoothing * hiss) + (HissLevel * ((2 * random.NextDouble()) - 1));
            levelled[i] = (short)((utterance[i] * Peak / loudest) + hiss);
        }

        return levelled;
    }
}
