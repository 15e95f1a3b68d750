/*
 * Runs the desktop program against web servers that misbehave, and checks what its media cache
 * keeps. One server holds the player's page and another, the origin, holds the media; each test
 * asks the page to cache an address, then judges by the answer, the log, the cache folder and the
 * map of copies in the page. The origin's answers are swapped while the program runs, so that the
 * same address fails at one time and succeeds at another. Each test disposes of the origin before
 * its last playback, so that only the copy on the device can supply the picture.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Http;
using TavoGlass.Desktop.Tests.EndToEnd.Harness;
using TavoGlass.Desktop.Tests.Web;
using TavoGlass.Media.Hls;
using TavoGlass.WebView;

namespace TavoGlass.Desktop.Tests.EndToEnd;

/// <summary>The cache on the networks that wearers meet: a login page in place of every file, slow Wi-Fi, signed addresses.</summary>
public class NetworkRuns
{
    private const string LoginPage = "<!DOCTYPE html><html><body><form>Sign in to the site's network</form></body></html>";

    /// <summary>
    /// The helpers read the copies' playlists and segments with this client, and a proxy set on the
    /// machine must not come between.
    /// </summary>
    private static readonly HttpClient Http = new(new SocketsHttpHandler { UseProxy = false });

    /// <summary>
    /// Goes from a copy that is already spoilt, through refusals behind two kinds of login page, to
    /// good fetches on an open network, and plays the two clips last. The order matters: the
    /// refusals must leave nothing behind that the later fetches would take for a copy.
    /// </summary>
    [Fact]
    public void Behind_a_login_page_and_on_slow_wifi_only_what_plays_is_kept_and_it_plays_without_its_origin()
    {
        using var media = new TemporaryFolder();
        var packaged = PackagedStreams.Make(media.Path);
        var clipFile = MakeClip(media.Path);
        using var program = new RunningProgram();
        var cache = Path.Combine(program.Data.Root, "media_cache");
        using var site = new PageServer();
        using var origin = new PageServer();
        // Serves the files that exist by now; earlier.mp4 is copied only later and so gets a route
        // of its own.
        foreach (var file in Directory.GetFiles(media.Path, "*", SearchOption.AllDirectories))
        {
            origin.Serve("/" + Path.GetRelativePath(media.Path, file), http => http.Response.SendFileAsync(file));
        }

        // A stream whose last segment comes empty, and a film that arrives at 50 KB/s for a minute.
        var segments = File.ReadAllLines(Path.Combine(media.Path, "sections/list.m3u8")).Where(line => line.EndsWith(".m4s"));
        // Registered after the loop, so that this answer takes the place of the file's. The status
        // stays 200 with no body, which only a check of the length can tell from success.
        origin.Serve("/sections/" + segments.Last(), _ => Task.CompletedTask);
        // There are 63 pieces of 50,000 bytes, each sent after a second's wait, so the 3,150,000
        // bytes take at least 63 seconds. A fetch with a total limit of a minute would fail here.
        var film = RandomNumberGenerator.GetBytes(63 * 50_000);
        var slow = origin.Serve("/film.mp4", async http =>
        {
            http.Response.ContentLength = film.Length;
            foreach (var piece in film.Chunk(50_000))
            {
                await Task.Delay(1000);
                await http.Response.Body.WriteAsync(piece);
                // Without the flush, pieces could gather in the server's buffer and arrive in
                // bursts instead of a steady trickle.
                await http.Response.Body.FlushAsync();
            }
        });
        var (clip, earlier, empty) = (origin.Origin + "/clip.mp4", origin.Origin + "/earlier.mp4", origin.Origin + packaged[0]);
        File.Copy(clipFile, Path.Combine(media.Path, "earlier.mp4"));
        origin.Serve("/earlier.mp4", http => http.Response.SendFileAsync(Path.Combine(media.Path, "earlier.mp4")));

        // What the version before this one kept of a clip that it fetched behind the login page.
        Directory.CreateDirectory(cache);
        var earlierPath = Path.Combine(cache, MediaRuns.StoredNames(earlier).Single());
        File.WriteAllText(earlierPath, LoginPage);
        // The map must name the spoilt file before the launch, or the program would have no
        // earlier copy to judge.
        File.WriteAllText(Path.Combine(cache, "_mapping.json"), JsonSerializer.Serialize(new
        {
            entries = new[] { new { remoteUrl = earlier, key = earlier, localPath = earlierPath, hls = false } },
        }));

        program.Launch("--device", "Vuzix", "--no-sample", "--url", MediaRuns.ServePlayer(site)).UntilReady();

        // The map reaches the page by a script of its own, after the page has said that it is ready.
        program.Page.Until("typeof __tavoCacheMap === 'object'");
        // The double negation turns a missing entry into "false", so this shows that the page is
        // not offered the login page as a clip.
        Assert.Equal("false", program.Page.Evaluate($"!!__tavoCacheMap[{PageJson.Write(earlier)}]"));
        // While Instead is set, it answers in place of the routes; setting it to null brings them
        // back.
        origin.Instead = http =>
        {
            http.Response.ContentType = "text/html; charset=utf-8";
            return http.Response.WriteAsync(LoginPage);
        };
        Assert.False(Cache(program, clip));
        Assert.False(Cache(program, earlier));

        // Some portals send their page after a comment of their own, and name no type of page.
        origin.Instead = http =>
        {
            // The status is 200 and the type fits any file, so only the body can show that this is
            // no clip.
            http.Response.ContentType = "application/octet-stream";
            return http.Response.WriteAsync("<!-- gateway 4.2 -->\n" + LoginPage);
        };
        Assert.False(Cache(program, clip));
        // A refused fetch must leave neither a file under the clip's final name nor a partial one.
        Assert.False(File.Exists(Path.Combine(cache, MediaRuns.StoredNames(clip).Single())));
        Assert.DoesNotContain(Directory.GetFiles(cache), path => path.EndsWith(".part"));

        origin.Instead = null;
        Assert.True(Cache(program, clip));
        Assert.True(Cache(program, earlier));
        // The stream's other files arrive whole, yet one empty segment is enough to fail the copy
        // as a whole.
        Assert.False(Cache(program, empty, "hls"));
        Assert.Contains(program.Log, line => line.Contains("Segment download failed (200, an empty body)"));

        var clock = Stopwatch.StartNew();
        Assert.True(Cache(program, slow));
        // The lower bound proves that the film really came slowly, and the upper one leaves 27
        // seconds over the 63 of waiting.
        Assert.InRange(clock.Elapsed.TotalSeconds, 60, 90);
        Assert.Equal(film, File.ReadAllBytes(Path.Combine(cache, MediaRuns.StoredNames(slow).Single())));
        origin.Dispose();

        // The promise settles on the end or on an error, so a clip that cannot play gives "error"
        // and its code instead of "ended 320". The handlers are set before the source, so that no
        // event is missed, and the video is muted because browsers may refuse to start sound
        // without a gesture.
        program.Page.Evaluate("""
            window.playClip = src => new Promise(done => {
              const video = document.createElement('video');
              video.muted = true;
              video.onended = () => done(`ended ${video.videoWidth}`);
              video.onerror = () => done(`error ${video.error.code}`);
              document.body.append(video);
              video.src = src;
              video.play();
            });
            """);
        foreach (var played in new[] { clip, earlier })
        {
            Assert.Equal("ended 320", program.Page.Evaluate($"playClip(__tavoCacheMap[{PageJson.Write(played)}])"));
        }
    }

    /// <summary>
    /// The notice comes with status 200 and an ordinary type, first from the origin and then as a
    /// file already in the cache. The second case needs a complete copy to spoil, so the good fetch
    /// between them has to succeed.
    /// </summary>
    [Fact]
    public void A_notice_in_place_of_a_segment_is_no_part_of_a_copy_and_a_copy_that_an_earlier_version_kept_with_one_heals()
    {
        using var media = new TemporaryFolder();
        var master = PackagedStreams.Make(media.Path)[0];
        var folder = Path.Combine(media.Path, "sections");
        // The second segment is replaced, so the refusal comes in the middle of a stream that has
        // begun well.
        var segment = "/sections/" + File.ReadAllLines(Path.Combine(folder, "list.m3u8")).Where(line => line.EndsWith(".m4s")).ElementAt(1);
        using var program = new RunningProgram();
        var cache = Path.Combine(program.Data.Root, "media_cache");
        using var site = new PageServer();
        using var origin = new PageServer();
        foreach (var file in Directory.GetFiles(media.Path, "*", SearchOption.AllDirectories))
        {
            origin.Serve("/" + Path.GetRelativePath(media.Path, file), http => http.Response.SendFileAsync(file));
        }

        // A storage service that refuses one file answers with a line of text, typed as any file.
        origin.Serve(segment, http =>
        {
            http.Response.ContentType = "application/octet-stream";
            return http.Response.WriteAsync("Access denied");
        });
        master = origin.Origin + master;
        var page = MediaRuns.ServePlayer(site);
        program.Launch("--device", "Vuzix", "--no-sample", "--url", page).UntilReady();
        Assert.False(Cache(program, master, "hls"));
        Assert.Contains(program.Log, line => line.Contains("Segment download failed (200, text (application/octet-stream))"));
        Assert.False(File.Exists(Path.Combine(cache, MediaRuns.StoredNames(origin.Origin + segment).Single())));

        // The segment starts with "/", so it is joined by plain concatenation; Path.Combine would
        // take it for a rooted path and drop the folder.
        origin.Serve(segment, http => http.Response.SendFileAsync(media.Path + segment));
        Assert.True(Cache(program, master, "hls"));
        // The program is stopped before its cache is altered, so that the next launch meets the
        // notice as something kept from before.
        program.Stop();

        // An earlier version kept such a notice, untyped, as the segment.
        File.WriteAllText(Path.Combine(cache, MediaRuns.StoredNames(origin.Origin + segment).Single()), "Access denied");
        program.Launch("--device", "Vuzix", "--no-sample", "--url", page).UntilReady();
        origin.Instead = http =>
        {
            http.Response.ContentType = "text/html; charset=utf-8";
            return http.Response.WriteAsync(LoginPage);
        };
        // The spoilt segment has to be fetched again and the login page is no replacement, so the
        // copy may not be reported as complete.
        Assert.False(Cache(program, master, "hls"));

        origin.Instead = null;
        Assert.True(Cache(program, master, "hls"));
        origin.Dispose();
        MediaRuns.PlaysWhole(program, master);
    }

    /// <summary>
    /// The handlers read signature, limit and holding at each request, so assigning them between
    /// steps changes how the running origin answers. With a limit of 3 the segments at 0, 1 and 2
    /// are served and later ones get 503; a holding of -1 holds none.
    /// </summary>
    [Fact]
    public void A_signed_stream_keeps_its_copy_through_a_cut_retry_and_a_killed_run_and_leaves_no_file_that_it_does_not_name()
    {
        using var media = new TemporaryFolder();
        PackagedStreams.Make(media.Path);
        var folder = Path.Combine(media.Path, "sections");
        var segments = File.ReadAllLines(Path.Combine(folder, "list.m3u8")).Where(line => line.EndsWith(".m4s")).ToList();
        using var program = new RunningProgram();
        var cache = Path.Combine(program.Data.Root, "media_cache");
        using var site = new PageServer();
        var held = new TaskCompletionSource();
        string master;
        using (var origin = new PageServer())
        {
            // Every address that a playlist names is signed anew at each fetch of the master.
            var (signature, limit, holding) = (0, 3, -1);
            // The inner pattern signs the lines that are neither empty nor comments, the outer one
            // the quoted URI attributes. With a signature of 2, list.m3u8 becomes list.m3u8?sig=2
            // and URI="init.mp4" becomes URI="init.mp4?sig=2".
            string Signed(string text) => Regex.Replace(
                Regex.Replace(text, "^([^#\\n].*)$", $"$1?sig={signature}", RegexOptions.Multiline), "URI=\"([^\"]+)\"", $"URI=\"$1?sig={signature}\"");
            master = origin.Serve("/signed/master.m3u8", http =>
            {
                signature++;
                return http.Response.WriteAsync(Signed(File.ReadAllText(Path.Combine(folder, "master.m3u8"))));
            });
            origin.Serve("/signed/list.m3u8", http => http.Response.WriteAsync(Signed(File.ReadAllText(Path.Combine(folder, "list.m3u8")))));
            origin.Serve("/signed/init.mp4", http => http.Response.SendFileAsync(Path.Combine(folder, "init.mp4")));
            foreach (var (segment, at) in segments.Select((segment, at) => (segment, at)))
            {
                origin.Serve("/signed/" + segment, async http =>
                {
                    // The wait comes before the limit is checked, so a held request is judged by
                    // the limit in force when it is released.
                    if (at == holding)
                    {
                        await held.Task;
                    }

                    if (at >= limit)
                    {
                        http.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
                        return;
                    }

                    await http.Response.SendFileAsync(Path.Combine(folder, segment));
                });
            }

            program.Launch("--device", "Vuzix", "--no-sample", "--url", MediaRuns.ServePlayer(site)).UntilReady();
            Assert.False(Cache(program, master, "hls"));
            Assert.Equal(3, PlaysInARow(program, master));

            // The retry that the network cuts after the first segment loses none of the three.
            limit = 1;
            Assert.False(Cache(program, master, "hls"));
            Assert.Equal(3, PlaysInARow(program, master));
            // The segment that the retry did fetch must not stay beside the three as a fourth
            // file.
            Assert.Equal(3, Directory.GetFiles(cache, "*.m4s").Length);

            // A run killed while a segment is on its way, after it has written another.
            (limit, holding) = (segments.Count, 1);
            // Posted without waiting for the answer, which cannot come while the segment at 1 is
            // held. The three older segments and the new one at 0 make the four files awaited
            // next.
            program.Page.Post(new { action = "cacheMedia", url = master, mediaType = "hls" });
            Eventually.True(() => Directory.GetFiles(cache, "*.m4s").Length == 4, program.LogTail, "a new segment file");
            program.Stop(Processes.Kill);
            // Lets the abandoned request end. The task stays completed, so the next run's request
            // for the same segment passes at once although holding is still 1.
            held.SetResult();

            program.Launch("--device", "Vuzix", "--no-sample", "--url", MediaRuns.ServePlayer(site)).UntilReady();
            Assert.True(Cache(program, master, "hls"));
            // Comparing both lists in full catches a leftover of the killed run as well as a file
            // that is named but missing.
            Assert.Equal(
                NamedFiles(program, master).Order(),
                Directory.GetFiles(cache).Select(Path.GetFileName).Where(name => name != "_mapping.json").Order());
            Assert.Equal(segments.Count, Directory.GetFiles(cache, "*.m4s").Length);
        }

        MediaRuns.PlaysWhole(program, master);
    }

    /// <summary>
    /// The answer is not matched to the address, so one request must be answered before the next is
    /// posted.
    /// </summary>
    private static bool Cache(RunningProgram program, string url, string mediaType = "media")
    {
        program.Page.Post(new { action = "cacheMedia", url, mediaType });
        return program.Page.Receive("cacheMediaComplete").Bool("success");
    }

    /// <summary>Every file that the stream's copy names, the playlists themselves among them, by their names on the device.</summary>
    private static IEnumerable<string> NamedFiles(RunningProgram program, string master)
    {
        var local = program.Page.Evaluate($"__tavoCacheMap[{PageJson.Write(master)}]");
        var playlists = Playlist.References(Get(local), "").Where(reference => reference.IsPlaylist).Select(reference => reference.Url);
        // Takes the master, its playlists and all that those name, and keeps the last part of each
        // address, unescaped so that it compares with a file name.
        return from url in playlists.Append(local).Concat(playlists.SelectMany(playlist => Playlist.References(Get(playlist), "").Select(reference => reference.Url)))
               select Uri.UnescapeDataString(url.Split('/')[^1]);
    }

    /// <summary>How many segments a player gets from the start of the copy's variant, until the first that the device lacks.</summary>
    private static int PlaysInARow(RunningProgram program, string master)
    {
        var local = program.Page.Evaluate($"__tavoCacheMap[{PageJson.Write(master)}]");
        // Single makes the test fail if the master names no playlist or more than one.
        var variant = Playlist.References(Get(local), "").Single(reference => reference.IsPlaylist).Url;
        // Stops at the first failed answer, so with the segments at 0, 1, 2 and 4 present the
        // count is 3.
        return Playlist.Lines(Get(variant)).Where(Playlist.IsUri)
            .TakeWhile(segment => Http.GetAsync(segment).GetAwaiter().GetResult().IsSuccessStatusCode)
            .Count();
    }

    /// <summary>
    /// Throws on a failed status, so a playlist missing from the copy ends the test here.
    /// </summary>
    private static string Get(string url) => Http.GetStringAsync(url).GetAwaiter().GetResult();

    /// <summary>Two seconds of picture, 320 pixels wide, as a camera's clip.</summary>
    private static string MakeClip(string folder)
    {
        var path = Path.Combine(folder, "clip.mp4");
        string[] arguments =
        [
            "-nostdin", "-loglevel", "error", "-f", "lavfi", "-i", "testsrc2=size=320x180:rate=15", "-t", "2", "-c:v", "libx264",
            "-preset", "veryfast", "-pix_fmt", "yuv420p", "-movflags", "+faststart", path,
        ];
        // Needs ffmpeg on the path; the exit code is checked so that a failed encoding is not
        // mistaken for a fault of the cache.
        using var ffmpeg = Process.Start(new ProcessStartInfo("ffmpeg", arguments))!;
        ffmpeg.WaitForExit();
        Assert.Equal(0, ffmpeg.ExitCode);
        return path;
    }
}
