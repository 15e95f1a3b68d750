/*
 * Tests that media cached by the program outlives its origin, a restart and a kill. A test
 * typically has a page ask for "cacheMedia", waits for "cacheMediaComplete", stops the program and
 * launches it again on the same data folder, with the origin gone. The page's __tavoCacheMap then
 * leads from a remote address to the local copy, which is checked by playing it in the browser,
 * decoding it with ffmpeg or comparing its bytes. ServePlayer and PlaysWhole belong together: the
 * first serves the page whose script the second calls.
 */
using System.Diagnostics;
using System.Net;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Http;
using TavoGlass.Desktop.Tests.EndToEnd.Harness;
using TavoGlass.Desktop.Tests.Web;
using TavoGlass.Media;
using TavoGlass.WebView;

namespace TavoGlass.Desktop.Tests.EndToEnd;

public class MediaRuns
{
    [Fact]
    public void The_sample_stream_plays_and_seeks_after_a_restart_without_its_origin()
    {
        // Not RunningProgram.Start, because the arguments need SampleUrl, which comes from this
        // program's own settings.
        using var program = new RunningProgram();
        program.Launch("--device", "Vuzix", "--url", program.SampleUrl + "media").UntilReady();
        var stream = program.SampleUrl + "teammedia/sample/stream/master.m3u8";
        program.Page.Post(new { action = "cacheMedia", url = stream, mediaType = "hls" });
        // Without the cookie the origin's refusal has to come back as a failure. The same stream
        // succeeds below, so the failed attempt must not block a later one.
        Assert.False(program.Page.Receive("cacheMediaComplete").Bool("success"));

        // The screen's button obtains the cookie first.
        Assert.True(Press("cache-stream", "cacheMediaComplete").Bool("success"));
        Assert.True(Press("download", "downloadFileComplete").Bool("success"));
        Assert.True(Press("upload", "downloadFileComplete").Bool("success"));
        Press("update", "installApkReady");
        program.UntilLogged("Toast: The update is an Android package");
        // The exact list also shows that the update's package did not land among the downloads.
        Assert.Equal(["note.txt", "picture.png"], Directory.GetFiles(program.Data.Downloads).Select(Path.GetFileName).Order());
        // The sample server ends with the program, and the next launch has --no-sample, so
        // whatever plays from here on comes from the cache.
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
        // The braces keep "player" local to this script, and "video" is the element that the
        // browser exposes under its id.
        program.Page.Evaluate($"{{ const player = new Hls(); player.loadSource({address}); player.attachMedia(video); }}");
        program.Page.Until("video.currentTime > 0.2 && video.videoWidth === 1280");
        // A seek near the end makes the player fetch a late segment without having played those
        // before it.
        program.Page.Evaluate("video.currentTime = 11");
        program.Page.Until("video.ended");

        // The browser skipped the middle of the stream, so ffmpeg reads all of the copy and has to
        // find 12 * 15 = 180 pictures.
        Assert.Equal(12 * 15, FramesAndSoundsDecodedByFfmpeg(program.Page.Evaluate(address)).Pictures);

        JsonElement Press(string button, string answer)
        {
            // Press does not call Listen. It relies on the Post above, which made this document
            // keep its messages. Receive removes the answer it finds, so the
            // "downloadFileComplete" of the download cannot pass for that of the upload.
            program.Page.Evaluate($"document.getElementById('{button}').click()");
            return program.Page.Receive(answer);
        }
    }

    [Fact]
    public async Task Whatever_was_reported_as_cached_survives_a_kill_and_no_partial_file_has_a_finished_name()
    {
        // Has to stay well above the largest entry of killAfter. Four downloads run at a time, so
        // after 20 answers about 24 of the 60 have been asked for and some are still unfinished
        // when the kill comes.
        const int filesPerRun = 60;
        int[] killAfter = [1, 7, 20];
        var content = new byte[1 << 20];
        Random.Shared.NextBytes(content);
        using var site = new PageServer();
        var file = site.Serve("/file.bin", async http =>
        {
            http.Response.ContentLength = content.Length;
            // Eight chunks of 131072 bytes, each followed by a pause of 0 to 9 ms, stretch a
            // download so that a kill can fall in the middle of it.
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
        // One program, and so one data folder, for all the launches: the cache grows from run to
        // run, and what an earlier run reported is still checked at the end.
        using var program = new RunningProgram();
        List<string> reported = [];
        foreach (var answers in killAfter)
        {
            // The query "?run" is what makes the page ask for files. Launch empties the log, so
            // the answers are counted afresh for each run.
            program.Launch("--device", "Vuzix", "--no-sample", "--url", page + "?run").UntilLogged("cached=true", answers);
            // A kill gives the program no chance to finish files or write its index, so both must
            // already be in order when it reports success.
            program.Stop(Processes.Kill);
            // Takes the address after the marker: "cached=true A" splits into the text before it,
            // which Skip(1) drops, and "A". Lines without the marker give nothing. Stop has waited
            // for the last output, so no report is missed.
            reported.AddRange(program.Log.SelectMany(line => line.Split("cached=true ").Skip(1)));
            // Covers files that were never reported too: a download cut short may leave something
            // behind, but not under a name that ends in .bin.
            Assert.All(Directory.GetFiles(Path.Combine(program.Data.Root, "media_cache"), "*.bin"),
                path => Assert.True(content.SequenceEqual(File.ReadAllBytes(path)), path));
        }

        // Without "?run" the page asks for nothing, so the map can hold only what the program
        // found on disk.
        program.Launch("--device", "Vuzix", "--no-sample", "--url", page).UntilLogged("cached entries to server");
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false });
        // One direction of the check: no reported address may be missing. The loop below takes the
        // other, as files may be in the map whose report the kill cut off, and they must be whole
        // as well.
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
        // The inner scope ends the origin before the second launch, so a playlist or segment that
        // still pointed to it would fail to load.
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
            // The map's keys are full remote addresses, so they are built here, while the origin
            // still exists.
            masters = [.. masters.Select(master => origin.Origin + master)];
        }

        using var site = new PageServer();
        var player = site.Serve("/", "<script>tavoHost.postMessage('{\"action\":\"webReady\"}')</script>");
        program.Launch("--device", "Vuzix", "--no-sample", "--url", player).UntilReady();
        foreach (var master in masters)
        {
            var address = $"__tavoCacheMap[{PageJson.Write(master)}]";
            program.Page.Until(address);
            // ffmpeg follows the local playlist on its own, so a segment missing from the copy
            // shows as too few frames.
            var (pictures, sounds) = FramesAndSoundsDecodedByFfmpeg(program.Page.Evaluate(address));
            Assert.Equal(PackagedStreams.Seconds * PackagedStreams.FramesPerSecond, pictures);
            // Sound frames do not line up with the segments' edges, so three more or fewer are
            // accepted; pictures have to match exactly.
            Assert.InRange(sounds, PackagedStreams.SoundFrames - 3, PackagedStreams.SoundFrames + 3);
        }

        // Launch has cleared the log, so this line is from the second run: the key of an encrypted
        // stream was served from the copy as well.
        Assert.Contains(program.Log, line => line.Contains("[LocalMediaServer] 200: ") && line.Contains(".key"));
    }

    [Fact]
    public void Each_stream_answers_as_its_copy_plays_after_a_restart_without_its_origin()
    {
        using var media = new TemporaryFolder();
        using var program = new RunningProgram();
        // The folder is known before the program has run, which lets the test plant an older copy
        // in it.
        var cache = Path.Combine(program.Data.Root, "media_cache");
        string[] masters;
        var segmentsAsked = 0;
        using (var origin = new PageServer())
        {
            var streams = PackagedStreams.MakeAwkward(media.Path, origin.Origin.TrimEnd('/'));
            foreach (var file in Directory.GetFiles(media.Path, "*", SearchOption.AllDirectories))
            {
                origin.Serve("/" + Path.GetRelativePath(media.Path, file), http =>
                {
                    if (http.Request.Path.Value!.EndsWith(".ts", StringComparison.Ordinal))
                    {
                        // The server may handle requests at the same time, so a plain increment
                        // could lose some.
                        Interlocked.Increment(ref segmentsAsked);
                    }

                    return http.Response.SendFileAsync(file);
                });
            }

            // The order matters below: index 1 gets the planted older copy, and index 2 is the
            // stream that must be refused.
            string[] paths = [streams.Api, streams.Muxed, streams.Licensed, streams.Unquoted];
            masters = [.. paths.Select(path => origin.Origin.TrimEnd('/') + path)];
            // Before the launch, so that the program finds the older copy and its index when it
            // starts.
            WriteAsAnEarlierVersionDid(cache, masters[1], Path.Combine(media.Path, "muxed"));
            var page = origin.Serve("/", "<script>tavoHost.postMessage('{\"action\":\"webReady\"}')</script>");
            program.Launch("--device", "Vuzix", "--no-sample", "--url", page).UntilReady();
            Assert.Equal([true, true, false, true], masters.Select(master => Cache(master)));

            // Those of the stream that cannot be kept, and those of the copy that an earlier version left, are not fetched.
            Assert.Equal(2 * PackagedStreams.Seconds, segmentsAsked);
            program.Stop();
        }

        Assert.DoesNotContain("licensed", File.ReadAllText(Path.Combine(cache, "_mapping.json")));
        // StoredNames replaces what follows the address's last slash, so master.m3u8 gives
        // list.m3u8, list0.ts and list3.ts beside it, and hashes each full address. A refused
        // stream may leave none of these behind.
        Assert.DoesNotContain(StoredNames(masters[2], "list.m3u8", "list0.ts", "list3.ts"), name => File.Exists(Path.Combine(cache, name)));

        using var site = new PageServer();
        program.Launch("--device", "Vuzix", "--no-sample", "--url", ServePlayer(site)).UntilReady();
        // The same answers with the origin gone: the three copies count as cached without a fetch,
        // and the refused stream does not turn into a success.
        Assert.Equal([true, true, false, true], masters.Select(master => Cache(master)));
        foreach (var master in masters.Where((_, at) => at != 2))
        {
            PlaysWhole(program, master);
        }

        // Evaluate returns a boolean as JSON text, hence the comparison with a string.
        Assert.Equal("false", program.Page.Evaluate($"!!__tavoCacheMap[{PageJson.Write(masters[2])}]"));
        Assert.DoesNotContain(program.Log, line => line.Contains("skd://") || line.Contains("KEY-"));

        bool Cache(string master)
        {
            program.Page.Post(new { action = "cacheMedia", url = master, mediaType = "hls" });
            return program.Page.Receive("cacheMediaComplete").Bool("success");
        }
    }

    [Fact]
    public async Task Stream_copies_survive_a_login_page_a_live_playlist_and_a_redirect_to_a_signed_place()
    {
        using var media = new TemporaryFolder();
        var packaged = PackagedStreams.Make(media.Path);
        using var program = new RunningProgram();
        var cache = Path.Combine(program.Data.Root, "media_cache");
        using var site = new PageServer();
        // The player's page comes from a site of its own, so it stays loaded while the origin
        // changes its answers and finally goes away.
        program.Launch("--device", "Vuzix", "--no-sample", "--url", ServePlayer(site)).UntilReady();

        string partial, moved;
        using (var origin = new PageServer())
        {
            var vod = File.ReadAllText(Path.Combine(media.Path, "sections/list.m3u8"));
            // The second line that is neither empty nor a tag, so the copy lacks a segment from
            // inside the stream, not its first.
            var missing = "/sections/" + vod.Split('\n').Where(line => line.Length > 0 && !line.StartsWith('#')).ElementAt(1);
            // The handlers read this variable at each request, so setting it changes the origin's
            // answers at once, without serving the files again.
            var lacking = false;
            foreach (var file in Directory.GetFiles(media.Path, "*", SearchOption.AllDirectories))
            {
                var path = "/" + Path.GetRelativePath(media.Path, file);
                origin.Serve(path, http => lacking && path == missing ? NotFound(http) : http.Response.SendFileAsync(file));
            }

            // A live playlist, and an address that sends the player to a signed place.
            var growing = vod.Replace("#EXT-X-ENDLIST\n", "").Replace("#EXT-X-PLAYLIST-TYPE:VOD\n", "");
            origin.Serve("/live/list.m3u8", http => http.Response.WriteAsync(growing));
            // The same master under another folder: the list.m3u8 it names now resolves to the
            // live playlist above.
            origin.Serve("/live/master.m3u8", http => http.Response.SendFileAsync(Path.Combine(media.Path, "sections/master.m3u8")));
            origin.Serve("/moved/master.m3u8", http =>
            {
                // The signature differs at every request, so the copy can be found again only
                // under the address that the page asked for, not under the one it was sent to.
                http.Response.Redirect("/encrypted/master.m3u8?sig=" + Guid.NewGuid().ToString("N"));
                return Task.CompletedTask;
            });
            var loginPage = (RequestDelegate)(http =>
            {
                // Answers with status 200, as login pages do, so the status alone does not tell it
                // from a playlist or a segment.
                http.Response.ContentType = "text/html; charset=utf-8";
                return http.Response.WriteAsync("<!DOCTYPE html><html><body><form>Sign in to the site's network</form></body></html>");
            });
            // The first stream has to be the one under "sections", because the segment that goes
            // missing is taken from there.
            var (fresh, live) = (origin.Origin + packaged[3], origin.Origin + "/live/master.m3u8");
            (partial, moved) = (origin.Origin + packaged[0], origin.Origin + "/moved/master.m3u8");

            // Behind the login page a new stream is refused, and nothing of it stays.
            origin.Instead = loginPage;
            Assert.False(Cache(fresh));
            Assert.DoesNotContain(Directory.GetFiles(cache, "*", SearchOption.AllDirectories), path => !path.EndsWith("_mapping.json"));

            // A copy that lacks one segment stays as it is behind the login page, and the real network completes it.
            origin.Instead = null;
            lacking = true;
            Assert.False(Cache(partial));
            // Taken after the failed attempt, so it records the incomplete copy. The comparison
            // below then catches a segment overwritten by the login page, and a copy that was
            // thrown away.
            var before = CacheContents(cache);
            origin.Instead = loginPage;
            Assert.False(Cache(partial));
            Assert.Equal(before, CacheContents(cache));
            origin.Instead = null;
            lacking = false;
            // Completes what the earlier attempts left; PlaysWhole checks the result once the
            // origin is gone.
            Assert.True(Cache(partial));

            Assert.False(Cache(live));
            Assert.DoesNotContain(live, File.ReadAllText(Path.Combine(cache, "_mapping.json")));
            Assert.DoesNotContain(StoredNames(live, "list.m3u8", "init.mp4"), name => File.Exists(Path.Combine(cache, name)));
            Assert.Contains(program.Log, line => line.Contains("HLS not cached, it is live"));
            Assert.True(Cache(moved));
        }

        PlaysWhole(program, partial);
        PlaysWhole(program, moved);

        // The keyed stream's playlists answer under the secret names that the page was given, and not under their stored names.
        var local = program.Page.Evaluate($"new Promise(done => TavoBridge.getLocalMediaUrl({PageJson.Write(moved)}, done))");
        Assert.Equal(program.Page.Evaluate($"__tavoCacheMap[{PageJson.Write(moved)}]"), local);
        // The local name has the form secret-stored, and the part after its last dash is the
        // file's name in the cache: "a-b.m3u8" gives "b.m3u8".
        var stored = local.Split('/')[^1].Split('-')[^1];
        Assert.True(File.Exists(Path.Combine(cache, stored)));
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false });
        // The file exists, as just shown, so a 404 means that the server refuses the bare name and
        // not that there is nothing to serve.
        Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync(local.Replace(local.Split('/')[^1], stored))).StatusCode);

        bool Cache(string master)
        {
            program.Page.Post(new { action = "cacheMedia", url = master, mediaType = "hls" });
            return program.Page.Receive("cacheMediaComplete").Bool("success");
        }
    }

    /// <summary>
    /// Serves a page that plays a stream through hls.js and keeps what the browser decoded of it, and says "webReady".
    /// </summary>
    /// <returns>The page's address.</returns>
    internal static string ServePlayer(PageServer site)
    {
        site.Serve("/hls.js", http => http.Response.SendFileAsync(Path.Combine(AppContext.BaseDirectory, "wwwroot/vendor/hls.min.js")));
        // An entry in "played" appears when the video ends or a fatal error stops it, so a caller
        // can wait for it in both cases and then look at "errors". The counts are read before
        // player.destroy(), which detaches the video from its source.
        return site.Serve("/", """
            <script src="/hls.js"></script>
            <script>
              window.played = {};
              window.play = src => {
                const video = document.createElement('video');
                const player = new Hls();
                const errors = [];
                const finish = () => {
                  const frames = video.getVideoPlaybackQuality().totalVideoFrames;
                  played[src] = { frames, sound: video.webkitAudioDecodedByteCount, errors };
                  player.destroy();
                };
                // A player that steps over a gap in its buffer goes on playing; the frames and the sound tell whether it lost any.
                player.on(Hls.Events.ERROR, (_, data) => {
                  if (data.fatal || !data.details.startsWith('buffer')) {
                    errors.push(data.details);
                  }
                  if (data.fatal) {
                    finish();
                  }
                });
                video.addEventListener('ended', finish);
                document.body.append(video);
                player.loadSource(src);
                player.attachMedia(video);
                video.play();
              };
              tavoHost.postMessage('{"action":"webReady"}');
            </script>
            """);
    }

    /// <summary>On the page of <see cref="ServePlayer"/>, hls.js plays the stream from the page's map: every frame, and its sound.</summary>
    internal static void PlaysWhole(RunningProgram program, string master)
    {
        var address = $"__tavoCacheMap[{PageJson.Write(master)}]";
        // After a launch the map may reach the page later than "webReady", so the entry is awaited
        // before it is used.
        program.Page.Until(address);
        program.Page.Evaluate($"play({address})");
        program.Page.Until($"played[{address}]");
        var played = JsonElement.Parse(program.Page.Evaluate($"played[{address}]"));
        Assert.Empty(played.GetProperty("errors").EnumerateArray());
        Assert.Equal(PackagedStreams.Seconds * PackagedStreams.FramesPerSecond, played.GetProperty("frames").GetInt32());
        // The browser reports sound in decoded bytes, not frames, so a margin of a tenth on both
        // sides allows for differences in packaging, while the picture count above is exact.
        Assert.InRange(played.GetProperty("sound").GetInt32(), PackagedStreams.SoundBytes * 0.9, PackagedStreams.SoundBytes * 1.1);
    }

    private static Task NotFound(HttpContext http)
    {
        http.Response.StatusCode = StatusCodes.Status404NotFound;
        return Task.CompletedTask;
    }

    private static string Raw(JsonElement element) => element.GetRawText();

    /// <summary>Every file under the folder with its bytes' digest; the index's entries in any order.</summary>
    private static string[] CacheContents(string cache) =>
    [
        .. Directory.GetFiles(cache, "*", SearchOption.AllDirectories).Order().Select(path => Path.GetFileName(path) == "_mapping.json"
            ? string.Join('\n', JsonElement.Parse(File.ReadAllText(path)).GetProperty("entries").EnumerateArray().Select(Raw).Order())
            : $"{Path.GetRelativePath(cache, path)} {Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)))}"),
    ];

    /// <summary>
    /// What the version before renditions were cached left of a stream: its segments, a variant's playlist naming them at an earlier
    /// server's address, a master holding the variant's line alone, and the index entries of both playlists.
    /// </summary>
    private static void WriteAsAnEarlierVersionDid(string cache, string master, string packaged)
    {
        Directory.CreateDirectory(cache);
        var variant = master.Replace("master.m3u8", "list0.m3u8");
        var earlier = (string url) => "http://127.0.0.1:9/media/" + StoredNames(url).Single();
        // Select is lazy: the segments are copied while the playlist is written below. The
        // sequence may be run through once only, since File.Copy throws when the target exists.
        var lines = File.ReadAllLines(Path.Combine(packaged, "list0.m3u8")).Select(line =>
        {
            if (line.StartsWith('#') || line.Length == 0)
            {
                return line;
            }

            // The playlist names its segments relative to itself, so a segment's remote address is
            // the variant's with the last name exchanged. The cache's file name is hashed from
            // that address.
            var segment = variant.Replace("list0.m3u8", line);
            File.Copy(Path.Combine(packaged, line), Path.Combine(cache, StoredNames(segment).Single()));
            return earlier(segment);
        });
        File.WriteAllText(Path.Combine(cache, StoredNames(variant).Single()), string.Concat(lines.Select(line => line + "\n")));
        // Single makes the packaged master's shape a precondition: with several variants, or none,
        // the test stops here.
        var tag = File.ReadAllLines(Path.Combine(packaged, "master.m3u8")).Single(line => line.StartsWith("#EXT-X-STREAM-INF:"));
        File.WriteAllText(Path.Combine(cache, StoredNames(master).Single()), $"#EXTM3U\n#EXT-X-VERSION:3\n{tag}\n{earlier(variant)}\n");
        // Only the master is marked as hls; the variant's playlist is entered like a plain file.
        // The segments get no entry and are found by their hashed names.
        File.WriteAllText(Path.Combine(cache, "_mapping.json"), JsonSerializer.Serialize(new
        {
            entries = new[] { (variant, false), (master, true) }.Select(entry => new
            {
                remoteUrl = entry.Item1,
                key = entry.Item1,
                localPath = Path.Combine(cache, StoredNames(entry.Item1).Single()),
                hls = entry.Item2,
            }),
        }));
    }

    /// <summary>The names under which the cache keeps these files of an origin outside the team's media, beside the first.</summary>
    internal static IEnumerable<string> StoredNames(string url, params string[] besides) =>
        from address in besides.Select(name => url[..(url.LastIndexOf('/') + 1)] + name).Prepend(url)
        let extension = Path.GetExtension(new Uri(address).AbsolutePath)
        select MediaCacheManager.ComputeHash(address) + (extension.Length > 0 ? extension : ".bin");

    /// <summary>How many frames of picture and of sound ffmpeg decodes from the stream, as a player would fetch it.</summary>
    private static (int Pictures, int Sounds) FramesAndSoundsDecodedByFfmpeg(string url)
    {
        // The two -map options put the picture first and the sound second, which gives them the
        // indexes 0 and 1 in the output. With -xerror a decoding error ends ffmpeg, so damage
        // shows as too few frames. The small size only keeps the decoded pictures cheap.
        string[] arguments =
            ["-nostdin", "-loglevel", "error", "-xerror", "-i", url, "-map", "0:v", "-map", "0:a", "-s", "16x16", "-f", "framecrc", "-"];
        // Turns off any proxy from the environment, which could not reach this machine's loopback
        // address.
        var start = new ProcessStartInfo("ffmpeg", arguments) { RedirectStandardOutput = true, Environment = { ["no_proxy"] = "*" } };
        using var ffmpeg = Process.Start(start)!;
        var frames = ffmpeg.StandardOutput.ReadToEnd();
        // framecrc prints one line per frame, beginning with the stream's index, so "0," marks a
        // picture and "1," a frame of sound; its header lines begin with "#" and are not counted.
        return (Regex.Count(frames, "^0,", RegexOptions.Multiline), Regex.Count(frames, "^1,", RegexOptions.Multiline));
    }
}
