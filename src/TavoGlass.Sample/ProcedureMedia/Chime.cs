/*
 * Computes the sound sample by sample, as a sum of decaying sine waves, and writes it behind a
 * hand-made 44-byte header.
 */
namespace TavoGlass.Sample.ProcedureMedia;

/// <summary>Three rising bell notes.</summary>
internal static class Chime
{
    private const int SampleRate = 22050;
    private const int Samples = SampleRate * 3 / 2;
    private const double SecondsBetweenNotes = 0.18;

    private static readonly double[] Hertz = [659.3, 830.6, 987.8];

    /// <summary>A WAV file: one channel of 16 bits.</summary>
    public static byte[] Record()
    {
        using var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        writer.Write("RIFF"u8);
        // Counts what follows this field: 36 header bytes and 66150 of sound.
        writer.Write(36 + (Samples * sizeof(short)));
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write([1, 0, 1, 0]);
        writer.Write(SampleRate);
        writer.Write(SampleRate * sizeof(short));
        writer.Write([2, 0, 16, 0]);
        writer.Write("data"u8);
        writer.Write(Samples * sizeof(short));
        for (var i = 0; i < Samples; i++)
        {
            var level = Hertz.Select((hertz, note) => Bell(hertz, ((double)i / SampleRate) - (note * SecondsBetweenNotes))).Sum();
            // The sum peaks near 1.72, as the third note starts, so 0.4 keeps it within a short.
            writer.Write((short)(level * 0.4 * short.MaxValue));
        }

        return file.ToArray();
    }

    /// <summary>
    /// The clamp silences a note before its start, when seconds is negative, and then fades it in
    /// over 5 ms.
    /// </summary>
    private static double Bell(double hertz, double seconds) =>
        Math.Sin(Math.Tau * hertz * seconds) * Math.Clamp(seconds * 200, 0, 1) * Math.Exp(-4 * seconds);
}
