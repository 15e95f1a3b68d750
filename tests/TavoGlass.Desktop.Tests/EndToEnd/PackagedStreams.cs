using System.Diagnostics;

namespace TavoGlass.Desktop.Tests.EndToEnd;

/// <summary>Small streams in the shapes that ffmpeg's packager writes, each with a master playlist, picture and sound.</summary>
internal static class PackagedStreams
{
    public const int Seconds = 4;
    public const int FramesPerSecond = 15;
    public const int SampleRate = 48000;

    private static readonly string[] Encode =
    [
        "-f", "lavfi", "-i", $"testsrc2=size=320x180:rate={FramesPerSecond}",
        "-f", "lavfi", "-i", $"sine=frequency=330:sample_rate={SampleRate}",
        "-t", $"{Seconds}", "-map", "0:v", "-map", "1:a", "-c:v", "libx264", "-preset", "veryfast", "-pix_fmt", "yuv420p",
        "-g", $"{FramesPerSecond}", "-c:a", "aac", "-b:a", "48k", "-f", "hls", "-hls_time", "1", "-hls_playlist_type", "vod",
        "-master_pl_name", "master.m3u8",
    ];

    /// <summary>The bytes of sound that the encoder makes of a stream's seconds, as measured.</summary>
    public const int SoundBytes = 25_900;

    /// <summary>The sound's frames of 1024 samples, give or take the last.</summary>
    public static double SoundFrames => (double)Seconds * SampleRate / 1024;

    /// <returns>The paths of the masters under the folder, each starting with "/".</returns>
    public static string[] Make(string folder)
    {
        var key = Path.Combine(folder, "key.info");
        File.WriteAllText(Path.Combine(folder, "secret.key"), "KEY-0123456789ab");
        File.WriteAllText(key, $"../secret.key\n{Path.Combine(folder, "secret.key")}\n0123456789abcdef0123456789abcdef\n");

        Package(folder, "sections", [.. Encode, "-hls_segment_type", "fmp4", "list.m3u8"]);
        Package(folder, "encrypted", [.. Encode, "-hls_key_info_file", key, "list.m3u8"]);
        Package(folder, "rendition", [
            .. Encode, "-hls_segment_type", "fmp4", "-var_stream_map", "v:0,agroup:sound a:0,agroup:sound,default:yes",
            "-hls_segment_filename", "%v-%d.m4s", "%v.m3u8",
        ]);
        Package(folder, "ranges", [.. Encode, "-hls_flags", "single_file", "list.m3u8"]);
        File.Delete(key);
        return ["/sections/master.m3u8", "/encrypted/master.m3u8", "/rendition/master.m3u8", "/ranges/master.m3u8"];
    }

    /// <summary>
    /// Streams that test what a copy's answer says: a packager's API whose playlists and key have no extension, a stream whose
    /// sound lies in its segments, one whose key is a licence, and one whose key is named without quotes.
    /// </summary>
    /// <param name="origin">Where the folder will be served, which the unquoted key names.</param>
    public static AwkwardStreams MakeAwkward(string folder, string origin)
    {
        var api = Path.Combine(folder, "api/hls/42");
        Directory.CreateDirectory(api);
        File.WriteAllText(Path.Combine(api, "key"), "KEY-0123456789ab");
        var keyInfo = Path.Combine(folder, "key.info");
        File.WriteAllText(keyInfo, $"key\n{Path.Combine(api, "key")}\n0123456789abcdef0123456789abcdef\n");
        Package(folder, "api/hls/42", [.. Encode, "-hls_key_info_file", keyInfo, "list.m3u8"]);
        File.Move(Path.Combine(api, "list.m3u8"), Path.Combine(api, "playlist"));
        File.WriteAllText(Path.Combine(api, "master"), File.ReadAllText(Path.Combine(api, "master.m3u8")).Replace("list.m3u8", "playlist"));
        File.Delete(Path.Combine(api, "master.m3u8"));

        // The packager names a group for the sound that it leaves in the segments, and defines none: a master written by hand does.
        Package(folder, "muxed", [.. Encode, "-var_stream_map", "v:0,a:0,agroup:aac", "list%v.m3u8"]);
        const string sound = "#EXT-X-MEDIA:TYPE=AUDIO,GROUP-ID=\"group_aac\",NAME=\"English\",DEFAULT=YES\n";
        Edit(folder, "muxed/master.m3u8", text => text.Replace("#EXT-X-VERSION:3\n", "#EXT-X-VERSION:3\n" + sound));

        Package(folder, "licensed", [.. Encode, "list.m3u8"]);
        const string licence = "#EXT-X-KEY:METHOD=SAMPLE-AES,URI=\"skd://asset-42\",KEYFORMAT=\"com.apple.streamingkeydelivery\"\n";
        Edit(folder, "licensed/list.m3u8", text => text.Replace("#EXT-X-PLAYLIST-TYPE:VOD\n", "#EXT-X-PLAYLIST-TYPE:VOD\n" + licence));

        Directory.CreateDirectory(Path.Combine(folder, "unquoted"));
        File.WriteAllText(Path.Combine(folder, "unquoted/key.bin"), "KEY-fedcba987654");
        var unquotedKey = Path.Combine(folder, "unquoted/key.bin");
        File.WriteAllText(keyInfo, $"{origin}/unquoted/key.bin\n{unquotedKey}\n0123456789abcdef0123456789abcdef\n");
        Package(folder, "unquoted", [.. Encode, "-hls_key_info_file", keyInfo, "list.m3u8"]);
        Edit(folder, "unquoted/list.m3u8", text => text.Replace($"URI=\"{origin}/unquoted/key.bin\"", $"URI={origin}/unquoted/key.bin"));
        File.Delete(keyInfo);
        return new AwkwardStreams("/api/hls/42/master", "/muxed/master.m3u8", "/licensed/master.m3u8", "/unquoted/master.m3u8");
    }

    private static void Edit(string folder, string name, Func<string, string> edit)
    {
        var path = Path.Combine(folder, name);
        var text = File.ReadAllText(path);
        var edited = edit(text);
        Assert.NotEqual(text, edited);
        File.WriteAllText(path, edited);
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

/// <summary>The masters' paths, each starting with "/".</summary>
internal sealed record AwkwardStreams(string Api, string Muxed, string Licensed, string Unquoted);
