using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Http;
using TavoGlass.Desktop.Tests.EndToEnd.Harness;
using TavoGlass.Desktop.Tests.Web;
using TavoGlass.WebView;

namespace TavoGlass.Desktop.Tests.EndToEnd;

public class MediaRuns
{
    [Fact]
    public void The_sample_stream_plays_and_seeks_after_a_restart_without_its_origin()
    {
        using var program = new RunningProgram();
        program.Launch("--device", "Vuzix", "--url", program.SampleUrl + "media").UntilReady();
        var stream = program.SampleUrl + "teammedia/sample/stream/master.m3u8";
        program.Page.Post(new { action = "cacheMedia", url = stream, mediaType = "hls" });
        Assert.False(program.Page.Receive("cacheMediaComplete").Bool("success"));

        // The screen's button obtains the cookie first.
        Assert.True(Press("cache-stream", "cacheMediaComplete").Bool("success"));
        Assert.True(Press("download", "downloadFileComplete").Bool("success"));
        Assert.True(Press("upload", "downloadFileComplete").Bool("success"));
        Press("update", "installApkReady");
        program.UntilLogged("Toast: The update is an Android package");
        Assert.Equal(["note.txt", "picture.png"], Directory.GetFiles(program.Data.Downloads).Select(Path.GetFileName).Order());
        program.Stop();

        using var site = new PageServer();
        site.Serve("/hls.js", http => http.Response.SendFileAsync(Path.Combine(AppContext.BaseDirectory, "wwwroot/vendor/hls.min.js")));
        var player = site.Serve("/", """
            <video id="video" autoplay></video><script src="/hls.js"></script>
            <script>tavoHost.postMessage('{"action":"webReady"}')</script>
            """);
        program.Launch("--device", "Vuzix", "--no-sample", "--url", player).UntilReady();
        var address = $"__tavoCacheMap[{PageJson.Write(stream)}]";
        program.Page.Until(address);
        program.Page.Evaluate($"{{ const player = new Hls(); player.loadSource({address}); player.attachMedia(video); }}");
        program.Page.Until("video.currentTime > 0.2 && video.videoWidth === 1280");
        program.Page.Evaluate("video.currentTime = 11");
        program.Page.Until("video.ended");

        Assert.Equal(12 * 15, FramesAndSoundsDecodedByFfmpeg(program.Page.Evaluate(address)).Pictures);

        JsonElement Press(string button, string answer)
        {
            program.Page.Evaluate($"document.getElementById('{button}').click()");
            return program.Page.Receive(answer);
        }
    }

    [Fact]
    public async Task Whatever_was_reported_as_cached_survives_a_kill_and_no_partial_file_has_a_finished_name()
    {
        const int filesPerRun = 60;
        int[] killAfter = [1, 7, 20];
        var content = new byte[1 << 20];
        Random.Shared.NextBytes(content);
        using var site = new PageServer();
        var file = site.Serve("/file.bin", async http =>
        {
            http.Response.ContentLength = content.Length;
            foreach (var chunk in content.Chunk(content.Length / 8))
            {
                await http.Response.Body.WriteAsync(chunk);
                await Task.Delay(Random.Shared.Next(10));
            }
        });

        // Each answer starts the next download, so that some are always under way.
        var page = site.Serve("/", $$"""
            <script>
              let asked = 0;
              const post = message => tavoHost.postMessage(JSON.stringify(message));
              const ask = () => asked++ < {{filesPerRun}} && post({ action: 'cacheMedia', url: `{{file}}?${Math.random()}` });
              addEventListener('message', ({ data }) => {
                if (data.action === 'cacheMediaComplete') {
                  post({ action: '_debug', msg: `cached=${data.success} ${data.url}` });
                  ask();
                }
              });
              post({ action: 'webReady' });
              if (location.search) { ask(); ask(); ask(); ask(); }
            </script>
            """);
        using var program = new RunningProgram();
        List<string> reported = [];
        foreach (var answers in killAfter)
        {
            program.Launch("--device", "Vuzix", "--no-sample", "--url", page + "?run").UntilLogged("cached=true", answers);
            program.Stop(Processes.Kill);
            reported.AddRange(program.Log.SelectMany(line => line.Split("cached=true ").Skip(1)));
            Assert.All(Directory.GetFiles(Path.Combine(program.Data.Root, "media_cache"), "*.bin"),
                path => Assert.True(content.SequenceEqual(File.ReadAllBytes(path)), path));
        }

        program.Launch("--device", "Vuzix", "--no-sample", "--url", page).UntilLogged("cached entries to server");
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false });
        program.Page.Until($"{PageJson.Write(reported)}.every(url => __tavoCacheMap[url])");
        foreach (var local in JsonSerializer.Deserialize<string[]>(program.Page.Evaluate("Object.values(__tavoCacheMap)"))!)
        {
            var served = await http.GetByteArrayAsync(local);
            Assert.True(content.SequenceEqual(served), local);
        }
    }

    [Fact]
    public void Streams_as_packagers_write_them_play_whole_with_their_sound_after_a_restart_without_their_origin()
    {
        using var media = new TemporaryFolder();
        var masters = PackagedStreams.Make(media.Path);
        using var program = new RunningProgram();
        using (var origin = new PageServer())
        {
            foreach (var file in Directory.GetFiles(media.Path, "*", SearchOption.AllDirectories))
            {
                origin.Serve("/" + Path.GetRelativePath(media.Path, file), http => http.Response.SendFileAsync(file));
            }

            var page = origin.Serve("/", "<script>tavoHost.postMessage('{\"action\":\"webReady\"}')</script>");
            program.Launch("--device", "Vuzix", "--no-sample", "--url", page).UntilReady();
            foreach (var master in masters)
            {
                program.Page.Post(new { action = "cacheMedia", url = origin.Origin + master, mediaType = "hls" });
                Assert.True(program.Page.Receive("cacheMediaComplete").Bool("success"), master);
            }

            program.Stop();
            masters = [.. masters.Select(master => origin.Origin + master)];
        }

        using var site = new PageServer();
        var player = site.Serve("/", "<script>tavoHost.postMessage('{\"action\":\"webReady\"}')</script>");
        program.Launch("--device", "Vuzix", "--no-sample", "--url", player).UntilReady();
        foreach (var master in masters)
        {
            var address = $"__tavoCacheMap[{PageJson.Write(master)}]";
            program.Page.Until(address);
            var (pictures, sounds) = FramesAndSoundsDecodedByFfmpeg(program.Page.Evaluate(address));
            Assert.Equal(PackagedStreams.Seconds * PackagedStreams.FramesPerSecond, pictures);
            Assert.InRange(sounds, PackagedStreams.SoundFrames - 3, PackagedStreams.SoundFrames + 3);
        }

        Assert.Contains(program.Log, line => line.Contains("[LocalMediaServer] 200: ") && line.Contains(".key"));
    }

    /// <summary>How many frames of picture and of sound ffmpeg decodes from the stream, as a player would fetch it.</summary>
    private static (int Pictures, int Sounds) FramesAndSoundsDecodedByFfmpeg(string url)
    {
        string[] arguments =
            ["-nostdin", "-loglevel", "error", "-xerror", "-i", url, "-map", "0:v", "-map", "0:a", "-s", "16x16", "-f", "framecrc", "-"];
        var start = new ProcessStartInfo("ffmpeg", arguments) { RedirectStandardOutput = true, Environment = { ["no_proxy"] = "*" } };
        using var ffmpeg = Process.Start(start)!;
        var frames = ffmpeg.StandardOutput.ReadToEnd();
        return (Regex.Count(frames, "^0,", RegexOptions.Multiline), Regex.Count(frames, "^1,", RegexOptions.Multiline));
    }
}
