/*
 * Exercises the caching of whole HLS streams through running glasses: the page posts a request
 * with the media type "hls", and the test reads the answer, the requests that reached the origin
 * and what the loopback server then plays. The constructor serves one master whose chosen variant
 * has two segments, and single tests replace replies or add playlists. Serving a path again
 * replaces its earlier reply, which is how a failure is set up and later repaired. Restarting
 * relaunches the glasses on the same folder, so whatever plays afterwards came from disk.
 */
using TavoGlass.Media.Hls;

namespace TavoGlass.Tests.Media;

public sealed class StreamCachingTests : IDisposable
{
    /// <summary>
    /// The copy of the master repeats this line unchanged, so the tests compare against it
    /// literally.
    /// </summary>
    private const string ChosenTag = "#EXT-X-STREAM-INF:BANDWIDTH=2,RESOLUTION=1280x720,CODECS=\"avc1\"";

    private readonly MediaRig _rig = new();
    private readonly string _master;

    /// <summary>
    /// The playlist lists 0.ts twice, to show that a repeated segment is fetched once and played
    /// twice. The address huge.m3u8 has no reply, as the variant it belongs to must not be chosen.
    /// </summary>
    public StreamCachingTests()
    {
        _master = _rig.Origin.Serve(
            "/teammedia/v/all.cdn.m3u8", $"\uFEFF#EXTM3U\n#EXT-X-STREAM-INF:RESOLUTION=3840x2160\nhuge.m3u8\n{ChosenTag}\nhd/list.m3u8\n");
        _rig.Origin.Serve("/teammedia/v/hd/list.m3u8", "#EXTM3U\n#EXTINF:2,\n0.ts\n#EXTINF:2,\n1.ts\n0.ts\n#EXT-X-ENDLIST\n");
        _rig.Origin.Serve("/teammedia/v/hd/0.ts", MediaBytes.Segment("zero"));
        _rig.Origin.Serve("/teammedia/v/hd/1.ts", MediaBytes.Segment("one"));
    }

    /// <summary>
    /// The query runs anew at each use, so a wait on it sees requests that arrive meanwhile.
    /// </summary>
    private IEnumerable<string> Requested => _rig.Origin.Requests.Select(request => Path.GetFileName(request.Path));

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void One_variant_is_cached_and_plays_after_a_restart_on_another_port()
    {
        // The answer comes only after the segments are stored, so the list of requests is complete
        // here.
        Assert.True(_rig.CacheNow(_master, "hls"));
        Assert.Equal(["all.cdn.m3u8", "list.m3u8", "0.ts", "1.ts"], Requested);
        // The origin goes before the restart, so nothing below can be fetched from it.
        _rig.Origin.Dispose();
        _rig.Restart();

        // The key that the page looks up has no ".cdn", unlike the address that was requested.
        var master = _rig.Fetch(_rig.Mapped("teammedia/v/all.m3u8"));
        Assert.Equal($"#EXTM3U\n#EXT-X-VERSION:3\n{ChosenTag}\n{_rig.Mapped("teammedia/v/hd/list.m3u8")}\n", master);
        Assert.Equal(Bodies("zero", "one", "zero"), Play(Playlist.Lines(master)[^1]));
        Assert.True(_rig.CacheNow(_master, "hls"));
    }

    [Fact]
    public void A_stream_with_a_missing_segment_fails_and_a_second_request_fetches_only_that()
    {
        // The body breaks off early, which must count as a failure and not leave a short segment
        // behind as if it were whole.
        _rig.Origin.Serve("/teammedia/v/hd/1.ts", new OriginReply(new byte[10]) { CutShort = true });
        Assert.False(_rig.CacheNow(_master, "hls"));
        _rig.Restart();

        // The plain request is answered from the partial copy, and must not pass that answer on to those who wait for all of it.
        _rig.Origin.Serve("/teammedia/v/hd/1.ts", MediaBytes.Segment("one"));
        // The queries differ but stand for the same stream, so both requests share one download.
        _rig.Ask(_master + "?1", "hls");
        _rig.Ask(_master + "?2", "hls");
        _rig.Ask(_master + "?plain");
        // No loop has run since the requests were posted, so the plain one was answered while it
        // was being posted.
        Assert.Equal([(_master + "?plain", true)], _rig.Answers);

        Assert.All(_rig.UntilAnswers(3), answer => Assert.True(answer.Success));
        // The first attempt made four requests. The second reads both playlists again but finds
        // 0.ts on disk.
        Assert.Equal(["all.cdn.m3u8", "list.m3u8", "1.ts"], Requested.Skip(4));
        Assert.Equal(Bodies("zero", "one", "zero"), Play(_rig.Mapped("teammedia/v/hd/list.m3u8")));
    }

    /// <summary>
    /// The last row has no #EXTM3U and a bandwidth beyond 32 bits; it has to end as an ordinary
    /// failed answer too.
    /// </summary>
    [Theory]
    [InlineData("/teammedia/v/all.cdn.m3u8", 404, "")]
    [InlineData("/teammedia/v/hd/list.m3u8", 500, "")]
    [InlineData("/teammedia/v/all.cdn.m3u8", 200, "#EXT-X-STREAM-INF:BANDWIDTH=99999999999\nhd/list.m3u8")]
    public void Without_its_playlists_nothing_of_a_stream_is_written(string path, int status, string text)
    {
        _rig.Origin.Serve(path, new OriginReply(System.Text.Encoding.UTF8.GetBytes(text), status));

        Assert.False(_rig.CacheNow(_master, "hls"));
        Assert.Empty(_rig.CachedFiles);
        Assert.False(_rig.Cache.IsDownloading);
    }

    [Fact]
    public void Each_host_of_a_stream_gets_its_own_cookies()
    {
        // A second loopback address makes a second host, so cookies chosen by the first playlist's
        // host would show up here as 127.0.0.1.
        using var other = new TestOrigin("127.0.0.2");
        _rig.Glasses.Browser.Cookies = url => [new("host", new Uri(url).Host)];
        var list = _rig.Origin.Serve("/list.m3u8", $"#EXTM3U\n{other.Serve("/far.ts", MediaBytes.Segment("far"))}\n/teammedia/v/hd/0.ts\n#EXT-X-ENDLIST\n");

        Assert.True(_rig.CacheNow(list, "hls"));
        Assert.Equal(Bodies("far", "zero"), Play(_rig.Mapped(list)));
        Assert.Equal(["host=127.0.0.1", "host=127.0.0.1"], _rig.Origin.Requests.Select(request => request.Cookie));
        Assert.Equal("host=127.0.0.2", Assert.Single(other.Requests).Cookie);
    }

    /// <summary>
    /// Without the type "hls" the playlist is stored alone. When it is served, segments on the
    /// device get a local address and the others their absolute one at the origin. Storing 1.ts
    /// later changes what the same playlist names, without caching the playlist again.
    /// </summary>
    [Fact]
    public void A_playlist_cached_as_a_file_follows_its_segments_onto_the_device()
    {
        var folder = _rig.Origin.Url + "/teammedia/v/hd/";
        _rig.CacheNow(folder + "0.ts");
        _rig.CacheNow(folder + "list.m3u8");
        _rig.Restart();
        Assert.Equal([_rig.Mapped(folder + "0.ts"), folder + "1.ts"], Segments(_rig.Mapped(folder + "list.m3u8")).Distinct());

        _rig.CacheNow(folder + "1.ts");

        Assert.Equal(_rig.Mapped(folder + "1.ts"), Segments(_rig.Mapped(folder + "list.m3u8"))[1]);
    }

    [Fact]
    public void A_stream_request_waits_for_a_plain_one_and_two_streams_share_their_segments()
    {
        var twin = _rig.Origin.Serve("/teammedia/v/hd/twin.m3u8", "#EXTM3U\n0.ts\n1.ts\n#EXT-X-ENDLIST\n");
        _rig.Ask(_master);
        _rig.Ask(_master, "hls");
        _rig.Ask(twin, "hls");

        Assert.Equal([(_master, true), (_master, true), (twin, true)], _rig.UntilAnswers(3).Order());
        // The master is fetched twice, once as a plain file and once as a stream, but the segments
        // that both streams name only once. Sorting is needed because the downloads may finish in
        // any order.
        Assert.Equal(["0.ts", "1.ts", "all.cdn.m3u8", "all.cdn.m3u8", "list.m3u8", "twin.m3u8"], Requested.Order());
    }

    [Fact]
    public void A_stream_whose_segments_were_cleared_under_it_is_not_reported_as_cached()
    {
        var release = new TaskCompletionSource();
        _rig.Origin.Serve("/teammedia/v/hd/list.m3u8", "\n#EXTM3U\n0.ts\n1.ts\n#EXT-X-ENDLIST\n");
        _rig.Origin.Serve("/teammedia/v/hd/1.ts", _ =>
        {
            // Holds the reply back until the cache has been cleared, which puts the clearing in
            // the middle of the download. Without SetResult below, the request would never end.
            release.Task.Wait();
            return new OriginReply([1]);
        });
        _rig.Ask(_master, "hls");
        _rig.Glasses.RunUntil(() => Requested.Contains("1.ts"));

        _rig.Cache.ClearCache();
        release.SetResult();

        // 1.ts itself arrives, but a stream is complete only if its other files are still there at
        // the end.
        Assert.Equal([(_master, false)], _rig.UntilAnswers(1));
    }

    private string[] Segments(string? playlistUrl) => [.. Playlist.Lines(_rig.Fetch(playlistUrl)).Where(Playlist.IsUri)];

    private string[] Play(string? playlistUrl) => Array.ConvertAll(Segments(playlistUrl), _rig.Fetch);

    private static string[] Bodies(params string[] names) => Array.ConvertAll(names, MediaBytes.Segment);
}
