using System.Diagnostics;

namespace TavoGlass.Desktop.Tests.EndToEnd;

/// <summary>Small streams in the shapes that ffmpeg's packager writes, each with a master playlist, picture and sound.</summary>
internal static class PackagedStreams
{
    public const int Seconds = 4;
    public const int FramesPerSecond = 15;
    public const int SampleRate = 48000;

    /// <summary>The sound's frames of 1024 samples, give or take the last.</summary>
    public static double SoundFrames => (double)Seconds * SampleRate / 1024;

    /// <returns>The paths of the masters under the folder, each starting with "/".</returns>
    public static string[] Make(string folder)
    {
        string[] encode =
        [
            "-f", "lavfi", "-i", $"testsrc2=size=320x180:rate={FramesPerSecond}",
            "-f", "lavfi", "-i", $"sine=frequency=330:sample_rate={SampleRate}",
            "-t", $"{Seconds}", "-map", "0:v", "-map", "1:a", "-c:v", "libx264", "-preset", "veryfast", "-pix_fmt", "yuv420p",
            "-g", $"{FramesPerSecond}", "-c:a", "aac", "-b:a", "48k", "-f", "hls", "-hls_time", "1", "-hls_playlist_type", "vod",
            "-master_pl_name", "master.m3u8",
        ];
        var key = Path.Combine(folder, "key.info");
        File.WriteAllText(Path.Combine(folder, "secret.key"), "KEY-0123456789ab");
        File.WriteAllText(key, $"../secret.key\n{Path.Combine(folder, "secret.key")}\n0123456789abcdef0123456789abcdef\n");

        Package(folder, "sections", [.. encode, "-hls_segment_type", "fmp4", "list.m3u8"]);
        Package(folder, "encrypted", [.. encode, "-hls_key_info_file", key, "list.m3u8"]);
        Package(folder, "rendition", [
            .. encode, "-hls_segment_type", "fmp4", "-var_stream_map", "v:0,agroup:sound a:0,agroup:sound,default:yes",
            "-hls_segment_filename", "%v-%d.m4s", "%v.m3u8",
        ]);
        Package(folder, "ranges", [.. encode, "-hls_flags", "single_file", "list.m3u8"]);
        File.Delete(key);
        return ["/sections/master.m3u8", "/encrypted/master.m3u8", "/rendition/master.m3u8", "/ranges/master.m3u8"];
    }

    private static void Package(string folder, string name, string[] arguments)
    {
        var into = Directory.CreateDirectory(Path.Combine(folder, name)).FullName;
        var start = new ProcessStartInfo("ffmpeg", ["-nostdin", "-loglevel", "error", .. arguments]) { WorkingDirectory = into };
        using var ffmpeg = Process.Start(start)!;
        ffmpeg.WaitForExit();
        Assert.Equal(0, ffmpeg.ExitCode);
    }
}
