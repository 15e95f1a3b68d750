/*
 * Feeds generated sound files to the ffmpeg decoder and checks length and pitch, or that no clip
 * results. Decode passes the bytes directly; the URL is never fetched and only supplies the format
 * that its name suggests, which may be missing or wrong.
 */
using System.Text;
using TavoGlass.AR.Loading;
using TavoGlass.Desktop.Codecs;
using TavoGlass.Engine.Audio;

namespace TavoGlass.Desktop.Tests.Codecs;

public sealed class SoundDecoderTests
{
    [Theory]
    [InlineData("tone.mp3", "tone.mp3")]
    [InlineData("tone.wav", "tone.wav")]
    [InlineData("tone.ogg", "tone.ogg")]
    [InlineData("tone.opus", "tone.opus")]
    [InlineData("tone.aac", "tone.aac")]
    [InlineData("tone.m4a", "tone.m4a")]
    [InlineData("tone.aiff", "tone.aif")]
    [InlineData("tone.mp3", "nameless")]
    [InlineData("tone.m4a", "misnamed.mp3")]
    public async Task A_tone_keeps_its_length_and_pitch(string format, string servedAs)
    {
        using var world = new TestWorld();

        using var clip = await Decode(Tone(format), servedAs);

        Assert.InRange(clip!.Seconds, 0.95f, 1.1f);
        var middle = clip.Samples.Slice(clip.SampleRate / 4, clip.SampleRate / 2).ToArray();
        // Counts the rises through zero in the middle half second, away from the ends, where
        // codecs may pad. A 440 Hz tone has 220 of them, doubled to 440.
        Assert.InRange(middle.Zip(middle.Skip(1)).Count(pair => pair is ( < 0, >= 0)) * 2, 435, 445);
    }

    [Fact]
    public async Task A_file_without_sound_of_its_own_gives_no_clip()
    {
        using var world = new TestWorld();
        using var folder = new TemporaryFolder();
        File.WriteAllBytes(folder["private.mp3"], Tone("tone.mp3"));
        // The playlist names a real sound on disk, so a null clip shows that the decoder does not
        // follow paths found inside a file.
        var playlist = $"#EXTM3U\n#EXT-X-TARGETDURATION:1\n#EXTINF:1,\n{folder["private.mp3"]}\n#EXT-X-ENDLIST\n";
        byte[][] files = [[], "no sound"u8.ToArray(), Tone("tone.m4a")[..200], Encoding.UTF8.GetBytes(playlist)];

        foreach (var file in files)
        {
            Assert.Null(await Decode(file, "nameless"));
        }
    }

    private static byte[] Tone(string name) => Tool.Ffmpeg("-f lavfi -i sine=frequency=440:duration=1 -ac 2", name);

    private static Task<AudioClip?> Decode(byte[] file, string name) =>
        new FfmpegSoundDecoder().DecodeAsync(file, ARMediaUrls.SoundFormatOf($"http://site.test/{name}"), CancellationToken.None);
}
