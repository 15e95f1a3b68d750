/*
 * Supplies tests with 16-bit mono samples at the listener's rate. Say runs a synthesizer program
 * for each text, which writes a WAV file to a temporary folder; Load reads it back through SDL and
 * converts it. WriteWav goes the other way and stores samples as a file.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using SDL;
using TavoGlass.Desktop.Speech;
using static SDL.SDL3;

namespace TavoGlass.Desktop.Tests.Speech;

/// <summary>A synthetic wearer: one of flite's English voices, or espeak-ng's Japanese one, which reads kana only.</summary>
/// <param name="Pace">1 is the voice's own; more is quicker.</param>
public sealed record Speaker(string Voice, double Pace = 1)
{
    public const int SampleRate = Listener.SampleRate;

    public static Speaker English { get; } = new("slt");

    public static Speaker Japanese { get; } = new("ja+f1");

    public static short[] Silence(double seconds) => new short[(int)(seconds * SampleRate)];

    public static void WriteWav(string path, ReadOnlySpan<short> sound)
    {
        var bytes = MemoryMarshal.AsBytes(sound);
        using var file = new BinaryWriter(File.Create(path));
        file.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: a 44-byte header less 8 is 36.
        file.Write(36 + bytes.Length);
        file.Write("WAVEfmt "u8);
        // Chunk size 16, PCM (1) with one channel, the rate, the bytes per second, then 2 bytes
        // per frame with 16 bits per sample. Where two 16-bit fields share an int, the first is
        // the low half.
        file.Write(MemoryMarshal.AsBytes<int>([16, 1 | (1 << 16), SampleRate, 2 * SampleRate, 2 | (16 << 16)]));
        file.Write("data"u8);
        file.Write(bytes.Length);
        file.Write(bytes);
    }

    /// <summary>Each text on its own, with a pause before it.</summary>
    public short[] Say(params string[] texts) => [.. texts.SelectMany(text => Silence(0.6).Concat(Synthesize(text)))];

    private static unsafe short[] Load(string path)
    {
        var wanted = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_S16LE, channels = 1, freq = SampleRate };
        SDL_AudioSpec recorded;
        byte* sound, converted;
        uint length;
        int convertedLength;
        Assert.True(SDL_LoadWAV(path, &recorded, &sound, &length), SDL_GetError());
        Assert.True(SDL_ConvertAudioSamples(&recorded, sound, (int)length, &wanted, &converted, &convertedLength), SDL_GetError());
        // The converted length is in bytes, and the samples must be copied out before SDL frees
        // its buffer.
        var samples = new ReadOnlySpan<short>(converted, convertedLength / sizeof(short)).ToArray();
        SDL_free(sound);
        SDL_free(converted);
        return samples;
    }

    private short[] Synthesize(string text)
    {
        using var folder = new TemporaryFolder();
        var path = folder["speech.wav"];
        // The programs take speed in opposite senses: at a Pace of 2, espeak-ng gets 300 and flite
        // a stretch of 0.5.
        using var process = Voice.StartsWith("ja", StringComparison.Ordinal)
            ? Process.Start("espeak-ng", ["-v", Voice, "-s", $"{150 * Pace:0}", "-w", path, text])
            : Process.Start("flite", ["-voice", Voice, "--setf", $"duration_stretch={1 / Pace}", "-o", path, "-t", text]);
        // The file is complete only once the program has ended.
        process.WaitForExit();
        return Load(path);
    }
}
