/*
 * Covers streams made of many kinds of file, from keys and initialisation sections to audio,
 * subtitles and byte ranges. ServeStream sets up one such stream before each test, and a test
 * breaks a reply, caches through the page, and compares the requests made with what plays from the
 * device. Calling ServeStream again repairs the origin. Local gives the loopback address the page
 * was told for a file of the stream, and Play loads what a playlist names in order, to be compared
 * with Bodies. The key gets checks of its own, since it must play but stay hidden from the log and
 * from the cached files.
 */
using TavoGlass.Media;
using TavoGlass.Media.Hls;

namespace TavoGlass.Tests.Media;

/// <summary>Streams whose playlists name more than segments: initialisation sections, keys, and renditions of their own.</summary>
public sealed class StreamFilesTests : IDisposable
{
    private const string KeyBytes = "KEY-0123456789ab";
    /// <summary>
    /// The video playlist below spells this token out, so the two must be changed together.
    /// </summary>
    private const string Token = "sEcReT7";
    /// <summary>
    /// Names three groups, so the copy must bring the renditions of all three and none of the group
    /// "big".
    /// </summary>
    private const string ChosenTag =
        "#EXT-X-STREAM-INF:BANDWIDTH=2,RESOLUTION=1280x720,AUDIO=\"aud\",SUBTITLES=\"subs\",CLOSED-CAPTIONS=\"cc\"";
    /// <summary>
    /// Captions travel inside the video, so this rendition has no URI and is copied without change.
    /// </summary>
    private const string Captions = "#EXT-X-MEDIA:TYPE=CLOSED-CAPTIONS,GROUP-ID=\"cc\",NAME=\"CC\",INSTREAM-ID=\"CC1\"";

    private readonly MediaRig _rig = new();
    private readonly string _master;
    private readonly string _key;

    public StreamFilesTests()
    {
        _master = _rig.Origin.Url + "/teammedia/s/master.m3u8";
        // The absolute form of the root-relative URI in the video playlist, token included, since
        // the key's name on the device would derive from the whole address.
        _key = _rig.Origin.Url + $"/keys/1?token={Token}";
        ServeStream();
    }

    /// <summary>
    /// Paths come without their query, so the key appears as "/keys/1".
    /// </summary>
    private string[] Requested => [.. _rig.Origin.Requests.Select(request => request.Path)];

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_stream_plays_whole_after_a_restart_without_its_origin_with_the_renditions_its_variant_names()
    {
        Assert.True(_rig.CacheNow(_master, "hls"));
        Assert.DoesNotContain(Requested, path => path.Contains("big"));
        // Both audio playlists name the same init.mp4, which must be fetched once.
        Assert.Equal(Requested.Length, Requested.Distinct().Count());
        _rig.Origin.Dispose();
        _rig.Restart();

        var master = _rig.Fetch(_rig.Mapped("teammedia/s/master.m3u8"));
        // Renditions keep their attributes and order, and only the URI becomes local. The version
        // line is the copy's own: 3, where the origin's master says 6.
        Assert.Equal(
            $"""
            #EXTM3U
            #EXT-X-VERSION:3
            #EXT-X-MEDIA:TYPE=AUDIO,GROUP-ID="aud",NAME="English",LANGUAGE="en",DEFAULT=YES,URI="{Local("audio/en.m3u8")}"
            #EXT-X-MEDIA:TYPE=AUDIO,GROUP-ID="aud",NAME="日本語",LANGUAGE="ja",URI="{Local("audio/ja.m3u8")}"
            #EXT-X-MEDIA:TYPE=SUBTITLES,GROUP-ID="subs",NAME="English",URI="{Local("subs/en.m3u8")}"
            {Captions}
            {ChosenTag}
            {Local("video/list.m3u8")}

            """,
            master);

        var video = Playlist.Lines(_rig.Fetch(Local("video/list.m3u8")));
        // METHOD=NONE names no file, so the key is loaded once, ahead of the initialisation
        // section and both segments.
        Assert.Equal(["KEY-0123456789ab", .. Bodies("video/init.mp4", "video/0.m4s", "video/1.m4s")], Play(video));
        Assert.Contains("#EXT-X-KEY:METHOD=NONE", video);
        Assert.StartsWith("#EXT-X-KEY:METHOD=AES-128,URI=\"http://127.0.0.1:", video[2]);
        Assert.EndsWith("\",IV=0x0123456789abcdef0123456789abcdef", video[2]);
        Assert.Equal(Bodies("audio/init.mp4", "audio/ja.m4s"), Play(Playlist.Lines(_rig.Fetch(Local("audio/ja.m3u8")))));
        Assert.Equal(Bodies("subs/en.vtt"), Play(Playlist.Lines(_rig.Fetch(Local("subs/en.m3u8")))));

        // A page that knows where the key came from still cannot find it, nor find its file among the others.
        var named = $"{_rig.Server.BaseUrl}/media/{MediaCacheManager.HashKey(_key)}.key";
        Assert.ThrowsAny<HttpRequestException>(() => _rig.Fetch(named));
        // Compares whole contents, so the key must not lie in the cache folder as a plain file
        // under any name.
        Assert.DoesNotContain(_rig.CachedFiles, path => File.ReadAllText(path) == KeyBytes);
        Assert.True(_rig.CacheNow(_master, "hls"));
    }

    /// <summary>
    /// The extra paths are files that only become known through the missing one: without en.m3u8
    /// nothing tells of en.m4s, so the second request fetches both.
    /// </summary>
    [Theory]
    [InlineData("/keys/1")]
    [InlineData("/teammedia/s/video/init.mp4")]
    [InlineData("/teammedia/s/audio/en.m3u8", "/teammedia/s/audio/en.m4s")]
    [InlineData("/teammedia/s/audio/init.mp4")]
    public void A_stream_that_lacks_one_file_fails_and_a_second_request_fetches_only_that(string missing, params string[] behind)
    {
        _rig.Origin.Serve(missing, new OriginReply([], 404));
        Assert.False(_rig.CacheNow(_master, "hls"));
        // Marks where the first attempt ended, so that the slice below holds only the second one's
        // requests.
        var first = Requested;

        ServeStream();
        Assert.True(_rig.CacheNow(_master, "hls"));

        string[] playlists = ["/teammedia/s/master.m3u8", "/teammedia/s/video/list.m3u8", "/teammedia/s/audio/en.m3u8",
            "/teammedia/s/audio/ja.m3u8", "/teammedia/s/subs/en.m3u8"];
        // The five playlists are read again each time, as they tell what the stream needs.
        // Distinct is there because en.m3u8 is both a playlist and the missing file.
        Assert.Equal([.. playlists.Append(missing).Concat(behind).Distinct().Order()], Requested[first.Length..].Order());

        // The key is a secret: neither its bytes nor its token reach the log, whatever happened to it.
        Assert.DoesNotContain(_rig.Glasses.Log.Lines, line => line.Contains(Token) || line.Contains(KeyBytes));
        Assert.Contains(_rig.Glasses.Log.Warnings, line => line.Contains("download failed"));
    }

    /// <summary>
    /// The map and both segments are parts of all.mp4, so the whole file is stored once and the
    /// ranges stay in the playlist.
    /// </summary>
    [Fact]
    public void One_file_that_holds_every_segment_as_a_range_is_fetched_once()
    {
        _rig.Origin.Serve("/one/all.mp4", MediaBytes.Segment("init-seg0-seg1"));
        var list = _rig.Origin.Serve("/one/list.m3u8", """
            #EXTM3U
            #EXT-X-MAP:URI="all.mp4",BYTERANGE="5@0"
            #EXT-X-BYTERANGE:5@5
            all.mp4
            #EXT-X-BYTERANGE:4
            all.mp4
            #EXT-X-ENDLIST
            """);

        Assert.True(_rig.CacheNow(list, "hls"));
        Assert.Equal(["/one/list.m3u8", "/one/all.mp4"], Requested);
        var local = Playlist.Lines(_rig.Fetch(_rig.Mapped(list)));
        Assert.Equal($"#EXT-X-MAP:URI=\"{local[3]}\",BYTERANGE=\"5@0\"", local[1]);
        Assert.Equal(local[3], local[5]);
    }

    [Fact]
    public void A_stream_cached_by_the_previous_version_still_plays_and_a_new_request_completes_it()
    {
        // That version kept the master's variant line alone, and left the tags naming their origin.
        var variant = _rig.Origin.Url + "/teammedia/s/video/list.m3u8";
        var segments = new[] { "0.m4s", "1.m4s" }.Select(name => _rig.Origin.Url + "/teammedia/s/video/" + name).ToArray();
        // The segments are stored first, because the playlist below names them at the loopback
        // server.
        Array.ForEach(segments, url => File.WriteAllText(_rig.Cache.GetLocalPath(url), Body("video/" + url.Split('/')[^1])));
        Write(variant, $"""
            #EXTM3U
            #EXT-X-KEY:METHOD=AES-128,URI="{_key}",IV=0x0123456789abcdef0123456789abcdef
            #EXT-X-MAP:URI="{_rig.Origin.Url}/teammedia/s/video/init.mp4"
            #EXTINF:2,
            {ServeUrl(segments[0])}
            #EXTINF:2,
            {ServeUrl(segments[1])}
            #EXT-X-ENDLIST

            """);
        Write(_master, $"#EXTM3U\n#EXT-X-VERSION:3\n{ChosenTag}\n{ServeUrl(variant)}\n");
        // The index holds the two playlists alone, and only the master is marked as a stream.
        _rig.WriteIndex((variant, false), (_master, true));
        _rig.Restart();

        var master = Playlist.Lines(_rig.Fetch(_rig.Mapped(_master)));
        // The first two files loaded are the key and the initialisation section, which that copy
        // did not hold, so only the segments are compared.
        Assert.Equal(Bodies("video/0.m4s", "video/1.m4s"), Play(Playlist.Lines(_rig.Fetch(master[^1]))).Skip(2));

        Assert.True(_rig.CacheNow(_master, "hls"));
        // The video segments were on the device already. Audio segments also end in .m4s and do
        // have to be fetched, hence the second condition.
        Assert.DoesNotContain(Requested, path => path.EndsWith(".m4s", StringComparison.Ordinal) && path.Contains("video"));
        Assert.Contains("/keys/1", Requested);
        // Two audio renditions, one for subtitles and one for captions.
        Assert.Equal(4, Playlist.Lines(_rig.Fetch(_rig.Mapped(_master))).Count(line => line.StartsWith("#EXT-X-MEDIA:")));
        var requests = Requested.Length;
        Assert.True(_rig.CacheNow(_master, "hls"));
        // Once completed, the copy answers by itself, without even a request for the master.
        Assert.Equal(requests, Requested.Length);
    }

    /// <summary>
    /// Run by the constructor, and again by tests that want a broken reply put right. The first
    /// variant, with its audio group "big", is there to be passed over: its playlists have no
    /// reply.
    /// </summary>
    private void ServeStream()
    {
        _rig.Origin.Serve("/teammedia/s/master.m3u8", $"""
            #EXTM3U
            #EXT-X-VERSION:6
            #EXT-X-MEDIA:TYPE=AUDIO,GROUP-ID="aud",NAME="English",LANGUAGE="en",DEFAULT=YES,URI="audio/en.m3u8"
            #EXT-X-MEDIA:TYPE=AUDIO,GROUP-ID="aud",NAME="日本語",LANGUAGE="ja",URI="audio/ja.m3u8"
            #EXT-X-MEDIA:TYPE=AUDIO,GROUP-ID="big",NAME="English",URI="audio/big.m3u8"
            #EXT-X-MEDIA:TYPE=SUBTITLES,GROUP-ID="subs",NAME="English",URI="subs/en.m3u8"
            {Captions}
            #EXT-X-STREAM-INF:BANDWIDTH=9,RESOLUTION=3840x2160,AUDIO="big"
            big.m3u8
            {ChosenTag}
            video/list.m3u8
            """);
        // The first segment is encrypted, and METHOD=NONE ends that before the second. The keys,
        // the map and the segments are thus all told apart by their place in the list.
        _rig.Origin.Serve("/teammedia/s/video/list.m3u8", """
            #EXTM3U
            #EXT-X-VERSION:7
            #EXT-X-KEY:METHOD=AES-128,URI="/keys/1?token=sEcReT7",IV=0x0123456789abcdef0123456789abcdef
            #EXT-X-MAP:URI="init.mp4"
            #EXTINF:2,
            0.m4s
            #EXT-X-KEY:METHOD=NONE
            #EXTINF:2,
            1.m4s
            #EXT-X-ENDLIST
            """);
        _rig.Origin.Serve("/keys/1", KeyBytes);
        Serve("video/init.mp4", "video/0.m4s", "video/1.m4s", "audio/init.mp4", "audio/en.m4s", "audio/ja.m4s", "subs/en.vtt");
        _rig.Origin.Serve("/teammedia/s/audio/en.m3u8", "#EXTM3U\n#EXT-X-MAP:URI=\"init.mp4\"\n#EXTINF:2,\nen.m4s\n#EXT-X-ENDLIST\n");
        _rig.Origin.Serve("/teammedia/s/audio/ja.m3u8", "#EXTM3U\n#EXT-X-MAP:URI=\"init.mp4\"\n#EXTINF:2,\nja.m4s\n#EXT-X-ENDLIST\n");
        _rig.Origin.Serve("/teammedia/s/subs/en.m3u8", "#EXTM3U\n#EXTINF:2,\nen.vtt\n#EXT-X-ENDLIST\n");
    }

    private void Serve(params string[] names) =>
        Array.ForEach(names, name => _rig.Origin.Serve("/teammedia/s/" + name, Body(name)));

    /// <summary>Subtitles are the one kind of segment that is text.</summary>
    private static string Body(string name) => name.EndsWith(".vtt", StringComparison.Ordinal) ? $"WEBVTT\n\nNOTE {name}\n" : MediaBytes.Segment(name);

    private static string[] Bodies(params string[] names) => [.. names.Select(Body)];

    /// <summary>
    /// Null if the page was told of no such file.
    /// </summary>
    private string? Local(string name) => _rig.Mapped("teammedia/s/" + name);

    /// <summary>
    /// The port is that of the server running at the time of the call, so the address has to be
    /// taken before a restart.
    /// </summary>
    private string ServeUrl(string url) => _rig.Server.GetServeUrl(Path.GetFileName(_rig.Cache.GetLocalPath(url)))!;

    private void Write(string url, string text) => File.WriteAllText(_rig.Cache.GetLocalPath(url), text);

    /// <summary>What a player loads for the playlist, in order: its key, its initialisation section, its segments.</summary>
    private string[] Play(string[] playlist) =>
        [.. playlist.SelectMany(line => Playlist.References(line, "")).Select(reference => _rig.Fetch(reference.Url))];
}
