/*
 * Has ffmpeg turn a sound file's first audio stream into raw 16-bit mono samples at 44.1 kHz and
 * wraps them in a clip. Invalid data is logged and gives null, while other exceptions,
 * cancellation among them, reach the caller.
 */
using System.Runtime.InteropServices;
using TavoGlass.Engine.Audio;
using TavoGlass.Platform.Codecs;

namespace TavoGlass.Desktop.Codecs;

public sealed class FfmpegSoundDecoder : ISoundDecoder
{
    private const int SampleRate = 44100;
    /// <summary>
    /// Bounds the memory for a clip: 1800 s of 44100 two-byte samples are about 159 MB.
    /// </summary>
    private const int LongestSeconds = 30 * 60;
    private const string Output = "samples.raw";

    // Only formats that hold their own sound: a playlist would have ffmpeg open whatever files and addresses it lists.
    private const string Containers = "mp3,wav,ogg,aac,mov,aiff,flac,matroska";

    private readonly FileConverter _ffmpeg = new("ffmpeg", package: "ffmpeg");

    public async Task<AudioClip?> DecodeAsync(byte[] file, SoundFormat format, CancellationToken cancellation)
    {
        var input = "sound" + ExtensionOf(format);
        // Position matters to ffmpeg: the whitelists stand before -i and so restrict the input,
        // while what follows it shapes the output.
        string[] arguments =
        [
            "-nostdin", "-loglevel", "quiet", "-protocol_whitelist", "file", "-format_whitelist", Containers, "-i", input,
            "-map", "0:a:0", "-t", $"{LongestSeconds}", "-ac", "1", "-ar", $"{SampleRate}", "-f", "s16le", Output,
        ];

        try
        {
            var raw = await _ffmpeg.ConvertAsync(file, input, Output, arguments, cancellation).ConfigureAwait(false);
            // Less than one sample counts as no sound. The cast drops an odd last byte, so 5 bytes
            // give 2 samples.
            return raw.Length < sizeof(short) ? null : new AudioClip(MemoryMarshal.Cast<byte, short>(raw.AsSpan()).ToArray(), SampleRate);
        }
        catch (InvalidDataException error)
        {
            Log.Warning($"[SoundDecoder] {error.Message}");
            return null;
        }
    }

    /// <summary>The name helps ffmpeg with a file too short to tell its format.</summary>
    private static string ExtensionOf(SoundFormat format) => format switch
    {
        SoundFormat.Mpeg => ".mp3",
        SoundFormat.Wav => ".wav",
        SoundFormat.Ogg => ".ogg",
        SoundFormat.Aac => ".aac",
        SoundFormat.Aiff => ".aiff",
        _ => "",
    };
}
