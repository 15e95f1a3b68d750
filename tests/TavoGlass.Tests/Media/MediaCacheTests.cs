/*
 * Tests the media cache from the page's request to the file on disk: how addresses are matched to
 * one object, how askers share a download, and what is left after failures, restarts and clearing.
 * A test asks through the rig, which collects the answers as pairs of address and success, and
 * then fetches the mapped address from the local server. The origin records its requests, so a
 * test can tell a download from a hit on disk. Several tests write the index or cached files by
 * hand, to stand for the state an older version or a fault leaves; the cache must read the index
 * again before that state counts.
 */
using System.Text.Json;
using TavoGlass.Media;
using TavoGlass.Media.Hls;
using TavoGlass.WebView;

namespace TavoGlass.Tests.Media;

public sealed class MediaCacheTests : IDisposable
{
    private readonly MediaRig _rig = new();
    /// <summary>
    /// Holds back an origin's reply until the test completes it, so that more askers can arrive
    /// while the download is still running.
    /// </summary>
    private readonly TaskCompletionSource _release = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void All_addresses_of_one_object_share_a_download_that_outlives_the_origin_and_a_restart()
    {
        // The two addresses differ in host, query and fragment, but both contain teammedia/a.mp4,
        // and that path is the key they share. The query stands for a signature, which must not
        // reach the log.
        var url = _rig.Origin.Serve("/teammedia/a.mp4", "film") + "?sig=hush";
        const string twin = "https://dev.example/teammedia/a.mp4#it's";
        _rig.Glasses.Browser.Cookies = _ => [new("a", "1"), new("empty", ""), new("b", "2")];

        // Four requests go out and three are answered, because the empty address gets no answer. A
        // repeated address is answered once for each time it was asked.
        foreach (var asked in new[] { "", url, twin, url })
        {
            _rig.Ask(asked);
        }

        Assert.Equal([(url, true), (twin, true), (url, true)], _rig.UntilAnswers(3));
        Assert.Equal("a=1; b=2", Assert.Single(_rig.Origin.Requests).Cookie);
        // The page may pass an address as escaped for a script, here with its apostrophe escaped,
        // and must still find the file.
        Assert.Equal(_rig.Mapped(url), _rig.Mapped(TavoBridge.EscapeJs(twin)));
        Assert.False(_rig.Glasses.Log.Has("hush"));

        _rig.Origin.Dispose();
        _rig.Restart();

        Assert.Equal("film", _rig.Fetch(_rig.Mapped(url)));
        Assert.Equal(_rig.Mapped(url), _rig.Mapped("teammedia/a.mp4"));
        Assert.Equal(_rig.Mapped(url), _rig.Cache.FindServeUrl("gs://bucket/teammedia/a.mp4"));
        Assert.True(_rig.CacheNow(twin));
    }

    [Fact]
    public void Every_request_is_answered_and_one_download_serves_each_media_type()
    {
        var url = _rig.Origin.Serve("/teammedia/s.m3u8", new OriginReply("#EXTM3U\ns.ts\n#EXT-X-ENDLIST\n"u8.ToArray()) { Hold = _release.Task });
        _rig.Origin.Serve("/teammedia/s.ts", MediaBytes.Segment("segment"));
        (string, string)[] asked = [(url, "media"), (url, "media"), (url, "hls"), (url + "?b", "media"), (url, "hls"), (url, "media")];
        foreach (var (address, type) in asked)
        {
            _rig.Ask(address, type);
        }

        _rig.Glasses.Advance(1);
        Assert.Empty(_rig.Answers);
        _release.SetResult();

        // The four askers for media come first, in the order they asked, then the two for hls. The
        // list is fetched once for each type and its segment once, which makes three requests for
        // six answers.
        Assert.Equal([(url, true), (url, true), (url + "?b", true), (url, true), (url, true), (url, true)], _rig.UntilAnswers(6));
        _rig.Glasses.Advance(1);
        Assert.Equal(6, _rig.Answers.Length);
        Assert.Equal(["s.m3u8", "s.m3u8", "s.ts"], _rig.Origin.Requests.Select(request => Path.GetFileName(request.Path)));
        Assert.Equal(_rig.Mapped(url), _rig.Mapped(url + "?b"));
    }

    /// <summary>
    /// Decoded, the names end in #x, ?x and %23. Put unencoded into a local address, the first two
    /// would be cut off as fragment or query, and the third would be decoded once too often.
    /// </summary>
    [Theory]
    [InlineData("%23x")]
    [InlineData("%3Fx")]
    [InlineData("%2523")]
    public void A_name_with_a_character_that_cuts_an_address_is_served_before_and_after_a_restart(string tail)
    {
        var file = _rig.Origin.Serve($"/teammedia/a.mp4{tail}", "film");
        var list = _rig.Origin.Serve("/teammedia/s.m3u8", $"#EXTM3U\ns.ts{tail}\n#EXT-X-ENDLIST\n");
        _rig.Origin.Serve($"/teammedia/s.ts{tail}", MediaBytes.Segment("segment"));
        Assert.True(_rig.CacheNow(file));
        Assert.True(_rig.CacheNow(list, "hls"));

        AssertServed();
        _rig.Origin.Dispose();
        _rig.Restart();
        AssertServed();

        void AssertServed()
        {
            Assert.Equal("film", _rig.Fetch(_rig.Mapped(file)));
            Assert.Equal([MediaBytes.Segment("segment")], Play(_rig.Mapped(list)));
        }
    }

    [Fact]
    public void A_playlist_of_an_older_version_that_names_such_files_unencoded_is_mended()
    {
        const string list = "https://dev.example/teammedia/s.m3u8";
        // Names the file as the cache does, by the hash of its key plus the extension, so that the
        // cache takes it for its own.
        string Write(string key, string extension, string text)
        {
            var path = Path.Combine(MediaCacheManager.CacheDirectory, MediaCacheManager.ComputeHash(key) + extension);
            File.WriteAllText(path, text);
            return path;
        }

        // Each line has one of the troublesome characters unencoded. The second and third also
        // name port 1, as a server of an earlier run would, so the address has to be moved to the
        // present server as well.
        string[] lines =
        [
            $"{_rig.Server.BaseUrl}/media/{Path.GetFileName(Write("teammedia/s.ts#1", ".ts#1", MediaBytes.Segment("one")))}",
            $"http://127.0.0.1:1/media/{Path.GetFileName(Write("teammedia/s.ts?2", ".ts?2", MediaBytes.Segment("two")))}",
            $"http://localhost:1/media/{Path.GetFileName(Write("x", ".ts%3", MediaBytes.Segment("three")))}",
        ];
        var playlist = Write("teammedia/s.m3u8", ".m3u8", Playlist.Join(["#EXTM3U", .. lines]));
        object[] entries = [new { remoteUrl = list, key = "teammedia/s.m3u8", localPath = playlist, hls = true }];
        File.WriteAllText(_rig.IndexPath, PageJson.Write(new { entries }));
        // The rig was already running when the index was written, so this message, and not a
        // restart, comes before the lookup.
        _rig.Glasses.Page.Post(new { action = "webReady" });
        _rig.Glasses.Advance(0.1);

        Assert.Equal([.. new[] { "one", "two", "three" }.Select(MediaBytes.Segment)], Play(_rig.Mapped(list)));
    }

    private string[] Play(string? playlistUrl) =>
        [.. Playlist.Lines(_rig.Fetch(playlistUrl)).Where(Playlist.IsUri).Select(_rig.Fetch)];

    [Theory]
    [InlineData("refused")]
    [InlineData("cut short")]
    [InlineData("time-out")]
    [InlineData("full disk")]
    public void A_failed_download_fails_every_asker_leaves_nothing_and_can_be_repeated(string fault)
    {
        var url = _rig.Origin.Serve("/teammedia/a.mp4", new OriginReply(new byte[1000], fault == "refused" ? 403 : 200)
        {
            CutShort = fault == "cut short",
            Hold = fault == "time-out" ? _release.Task : Task.CompletedTask,
        });
        var partial = _rig.Cache.GetLocalPath(url) + ".part";
        if (fault == "full disk")
        {
            // Writing to /dev/full fails as on a full disk, and the link leads the cache's partial
            // file there.
            File.CreateSymbolicLink(partial, "/dev/full");
        }

        _rig.Ask(url);
        // This asker joins the download in progress, so a single fault has to produce two
        // failures.
        _rig.Ask(url + "?again");
        if (fault == "time-out")
        {
            // The time-out counts from the last bytes that arrived: the first half.
            _rig.Glasses.RunUntil(() => File.Exists(partial) && new FileInfo(partial).Length == 500);
            _rig.Glasses.Advance(59);
            // Half a file is on disk by now, and it must not be offered to the page.
            Assert.Null(_rig.Cache.FindServeUrl(url));
            Assert.Empty(_rig.Answers);
            _rig.Glasses.Advance(2);
        }

        Assert.Equal([(url, false), (url + "?again", false)], _rig.UntilAnswers(2));
        Assert.Empty(_rig.CachedFiles);

        // The same address now has a good reply; the success shows that neither the failure nor a
        // leftover partial file stands in the way.
        _rig.Origin.Serve("/teammedia/a.mp4", "film");
        Assert.True(_rig.CacheNow(url));
    }

    /// <summary>
    /// The last address is valid http, but its name decodes to a NUL character, which no file path
    /// can hold.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("not an address")]
    [InlineData("http://127.0.0.1:1/a.%00")]
    public void What_is_no_web_address_is_answered_with_a_failure(string url) => Assert.False(_rig.CacheNow(url));

    [Fact]
    public void A_redirect_carries_the_cookie_within_its_host_only()
    {
        using var other = new TestOrigin("127.0.0.2");
        _rig.Glasses.Browser.Cookies = _ => [new("a", "1")];
        _rig.Origin.Serve("/next", new OriginReply([], 307) { Location = other.Serve("/last", "film") });

        Assert.True(_rig.CacheNow(_rig.Origin.Serve("/a.mp4", new OriginReply([], 302) { Location = "/next" })));
        Assert.Equal(["a=1", "a=1", null], _rig.Origin.Requests.Concat(other.Requests).Select(request => request.Cookie));
        // An address that redirects to itself has to end in a failure, not in an endless chain.
        Assert.False(_rig.CacheNow(_rig.Origin.Serve("/loop", new OriginReply([], 302) { Location = "/loop" })));
    }

    [Fact]
    public void An_index_of_an_older_version_is_read_and_brought_up_to_date()
    {
        const string stream = "https://dev.example/teammedia/v.m3u8";
        const string legacy = "https://dev.example/teammedia/old.png";
        const string Whole = "#EXTM3U\n#whole\n#EXT-X-ENDLIST\n";
        string Write(string name, string text)
        {
            File.WriteAllText(Path.Combine(MediaCacheManager.CacheDirectory, name), text);
            return Path.Combine(MediaCacheManager.CacheDirectory, name);
        }

        // Named by the hash of the full address and absent from the index, so it can be found by
        // its computed name alone.
        Write(MediaCacheManager.ComputeHash(legacy) + ".png", "by its address");
        // The first two entries are one object under two queries, one without a key and one with
        // an empty key. They merge into teammedia/v.m3u8, and the entry marked hls wins over the
        // plain one. The null entry is skipped and the unknown member dropped.
        object?[] entries =
        [
            new { remoteUrl = stream + "?1", localPath = Write("whole.m3u8", Whole), hls = true, unknown = 1 },
            new { remoteUrl = stream + "?2", key = "", localPath = Write("plain.m3u8", "#plain") },
            new { remoteUrl = "https://x.example/gone", localPath = "/nowhere" },
            null,
        ];
        Write("_mapping.json", PageJson.Write(new { entries }));
        _rig.Restart();

        Assert.True(_rig.CacheNow(stream, "hls"));
        Assert.Equal(Whole, _rig.Fetch(_rig.Mapped("teammedia/v.m3u8")));
        Assert.Null(_rig.Mapped("https://x.example/gone"));
        Assert.Equal("by its address", _rig.Fetch(_rig.Cache.FindServeUrl(legacy)));

        // A new download makes the cache write its index, which shows the form the old entries
        // have taken.
        _rig.CacheNow(_rig.Origin.Serve("/teammedia/new.png", "new"));
        var written = JsonElement.Parse(File.ReadAllBytes(_rig.IndexPath)).GetProperty("entries").EnumerateArray().ToArray();
        // The entry whose file is missing stays in the index, although the lookup above gives null
        // for it.
        Assert.Equal(
            [("teammedia/v.m3u8", true), ("https://x.example/gone", false), ("teammedia/new.png", false)],
            written.Select(entry => (entry.Text("key")!, entry.Bool("hls"))));
        Assert.Equal(["remoteUrl", "key", "localPath", "hls"], written[0].EnumerateObject().Select(member => member.Name));
    }

    [Fact]
    public void A_broken_index_is_replaced_and_a_lost_file_is_fetched_again()
    {
        var (kept, lost) = (_rig.Origin.Serve("/kept.png", "kept"), _rig.Origin.Serve("/lost.png", "lost"));
        _rig.CacheNow(kept);
        // The JSON breaks off inside a string, so the whole index is unreadable, while the file of
        // kept.png is still on disk.
        File.WriteAllText(_rig.IndexPath, """{"entries":[{"remoteUrl":""");
        _rig.Restart();
        Assert.True(_rig.Glasses.Log.Has("Load mapping failed"));

        // No second request for kept.png follows: the cache finds the file and lists it again. The
        // lost one is requested twice, because its file is deleted after the first download.
        _rig.CacheNow(kept);
        _rig.CacheNow(lost);
        File.Delete(_rig.Cache.GetLocalPath(lost));
        _rig.CacheNow(lost);
        _rig.Restart();

        Assert.Equal(["kept", "lost"], [_rig.Fetch(_rig.Mapped(kept)), _rig.Fetch(_rig.Mapped(lost))]);
        Assert.Equal(["/kept.png", "/lost.png", "/lost.png"], _rig.Origin.Requests.Select(request => request.Path));
    }

    [Fact]
    public void Clearing_empties_everything_and_a_download_from_before_does_not_answer_for_a_later_one()
    {
        var done = _rig.Origin.Serve("/done.png", "done");
        var url = _rig.Origin.Serve("/teammedia/a.mp4", new OriginReply("film"u8.ToArray()) { Hold = _release.Task });
        _rig.CacheNow(done);
        _rig.Ask(url + "?first");
        _rig.Ask(url + "?forgotten");
        // Clearing has to hit a download that has begun, and the partial file is the sign of that.
        _rig.Glasses.RunUntil(() => File.Exists(_rig.Cache.GetLocalPath(url) + ".part"));
        _rig.Glasses.Page.Clear();

        _rig.Glasses.Page.Post(new { action = "clearMediaCache" });
        Assert.Equal(["window.__tavoCacheMap = {};"], _rig.Glasses.Page.Scripts);
        Assert.Empty(_rig.CachedFiles);
        Assert.Null(_rig.Cache.FindServeUrl(done));

        // This is the same object as before the clearing, so a late end of the old download could
        // be taken for the answer to these two.
        _rig.Ask(url + "?second");
        _rig.Ask(url + "?third");
        _release.SetResult();

        // Of the two askers from before the clearing, ?first is told of a failure and ?forgotten
        // adds no answer to the three. The order of old and new answers is left open, hence the
        // sorting.
        Assert.Equal([(url + "?first", false), (url + "?second", true), (url + "?third", true)], _rig.UntilAnswers(3).Order());
        Assert.Equal("film", _rig.Fetch(_rig.Mapped(url + "?third")));
    }
}
