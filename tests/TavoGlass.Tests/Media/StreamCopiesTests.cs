/*
 * Checks that a stream is reported as cached only if its stored copy can play, and that older
 * copies are completed at the least cost. Some tests cache a stream through the page, others write
 * an older copy straight to disk with WriteEarlierCopy, which restarts the glasses so that they
 * load it. They then switch the network off, break or remove the origin, and compare the answer
 * with the requests made. Play follows the stored playlists through the loopback server as a
 * player would.
 */
using TavoGlass.Media;
using TavoGlass.Media.Hls;

namespace TavoGlass.Tests.Media;

/// <summary>The answer to a stream's request says what its copy on the device can play, after a restart too.</summary>
public sealed class StreamCopiesTests : IDisposable
{
    /// <summary>
    /// Sixteen characters, the length of an AES-128 key.
    /// </summary>
    private const string KeyBytes = "KEY-0123456789ab";

    private readonly MediaRig _rig = new();

    /// <summary>
    /// A copy taken at the time of the call: later requests do not change an array already read.
    /// </summary>
    private string[] Requested => [.. _rig.Origin.Requests.Select(request => request.Path)];

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Neither playlist can be recognised by its address, so the content and the index must tell
    /// that they are playlists. If the inner one were served as a plain file, its key and segments
    /// would not resolve to the device.
    /// </summary>
    [Fact]
    public void A_stream_whose_addresses_have_no_extension_serves_its_key_after_a_restart_and_is_judged_by_every_playlist()
    {
        var master = _rig.Origin.Serve("/hls/42/master", "#EXTM3U\n#EXT-X-STREAM-INF:BANDWIDTH=1,RESOLUTION=640x360\nplaylist\n");
        _rig.Origin.Serve("/hls/42/playlist", """
            #EXTM3U
            #EXT-X-KEY:METHOD=AES-128,URI="key",IV=0x0123456789abcdef0123456789abcdef
            #EXTINF:2,
            0.ts
            #EXTINF:2,
            1.ts
            #EXT-X-ENDLIST
            """);
        _rig.Origin.Serve("/hls/42/key", KeyBytes);
        _rig.Origin.Serve("/hls/42/0.ts", MediaBytes.Segment("segment 0"));
        _rig.Origin.Serve("/hls/42/1.ts", MediaBytes.Segment("segment 1"));
        Assert.True(_rig.CacheNow(master, "hls"));
        _rig.Origin.Dispose();

        // The files on the device are those that an earlier version left, which knew these playlists by their extension alone.
        _rig.Restart();
        // Fetches the master, takes the variant's address from its last line and fetches that
        // playlist in turn.
        var variant = Playlist.Lines(_rig.Fetch(Playlist.Lines(_rig.Fetch(_rig.Mapped(master)))[^1]));
        Assert.Equal([KeyBytes, MediaBytes.Segment("segment 0"), MediaBytes.Segment("segment 1")], Play(variant));
        Assert.True(_rig.CacheNow(master, "hls"));

        // Only a segment two levels below the master is removed. The master and its variant are
        // still there, so a check that stopped at them would wrongly answer true.
        File.Delete(_rig.Cache.GetLocalPath(_rig.Origin.Url + "/hls/42/1.ts"));
        Assert.False(_rig.CacheNow(master, "hls"));
    }

    /// <summary>
    /// These groups need no file of their own: the rendition has no URI, or the master does not
    /// define the group at all. The older copy names a group without defining it, and that alone
    /// must not make it count as incomplete.
    /// </summary>
    [Theory]
    [InlineData("#EXT-X-MEDIA:TYPE=AUDIO,GROUP-ID=\"aac\",NAME=\"English\",DEFAULT=YES", "AUDIO=\"aac\"")]
    [InlineData("", "AUDIO=\"aac\"")]
    [InlineData("#EXT-X-MEDIA:TYPE=AUDIO,GROUP-ID=aac,NAME=English", "AUDIO=aac,CLOSED-CAPTIONS=NONE")]
    [InlineData("#EXT-X-MEDIA:TYPE=CLOSED-CAPTIONS,GROUP-ID=\"cc\",NAME=\"CC\",INSTREAM-ID=\"CC1\"", "CLOSED-CAPTIONS=\"cc\"")]
    public void A_copy_of_an_earlier_version_whose_groups_hold_no_playlist_plays_as_it_is_and_is_not_fetched_again(
        string group, string named)
    {
        var tag = $"#EXT-X-STREAM-INF:BANDWIDTH=1,RESOLUTION=640x360,{named}";
        var master = _rig.Origin.Serve("/s/master.m3u8", $"#EXTM3U\n{group}\n{tag}\nvideo.m3u8\n");
        WriteEarlierCopy(master, tag);

        // Offline, the copy must be accepted without a request. A 503 from the master must not
        // spoil it either.
        _rig.Glasses.Network.IsReachable = false;
        Assert.True(_rig.CacheNow(master, "hls"));
        Assert.Empty(Requested);
        _rig.Glasses.Network.IsReachable = true;
        _rig.Origin.Serve("/s/master.m3u8", new OriginReply([], 503));
        Assert.True(_rig.CacheNow(master, "hls"));

        // Its origin, once reachable, is asked for the master alone, and only until the copy names the groups itself.
        _rig.Origin.Serve("/s/master.m3u8", $"#EXTM3U\n{group}\n{tag}\nvideo.m3u8\n");
        Assert.True(_rig.CacheNow(master, "hls"));
        // The request before this one renewed the stored master, so from here on the count must
        // stand still.
        var asked = Requested.Length;
        Assert.True(_rig.CacheNow(master, "hls"));
        Assert.Equal(asked, Requested.Length);
        Assert.All(Requested, path => Assert.Equal("/s/master.m3u8", path));
        var copy = Playlist.Lines(_rig.Fetch(_rig.Mapped(master)));
        // The segment comes from the older copy, since the origin was asked for nothing but the
        // master.
        Assert.Equal([MediaBytes.Segment("video 0")], Play(Playlist.Lines(_rig.Fetch(copy[^1]))));
    }

    /// <summary>
    /// Here the group does have a playlist, so the older copy would play without sound. The new
    /// master shows this, and only the audio playlist and its segment are missing from the device.
    /// </summary>
    [Fact]
    public void A_copy_of_an_earlier_version_that_lost_its_sound_playlist_gets_it_when_the_origin_is_reachable()
    {
        const string tag = "#EXT-X-STREAM-INF:BANDWIDTH=1,RESOLUTION=640x360,AUDIO=\"aac\"";
        const string sound = "#EXT-X-MEDIA:TYPE=AUDIO,GROUP-ID=\"aac\",NAME=\"a\",URI=\"a.m3u8\"";
        var master = _rig.Origin.Serve("/s/master.m3u8", $"#EXTM3U\n{sound}\n{tag}\nvideo.m3u8\n");
        _rig.Origin.Serve("/s/video.m3u8", "#EXTM3U\n#EXTINF:2,\n0.ts\n#EXT-X-ENDLIST\n");
        _rig.Origin.Serve("/s/a.m3u8", "#EXTM3U\n#EXTINF:2,\na0.aac\n#EXT-X-ENDLIST\n");
        _rig.Origin.Serve("/s/a0.aac", MediaBytes.Segment("sound 0"));
        WriteEarlierCopy(master, tag);

        Assert.True(_rig.CacheNow(master, "hls"));
        Assert.DoesNotContain("/s/0.ts", Requested);
        var copy = Playlist.Lines(_rig.Fetch(_rig.Mapped(master)));
        // Single also fails if the rendition was written twice.
        var local = copy.Single(line => line.StartsWith("#EXT-X-MEDIA:", StringComparison.Ordinal));
        Assert.Equal([MediaBytes.Segment("sound 0")], Play(Playlist.Lines(_rig.Fetch(TagAttributes.Value(local, "URI")))));
    }

    /// <summary>
    /// The licence key stands in the master, the video playlist or the audio playlist. Wherever it
    /// is, it must be found before the first segment is requested.
    /// </summary>
    [Theory]
    [InlineData("", "#EXT-X-KEY:METHOD=SAMPLE-AES,URI=\"skd://asset-7f3a\",KEYFORMAT=\"com.apple.streamingkeydelivery\"", "")]
    [InlineData("", "#EXT-X-KEY:METHOD=SAMPLE-AES-CTR,URI=\"https://licence.example/k?t=sEcReT7\",KEYFORMAT=\"urn:uuid:edef8ba9\"", "")]
    [InlineData("#EXT-X-SESSION-KEY:METHOD=SAMPLE-AES,URI=\"skd://asset-7f3a\"", "", "")]
    [InlineData("", "", "#EXT-X-KEY:METHOD=SAMPLE-AES,URI=urn:asset-7f3a")]
    public void A_stream_whose_key_is_a_licence_is_refused_to_every_asker_and_leaves_nothing(
        string sessionKey, string videoKey, string soundKey)
    {
        var master = _rig.Origin.Serve("/d/master.m3u8", $"""
            #EXTM3U
            {sessionKey}
            #EXT-X-MEDIA:TYPE=AUDIO,GROUP-ID="a",NAME="a",URI="a.m3u8"
            #EXT-X-STREAM-INF:BANDWIDTH=1,RESOLUTION=640x360,AUDIO="a"
            video.m3u8
            """);
        _rig.Origin.Serve("/d/video.m3u8", $"#EXTM3U\n{videoKey}\n#EXTINF:2,\n0.ts\n#EXT-X-ENDLIST\n");
        _rig.Origin.Serve("/d/a.m3u8", $"#EXTM3U\n{soundKey}\n#EXTINF:2,\na0.aac\n#EXT-X-ENDLIST\n");
        _rig.Origin.Serve("/d/0.ts", MediaBytes.Segment("video 0"));
        _rig.Origin.Serve("/d/a0.aac", MediaBytes.Segment("sound 0"));

        _rig.Ask(master, "hls");
        // The second request joins the first: both are answered, yet only one warning is logged.
        _rig.Ask(master, "hls");
        Assert.Equal([(master, false), (master, false)], _rig.UntilAnswers(2));
        // Counts folders as well as files, so an empty subfolder would fail too.
        Assert.Empty(Directory.GetFileSystemEntries(MediaCacheManager.CacheDirectory));
        Assert.DoesNotContain(Requested, path => path.EndsWith(".ts", StringComparison.Ordinal) || path.EndsWith(".aac"));

        var warning = Assert.Single(_rig.Glasses.Log.Warnings, line => line.Contains("cannot be kept"));
        // The method and format are enough for a diagnosis. The URI stays out of the log because
        // it may carry a token, as in the second row. KEYFORMAT is logged even where the tag
        // leaves it out.
        Assert.Contains("METHOD=SAMPLE-AES", warning);
        Assert.Contains("KEYFORMAT=", warning);
        Assert.DoesNotContain("asset-7f3a", warning);
        Assert.DoesNotContain(_rig.Glasses.Log.Lines, line => line.Contains("sEcReT7"));
    }

    /// <summary>
    /// What the version before renditions were cached left of a stream: a master that holds its variant's line alone, the variant's
    /// playlist naming its segment at the loopback server, the segment, and their index entries.
    /// </summary>
    private void WriteEarlierCopy(string master, string tag)
    {
        // The files are written from the segment up to the master, so what a playlist names is
        // already on disk. Their addresses must be taken from the server that runs now. The
        // restart comes last, because the program has to load the index that was just written, and
        // it also means that the stored addresses may name a port no longer in use.
        var variant = _rig.Origin.Url + "/s/video.m3u8";
        var segment = _rig.Origin.Url + "/s/0.ts";
        File.WriteAllText(_rig.Cache.GetLocalPath(segment), MediaBytes.Segment("video 0"));
        File.WriteAllText(_rig.Cache.GetLocalPath(variant), $"#EXTM3U\n#EXTINF:2,\n{ServeUrl(segment)}\n#EXT-X-ENDLIST\n");
        File.WriteAllText(_rig.Cache.GetLocalPath(master), $"#EXTM3U\n#EXT-X-VERSION:3\n{tag}\n{ServeUrl(variant)}\n");
        _rig.WriteIndex((variant, false), (master, true));
        _rig.Restart();
    }

    private string ServeUrl(string url) => _rig.Server.GetServeUrl(Path.GetFileName(_rig.Cache.GetLocalPath(url)))!;

    /// <summary>What a player loads for the playlist, in order: its key and its segments.</summary>
    private string[] Play(string[] playlist) =>
        [.. playlist.SelectMany(line => Playlist.References(line, "")).Select(reference => _rig.Fetch(reference.Url))];
}
