/*
 * Measures the media cache and the local media server against curl and Kestrel, and checks that
 * work on playlists grows in step with their length. The glasses and one origin server are shared
 * by the measurements that need them. Cache posts a cacheMedia message, runs frames until the
 * download ends and empties the cache, so each round starts from nothing. Verdicts on speed rest
 * on medians and on ratios to a rival or a smaller job, which makes them depend less on the
 * machine.
 */
using System.Diagnostics;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.FileProviders;
using TavoGlass.Desktop.Tests.Web;
using TavoGlass.Media;
using TavoGlass.Media.Hls;

namespace TavoGlass.Benchmarks;

public sealed class MediaBenchmark : IBenchmark
{
    private const int Rounds = 3;
    private const int Megabyte = 1 << 20;
    private const int RangeBytes = 64 * 1024;
    private const int Clients = 4;

    private static readonly byte[] Noise = System.Security.Cryptography.RandomNumberGenerator.GetBytes(Megabyte);

    public void Run(Report report)
    {
        using var origin = new PageServer();
        using var glasses = new BenchGlasses();
        glasses.RunFor(2);
        MeasureLargeFile(report, glasses, origin);
        MeasureStreams(report, glasses, origin);
        MeasureServer(report, glasses);
        MeasureLongTags(report);
    }

    /// <summary>
    /// A tag of megabytes, such as a long EXT-X-DATERANGE, is read on the main thread whenever its playlist is rewritten, and a
    /// variant's tag whenever its copy's master is written; a hostile one names many URIs, or many groups that the master lacks.
    /// </summary>
    private static void MeasureLongTags(Report report)
    {
        // Fills a tag with numbered copies of the attribute, each about 32 characters with its
        // comma, so one megabyte holds 32,768 of them. The text is ready before the clock starts,
        // and the median of three uses counts.
        double Milliseconds(int megabytes, string attribute, Action<string> use)
        {
            var attributes = string.Join(',', Enumerable.Range(0, megabytes * Megabyte / 32).Select(i => string.Format(attribute, i)));
            return Enumerable.Range(0, Rounds).Select(round =>
            {
                var clock = Stopwatch.StartNew();
                use(attributes);
                return clock.Elapsed.TotalMilliseconds;
            }).Median();
        }

        // The callback returns each URL unchanged, so the time is that of finding and replacing
        // the references.
        void Rewrite(string attributes) => _ = Playlist.RewriteM3u8Urls(
            $"#EXTM3U\n#EXT-X-DATERANGE:ID=\"d\",{attributes}\n#EXTINF:2,\n0.ts\n#EXT-X-ENDLIST\n",
            "http://127.0.0.1/list.m3u8",
            reference => reference.Url);

        void WriteMaster(string attributes)
        {
            var variant = new Variant("http://127.0.0.1/v.m3u8", "#EXT-X-STREAM-INF:BANDWIDTH=1," + attributes, 1, null);
            _ = variant.ToMaster([], "http://127.0.0.1/v.m3u8");
        }

        foreach (var (what, attribute, use) in new (string, string, Action<string>)[]
        {
            ("tag", "X-A{0}=\"" + new string('v', 20) + "\"", Rewrite),
            ("tag of URIs", "URI=\"{0:D8}" + new string('v', 14) + "\"", Rewrite),
            ("variant tag of groups", "AUDIO=\"{0:D8}" + new string('v', 12) + "\"", WriteMaster),
        })
        {
            var (one, eight) = (Milliseconds(1, attribute, use), Milliseconds(8, attribute, use));
            report.Note($"playlist with a 1 MB {what}, rewritten", one, "ms");
            // Eight times the text should take about eight times as long; quadratic work would
            // come near 64.
            report.AtMost($"playlist with an 8 MB {what}, against 1 MB", eight / one, 12, "x");
        }
    }

    private static void MeasureLargeFile(Report report, BenchGlasses glasses, PageServer origin)
    {
        const int megabytes = 1024;
        var url = origin.Serve("/large.mp4", async http =>
        {
            // The length is announced first and has to equal what the loop sends: 1024 writes of
            // one megabyte.
            http.Response.ContentLength = (long)megabytes * Megabyte;
            for (var i = 0; i < megabytes; i++)
            {
                await http.Response.Body.WriteAsync(Noise);
            }
        });

        // The origin shares this process, so its buffers have to be there before memory is counted.
        var copy = Path.Combine(AppInfo.Current.TemporaryDirectory, "large.mp4");
        Curl();
        var (before, peak) = (Environment.WorkingSet, 0L);
        // ToArray runs the rounds at once, so peak is complete when it is read below. Curl and the
        // cache take turns, and memory is sampled only while the cache works.
        var rounds = Enumerable.Range(0, Rounds)
            .Select(_ => (Curl: Curl(), Ours: Cache(glasses, url, "media", () => peak = Math.Max(peak, Environment.WorkingSet))))
            .ToArray();

        var curl = megabytes / rounds.Select(round => round.Curl).Median();
        var ours = megabytes / rounds.Select(round => round.Ours.Duration.TotalSeconds).Median();
        report.Note("1 GB file: curl", curl, "MB/s");
        // With curl at 500 MB/s, the cache needs 400 to reach 80 percent.
        report.AtLeast("1 GB file: caching, against curl", 100 * ours / curl, 80, "%");
        report.AtMost("1 GB file: more memory", (double)(peak - before) / Megabyte, 50, "MB");
        report.AtLeast("1 GB file: frame rate meanwhile", rounds.Select(round => round.Ours.FramesPerSecond).Median(), 60, "fps");

        double Curl()
        {
            // Frames go on while curl runs, so both downloads share the machine with the same
            // drawing. The copy is deleted before the exit code is judged, so a failure leaves no
            // file.
            using var process = Process.Start("curl", ["--silent", "--fail", "--noproxy", "*", "--output", copy, url]);
            var seconds = glasses.RunUntil(() => process.HasExited).Duration.TotalSeconds;
            File.Delete(copy);
            return process.ExitCode == 0 ? seconds : throw new InvalidOperationException("curl failed");
        }
    }

    private static void MeasureStreams(Report report, BenchGlasses glasses, PageServer origin)
    {
        var segment = origin.Serve("/segment.ts", http => http.Response.Body.WriteAsync(Noise.AsMemory(0, Megabyte / 4)).AsTask());
        var (few, many) = (Milliseconds(100, segment), Milliseconds(1000, segment));
        report.Note("stream of 100 segments", few, "ms");
        // Ten times the segments may take twelve times as long, which allows for noise but not for
        // work that grows with the square.
        report.AtMost("stream of 1000 segments, against 100", many / few, 12, "x");

        // Fragments after one initialisation section, which is fetched once and named in every rewritten playlist.
        var init = origin.Serve("/init.mp4", http => http.Response.Body.WriteAsync(Noise.AsMemory(0, 1024)).AsTask());
        var fragment = origin.Serve("/fragment.m4s", http => http.Response.Body.WriteAsync(Noise.AsMemory(0, Megabyte / 4)).AsTask());
        var header = $"#EXT-X-VERSION:7\n#EXT-X-MAP:URI=\"{init}\"\n";
        (few, many) = (Milliseconds(100, fragment, header), Milliseconds(1000, fragment, header));
        report.Note("fMP4 stream of 100 segments", few, "ms");
        report.AtMost("fMP4 stream of 1000 segments, against 100", many / few, 12, "x");

        double Milliseconds(int segments, string segment, string header = "")
        {
            // The query gives each segment its own address, though one handler answers them all:
            // 1000 segments are 1000 different URLs.
            var list = "#EXTM3U\n" + header + string.Concat(Enumerable.Range(0, segments).Select(i => $"#EXTINF:2,\n{segment}?{i}\n"))
                + "#EXT-X-ENDLIST\n";
            var url = origin.Serve("/list.m3u8", http => http.Response.WriteAsync(list));
            return Enumerable.Range(0, Rounds).Select(_ => Cache(glasses, url, "hls").Duration.TotalMilliseconds).Median();
        }
    }

    private static void MeasureServer(Report report, BenchGlasses glasses)
    {
        const int megabytes = 64;
        // The film goes straight into the cache's folder, so both servers read the same file.
        var folder = MediaCacheManager.CacheDirectory;
        using (var file = File.Create(Path.Combine(folder, "film.mp4")))
        {
            Enumerable.Repeat(Noise, megabytes).ToList().ForEach(bytes => file.Write(bytes));
        }

        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        // Port 0 lets the system choose a free one, which Urls tells only after the start below.
        builder.WebHost.UseKestrelCore().ConfigureKestrel(server => server.Listen(IPAddress.Loopback, 0));
        using var kestrel = builder.Build();
        kestrel.UseStaticFiles(new StaticFileOptions { FileProvider = new PhysicalFileProvider(folder) });
        // Started on a worker, so that no continuation needs this thread while it blocks.
        Task.Run(() => kestrel.StartAsync()).GetAwaiter().GetResult();

        var (theirs, ours) = (kestrel.Urls.Single() + "/film.mp4", LocalMediaServer.Instance!.GetServeUrl("film.mp4")!);
        Compare("whole files", () => null);
        // The highest start is 67,043,327, so even the last range of 65,536 bytes ends inside the
        // file.
        Compare("64 KB ranges", () => Random.Shared.Next((megabytes * Megabyte) - RangeBytes));

        void Compare(string what, Func<long?> rangeStart)
        {
            double Rate(string url) => glasses.Await(Task.Run(() => MegabytesPerSecondAsync(url, rangeStart)));
            // Four rounds run and the first is dropped, since it also pays for warming up both
            // servers.
            var rounds = Enumerable.Range(0, Rounds + 1).Select(_ => (Theirs: Rate(theirs), Ours: Rate(ours))).ToArray()[1..];
            report.Note($"{what}: Kestrel", rounds.Select(round => round.Theirs).Median(), "MB/s");
            // The ratio is taken within each round, so a slow spell that hits both servers largely
            // cancels out.
            report.AtLeast($"{what}: ours, against Kestrel", rounds.Select(round => 100 * round.Ours / round.Theirs).Median(), 80, "%");
        }
    }

    /// <summary>
    /// Four clients fetch over and over for 0.7 seconds. Each finishes the response it has begun,
    /// and the clock is read after the last, so bytes and time cover the same work.
    /// </summary>
    private static async Task<double> MegabytesPerSecondAsync(string url, Func<long?> rangeStart)
    {
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false });
        var (clock, bytes) = (Stopwatch.StartNew(), 0L);
        await Task.WhenAll(Enumerable.Range(0, Clients).Select(async _ =>
        {
            while (clock.Elapsed.TotalSeconds < 0.7)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, url);
                // Both ends of a range are inclusive, hence the -1: a start of 0 asks for bytes 0
                // to 65535. Null asks for the whole file.
                request.Headers.Range = rangeStart() is { } first ? new(first, first + RangeBytes - 1) : null;
                // Returning at the headers avoids buffering the body, which is then read and
                // thrown away.
                using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead);
                await response.EnsureSuccessStatusCode().Content.CopyToAsync(Stream.Null);
                // The clients add to one total at the same time. A response without a length would
                // throw here.
                Interlocked.Add(ref bytes, response.Content.Headers.ContentLength!.Value);
            }
        }));
        return bytes / clock.Elapsed.TotalSeconds / Megabyte;
    }

    /// <summary>Caches the URL from nothing, and leaves nothing.</summary>
    private static FrameRecord Cache(BenchGlasses glasses, string url, string mediaType, Action? eachFrame = null)
    {
        var cache = MediaCacheManager.Instance!;
        // With the log emptied first, a success found below belongs to this download.
        glasses.Log.Clear();
        glasses.Post(new { action = "cacheMedia", url, mediaType });
        // The condition is checked before the first frame, so this relies on the download being
        // under way when Post returns.
        var frames = glasses.RunUntil(() => !cache.IsDownloading, eachFrame);
        // Emptied before the outcome is judged, so a failed download leaves nothing either.
        cache.ClearCache();
        return glasses.Log.Has("success=True") ? frames : throw new InvalidOperationException(glasses.Log.Tail());
    }
}
