/*
 * Runs the media cache against a fake origin and checks what it stores, what it asks for again and
 * what a player can load afterwards. The constructor serves a small HLS stream whose master names
 * a keyed video playlist and an audio playlist; a test then replaces some replies, caches a stream
 * once or more, and looks at the cached files, the index, the log or the served copy. Where a test
 * disposes the origin and restarts the rig before it plays, what PlayAll or PlayedInARow loads can
 * come only from the cache. Replies must be changed before the run that is to meet them.
 */
using System.Text;
using System.Text.Json;
using TavoGlass.Media;
using TavoGlass.Media.Hls;

namespace TavoGlass.Tests.Media;

/// <summary>Stream copies on the networks that wearers meet: login pages, live playlists, redirects and signed addresses.</summary>
public sealed class StreamNetworksTests : IDisposable
{
    /// <summary>
    /// Exactly 16 characters of one byte each, the length of an AES-128 key. ShortKey cuts one off
    /// to get 15. As readable text it can also be searched for in the log, where it must not
    /// appear.
    /// </summary>
    private const string KeyBytes = "KEY-0123456789ab";
    private const string Page = "<!DOCTYPE html><html><body>Sign in to the site's network</body></html>";

    /// <summary>
    /// The order is the one in which PlayAll loads the files: key, initialisation section and two
    /// segments of the video playlist, then the audio playlist's segment. Tests compare whole
    /// arrays, so a change here has to match the playlists in Text.
    /// </summary>
    private static readonly string[] Files = ["key", "init.mp4", "0.m4s", "1.m4s", "a0.aac"];

    /// <summary>
    /// xUnit creates a new instance of the class for each case, so no case sees the cache, the log
    /// or the replies of another.
    /// </summary>
    private readonly MediaRig _rig = new();
    private readonly string _master;

    public StreamNetworksTests()
    {
        _master = _rig.Origin.Url + "/n/master.m3u8";
        ServeStream();
    }

    public enum Answer
    {
        /// <summary>The page that a login portal answers every address with, as "text/html".</summary>
        LoginPage,

        /// <summary>The same page without a content type.</summary>
        UntypedPage,

        /// <summary>The same page after a comment of the portal's own, as "application/octet-stream".</summary>
        CommentedPage,

        /// <summary>A redirect of a login portal that is no more than a "meta" element, without a content type.</summary>
        MetaRefresh,

        /// <summary>A storage service's error, as "application/xml".</summary>
        XmlError,

        /// <summary>Text that is no playlist and no page, as "text/plain".</summary>
        PlainText,

        /// <summary>The same without a content type.</summary>
        UntypedText,

        /// <summary>The same as "application/octet-stream", as a server that types every file so answers.</summary>
        OctetText,

        /// <summary>15 bytes where a key's 16 belong.</summary>
        ShortKey,

        /// <summary>
        /// Zero bytes, in a reply that is otherwise like that of a real file, so only the missing
        /// body can give it away.
        /// </summary>
        EmptyBody,

        /// <summary>An error of the origin's own, as "application/json".</summary>
        Json,

        /// <summary>The same without a content type.</summary>
        UntypedJson,

        /// <summary>A playlist that names nothing.</summary>
        BarePlaylist,

        /// <summary>A playlist that says it is whole, and lacks its end.</summary>
        CutShort,

        /// <summary>A playlist whose last segment lacks its address.</summary>
        TagWithoutUri,

        /// <summary>More than a playlist may hold.</summary>
        HugePlaylist,
    }

    /// <summary>
    /// Built anew from the origin's log at each read. A test can therefore note the length before a
    /// run and slice from there to see only what that run asked for. The paths carry no query, so a
    /// signed address compares equal whatever its signature.
    /// </summary>
    private string[] Requested => [.. _rig.Origin.Requests.Select(request => request.Path)];

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData("hls")]
    [InlineData("media")]
    public void A_new_stream_behind_a_login_page_answers_false_and_leaves_nothing(string mediaType)
    {
        // Instead takes the place of every served reply, so the master itself is already the login
        // page and no later file is reached.
        _rig.Origin.Instead = _ => Reply(Answer.LoginPage);

        Assert.False(_rig.CacheNow(_master, mediaType));
        // The folder has to be entirely empty: a first attempt that fails on its master may not
        // leave even an index behind.
        Assert.Empty(Directory.GetFileSystemEntries(MediaCacheManager.CacheDirectory));
        Assert.Contains(_rig.Glasses.Log.Warnings, line => line.Contains("not a playlist"));
    }

    /// <summary>
    /// Each row names the file that gets the wrong answer, the file that is missing from the first
    /// copy, and the answer. Where a playlist is answered wrongly, a segment is the missing file,
    /// because the first run must read the playlists to leave a partial copy. Where both names are
    /// equal, the wrong answer simply replaces the 404.
    /// </summary>
    [Theory]
    [InlineData("master.m3u8", "1.m4s", Answer.LoginPage)]
    [InlineData("video.m3u8", "1.m4s", Answer.LoginPage)]
    [InlineData("audio.m3u8", "1.m4s", Answer.UntypedPage)]
    [InlineData("video.m3u8", "1.m4s", Answer.PlainText)]
    [InlineData("1.m4s", "1.m4s", Answer.LoginPage)]
    [InlineData("init.mp4", "init.mp4", Answer.UntypedPage)]
    [InlineData("a0.aac", "a0.aac", Answer.LoginPage)]
    [InlineData("1.m4s", "1.m4s", Answer.CommentedPage)]
    [InlineData("init.mp4", "init.mp4", Answer.MetaRefresh)]
    [InlineData("a0.aac", "a0.aac", Answer.XmlError)]
    [InlineData("key", "key", Answer.LoginPage)]
    [InlineData("key", "key", Answer.ShortKey)]
    [InlineData("1.m4s", "1.m4s", Answer.EmptyBody)]
    [InlineData("init.mp4", "init.mp4", Answer.Json)]
    [InlineData("a0.aac", "a0.aac", Answer.UntypedJson)]
    [InlineData("1.m4s", "1.m4s", Answer.PlainText)]
    [InlineData("0.m4s", "0.m4s", Answer.UntypedText)]
    [InlineData("init.mp4", "init.mp4", Answer.OctetText)]
    [InlineData("master.m3u8", "1.m4s", Answer.BarePlaylist)]
    [InlineData("video.m3u8", "1.m4s", Answer.BarePlaylist)]
    [InlineData("audio.m3u8", "1.m4s", Answer.CutShort)]
    [InlineData("video.m3u8", "1.m4s", Answer.TagWithoutUri)]
    [InlineData("video.m3u8", "1.m4s", Answer.HugePlaylist)]
    public void An_answer_that_is_not_the_file_fails_leaves_the_copy_as_it_was_and_the_real_network_completes_it(
        string answered, string missing, Answer answer)
    {
        // A 404 makes the first run fail with all the other files stored. That partial copy is the
        // state which the wrong answer must not change.
        _rig.Origin.Serve("/n/" + missing, new OriginReply([], 404));
        Assert.False(_rig.CacheNow(_master, "hls"));
        var partial = Snapshot();

        _rig.Origin.Serve("/n/" + answered, Reply(answer));
        Assert.False(_rig.CacheNow(_master, "hls"));
        // Compares contents as well as names, so neither an overwritten playlist nor a changed
        // index entry would pass.
        Assert.Equal(partial, Snapshot());

        // Puts back every reply of the stream, both the missing file's and the wrongly answered
        // one's.
        ServeStream();
        var asked = Requested.Length;
        Assert.True(_rig.CacheNow(_master, "hls"));
        // Shows that the missing file was really fetched in this run, and that the wrong answer
        // had not been taken for it earlier.
        Assert.Contains("/n/" + missing, Requested[asked..]);
        _rig.Origin.Dispose();
        _rig.Restart();
        Assert.Equal([.. Files.Select(Content)], PlayAll(_rig.Mapped(_master)));
        Assert.DoesNotContain(_rig.Glasses.Log.Lines, line => line.Contains(KeyBytes));
    }

    /// <summary>
    /// The counterpart of the test above: content that resembles a page or a text, or is typed as
    /// one, but is a valid file. The key begins with "&lt;" and comes as "text/html", yet has 16
    /// bytes; the second row is a WebVTT segment; the third begins with "G", the sync byte of an
    /// MPEG transport stream.
    /// </summary>
    [Theory]
    [InlineData("key", "<KEY-0123456789a", "text/html")]
    [InlineData("0.m4s", "WEBVTT\n\n00:00.000 --> 00:02.000\nHello\n", "text/vtt")]
    [InlineData("1.m4s", "G@\u0000\u0010 of a server that calls every file text", "text/plain")]
    public void A_file_that_only_looks_like_another_networks_answer_is_kept(string name, string content, string type)
    {
        _rig.Origin.Serve("/n/" + name, Reply(content) with { ContentType = type });
        Assert.True(_rig.CacheNow(_master, "hls"));
        _rig.Origin.Dispose();
        _rig.Restart();
        Assert.Equal([.. Files.Select(file => file == name ? content : Content(file))], PlayAll(_rig.Mapped(_master)));
    }

    /// <summary>The first bytes of each format that a stream carries, as an encoder writes them.</summary>
    [Theory]
    [InlineData("1.m4s", "474011100042F0250001C10000FF01FF0001FC80", "text/plain")]
    [InlineData("init.mp4", "0000001C6674797069736F350000020069736F35", "application/octet-stream")]
    [InlineData("0.m4s", "00000018737479706D736468000000006D736468", null)]
    [InlineData("a0.aac", "FFF14C401E9FFCDE02004C61766335392E33372E", "text/plain")]
    [InlineData("a0.aac", "49443304000000000023545353450000000F0000", null)]
    [InlineData("a0.aac", "FFFB54C400000938452655A480016094A5CB3AD0", "application/octet-stream")]
    [InlineData("a0.aac", "0B77FBD60C402F842BC18C767EFDF3F7CFA1BE7C", "text/plain")]
    public void A_segment_of_any_format_is_kept_whatever_type_it_came_with(string name, string opening, string? type)
    {
        var body = Convert.FromHexString(opening);
        var url = _rig.Origin.Serve("/n/" + name, new OriginReply(body) { ContentType = type });
        Assert.True(_rig.CacheNow(_master, "hls"));

        // A stored segment is judged by its bytes alone.
        _rig.Origin.Dispose();
        _rig.Restart();
        // With the origin gone and the rig restarted, a true answer means that the stored segment
        // passed the check again without the content type that came with it.
        Assert.True(_rig.CacheNow(_master, "hls"));
        Assert.Equal(body, File.ReadAllBytes(_rig.Cache.GetLocalPath(url)));
    }

    [Theory]
    [InlineData("1.m4s", "Access denied")]
    [InlineData("a0.aac", "<?xml version=\"1.0\"?>\n<Error><Code>AccessDenied</Code></Error>")]
    public void A_segment_that_an_earlier_version_kept_as_text_counts_as_missing_and_is_fetched_again(string name, string kept)
    {
        Assert.True(_rig.CacheNow(_master, "hls"));
        // Overwrites the stored segment behind the cache's back while the index still lists it.
        // The restart then makes the cache look at the files afresh.
        File.WriteAllText(_rig.Cache.GetLocalPath(_rig.Origin.Url + "/n/" + name), kept);
        _rig.Restart();

        _rig.Origin.Instead = _ => Reply(Answer.LoginPage);
        // The damaged copy must not count as whole, and the login page must not be accepted as the
        // replacement.
        Assert.False(_rig.CacheNow(_master, "hls"));

        _rig.Origin.Instead = null;
        var asked = Requested.Length;
        Assert.True(_rig.CacheNow(_master, "hls"));
        // The run may read playlists again, so they are filtered out. Of the five files only the
        // damaged one may be asked for, and only once.
        Assert.Equal(["/n/" + name], Requested[asked..].Where(path => Files.Any(file => path == "/n/" + file)));
        _rig.Origin.Dispose();
        _rig.Restart();
        Assert.Equal([.. Files.Select(Content)], PlayAll(_rig.Mapped(_master)));
    }

    /// <summary>
    /// Each run reads the master anew and so gets new signed addresses for all ten segments. The
    /// first run stores segments 0 to 7. The second can get only 0 to 2, so replacing the old copy
    /// with it would cut playback from 8 to 3. The third gets all ten and may then replace the
    /// first.
    /// </summary>
    [Fact]
    public void A_retry_that_the_network_cuts_keeps_the_copy_and_a_whole_copy_leaves_no_file_that_it_does_not_name()
    {
        var served = ServeSigned();
        served.Limit = 8;
        Assert.False(_rig.CacheNow(served.Master, "hls"));
        Assert.Equal(8, PlayedInARow(served.Master));

        served.Limit = 3;
        Assert.False(_rig.CacheNow(served.Master, "hls"));
        Assert.Equal(8, PlayedInARow(served.Master));
        // Still 8 and not 11: the three segments fetched under the second run's addresses are not
        // left lying beside the old copy.
        Assert.Equal(8, SegmentFiles());

        served.Limit = 10;
        Assert.True(_rig.CacheNow(served.Master, "hls"));
        _rig.Origin.Dispose();
        _rig.Restart();
        Assert.Equal(10, PlayedInARow(served.Master));
        Assert.Equal(10, SegmentFiles());
        // The master and its one variant; the playlists of the earlier runs must be gone too.
        Assert.Equal(2, _rig.CachedFiles.Count(path => path.EndsWith(".m3u8", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_run_stopped_half_way_leaves_nothing_that_no_copy_names()
    {
        var served = ServeSigned();
        served.Limit = 9;
        Assert.False(_rig.CacheNow(served.Master, "hls"));

        (served.Limit, served.Held) = (10, 5);
        _rig.Ask(served.Master, "hls");
        // Nine files of the first run and five of the second, segments 0 to 4, which come before
        // the held one.
        _rig.Glasses.RunUntil(() => SegmentFiles() == 14);

        // A process that was killed also leaves the file that it was writing.
        File.WriteAllText(Path.Combine(MediaCacheManager.CacheDirectory, "0123456789abcdef.ts.part"), "half");
        _rig.Restart();
        // The restart removes the five files of the stopped run, as no stored copy names them, and
        // keeps the nine that the earlier copy needs.
        Assert.Equal(9, SegmentFiles());
        Assert.Empty(Directory.GetFiles(MediaCacheManager.CacheDirectory, "*.part", SearchOption.AllDirectories));
        Assert.Equal(9, PlayedInARow(served.Master));

        // No segment has the number -1, so nothing is held any longer.
        served.Held = -1;
        Assert.True(_rig.CacheNow(served.Master, "hls"));
        Assert.Equal(10, SegmentFiles());
        Assert.Equal(10, PlayedInARow(served.Master));
    }

    /// <summary>
    /// Each of the five audio playlists has a little over 15 MiB, which is within the bound for
    /// one, while together they pass 75 MiB. The filler is a single line of "#", which HLS reads as
    /// a comment, so the playlists are valid and only their total size can fail the run.
    /// </summary>
    [Fact]
    public void A_stream_whose_playlists_pass_the_bound_together_fails_though_each_is_within_it()
    {
        var languages = new[] { "en", "ja", "de", "fr", "zh" };
        var renditions = languages.Select(language => $"#EXT-X-MEDIA:TYPE=AUDIO,GROUP-ID=\"a\",NAME=\"{language}\",URI=\"{language}.m3u8\"");
        _rig.Origin.Serve("/n/master.m3u8", Playlist.Join(["#EXTM3U", .. renditions, "#EXT-X-STREAM-INF:BANDWIDTH=1,AUDIO=\"a\"", "video.m3u8"]));
        var padded = Reply("#EXTM3U\n" + new string('#', 15 << 20) + "\n#EXTINF:2,\na0.aac\n#EXT-X-ENDLIST\n");
        Array.ForEach(languages, language => _rig.Origin.Serve($"/n/{language}.m3u8", padded));

        Assert.False(_rig.CacheNow(_master, "hls"));
        Assert.Contains(_rig.Glasses.Log.Warnings, line => line.Contains("HLS rendition download failed (The body is larger than"));
    }

    /// <summary>
    /// Playlists a and b name the same absolute address for their first segment, and each has its
    /// own "1.ts". Copy a stays partial because of the 404, copy b is whole. When a loses its end
    /// tag it counts as live and is removed, but the shared segment has to stay because b still
    /// names it.
    /// </summary>
    [Fact]
    public void A_stream_that_goes_live_takes_nothing_away_from_another_copy_that_names_the_same_files()
    {
        var shared = _rig.Origin.Serve("/shared/0.ts", MediaBytes.Segment("shared"));
        _rig.Origin.Serve("/a/1.ts", new OriginReply([], 404));
        _rig.Origin.Serve("/b/1.ts", MediaBytes.Segment("b"));
        var (a, b) = (_rig.Origin.Serve("/a/list.m3u8", Media(shared, "1.ts")), _rig.Origin.Serve("/b/list.m3u8", Media(shared, "1.ts")));
        Assert.False(_rig.CacheNow(a, "hls"));
        Assert.True(_rig.CacheNow(b, "hls"));

        // The tag is found only with its newline, so this relies on Playlist.Join ending the last
        // line with one. Otherwise the playlist would stay whole and the run would test nothing.
        _rig.Origin.Serve("/a/list.m3u8", Media(shared, "1.ts").Replace("#EXT-X-ENDLIST\n", ""));
        Assert.False(_rig.CacheNow(a, "hls"));
        Assert.False(File.Exists(_rig.Cache.GetLocalPath(a)));
        _rig.Origin.Dispose();
        _rig.Restart();
        Assert.Equal([MediaBytes.Segment("shared"), MediaBytes.Segment("b")], PlayAll(_rig.Mapped(b), media: true));

        static string Media(params string[] segments) =>
            Playlist.Join(["#EXTM3U", .. segments.SelectMany(segment => new[] { "#EXTINF:2,", segment }), "#EXT-X-ENDLIST"]);
    }

    /// <summary>
    /// The first column is the address that is cached, the second the playlist that goes live. The
    /// rows cover a live variant and a live audio rendition under a master, and a media playlist
    /// that is asked for directly.
    /// </summary>
    [Theory]
    [InlineData("master.m3u8", "video.m3u8")]
    [InlineData("master.m3u8", "audio.m3u8")]
    [InlineData("video.m3u8", "video.m3u8")]
    public void A_live_playlist_answers_false_and_leaves_nothing_of_the_stream_not_even_an_earlier_copy(string asked, string live)
    {
        var stream = _rig.Origin.Url + "/n/" + asked;
        _rig.Origin.Serve("/n/1.m4s", new OriginReply([], 404));
        Assert.False(_rig.CacheNow(stream, "hls"));
        Assert.NotEmpty(_rig.CachedFiles);

        _rig.Origin.Serve("/n/" + live, Text(live).Replace("#EXT-X-ENDLIST\n", ""));
        // Asked twice, since the first answer removes the earlier copy and the second has to be
        // the same with no copy left.
        _rig.Ask(stream, "hls");
        _rig.Ask(stream, "hls");
        // The first of the three answers belongs to the CacheNow above, so it is skipped.
        Assert.Equal([(stream, false), (stream, false)], _rig.UntilAnswers(3)[1..]);

        Assert.Contains(_rig.Glasses.Log.Warnings, line => line.Contains("HLS not cached, it is live"));
        // Apart from the index only the salt remains. It belongs to no single stream, so dropping
        // a stream leaves it in place.
        Assert.Equal(["salt"], Directory.GetFiles(MediaCacheManager.CacheDirectory, "*", SearchOption.AllDirectories)
            .Where(path => Path.GetFileName(path) != "_mapping.json")
            .Select(Path.GetFileName));
        Assert.DoesNotContain(stream, File.ReadAllText(_rig.IndexPath));
        Assert.Contains(_rig.Glasses.Page.Scripts, script => script.Contains($"delete window.__tavoCacheMap['{stream}']"));
    }

    [Fact]
    public void A_stream_that_redirects_to_a_signed_place_is_read_there_and_its_keyed_playlists_are_served_only_under_secret_names()
    {
        // The relative addresses in the master have to be resolved against the place that the
        // redirect leads to. Resolved against "/moved/" they would ask for files that the origin
        // does not serve there, which the check on Requested would show.
        var moved = _rig.Origin.Serve("/moved/master.m3u8", new OriginReply([], 302) { Location = "/n/master.m3u8?sig=a1" });
        Assert.True(_rig.CacheNow(moved, "hls"));
        Assert.DoesNotContain(Requested, path => path.StartsWith("/moved/", StringComparison.Ordinal) && path != "/moved/master.m3u8");
        _rig.Origin.Dispose();
        _rig.Restart();

        var local = _rig.Mapped(moved)!;
        Assert.Equal([.. Files.Select(Content)], PlayAll(local));

        // The names that anyone who knows the addresses can work out, and the names of the stored files, answer nothing.
        foreach (var playlist in new[] { moved, _rig.Origin.Url + "/n/video.m3u8" })
        {
            var stored = Path.GetFileName(_rig.Cache.GetLocalPath(playlist));
            // Proves that the file is there, so the 404 below means that the server refuses the
            // name and not that nothing was stored.
            Assert.True(File.Exists(_rig.Cache.GetLocalPath(playlist)));
            Assert.Equal(404, (int)_rig.Send(new HttpRequestMessage(HttpMethod.Get, _rig.Server.GetServeUrl(stored))).StatusCode);
        }

        // The secret name is the stored name with something put before it and a hyphen between, so
        // the stored name alone is not enough to build the address.
        Assert.EndsWith("-" + Path.GetFileName(_rig.Cache.GetLocalPath(moved)), local);
        Assert.Equal(local, _rig.Cache.FindServeUrl(moved));

        // A stream without a key keeps the names that it had.
        var audio = _rig.Origin.Url + "/n/audio.m3u8";
        Assert.Equal(_rig.Server.GetServeUrl(Path.GetFileName(_rig.Cache.GetLocalPath(audio))), _rig.Mapped(audio));
    }

    [Fact]
    public void A_keyed_copy_of_the_previous_version_plays_under_secret_names_and_answers_true()
    {
        Assert.True(_rig.CacheNow(_master, "hls"));
        _rig.Origin.Dispose();

        // That version served every playlist under its stored name.
        var video = _rig.Origin.Url + "/n/video.m3u8";
        var masterPath = _rig.Cache.GetLocalPath(_master);
        var stored = _rig.Server.GetServeUrl(Path.GetFileName(_rig.Cache.GetLocalPath(video)))!;
        // Turns the stored master back into the older form by writing the video playlist's stored
        // name where its secret one stands. The restart must then bring the copy up to date with
        // no origin to ask.
        File.WriteAllText(masterPath, File.ReadAllText(masterPath).Replace(_rig.Mapped(video)!, stored));
        _rig.Restart();

        // The stored name directly after "/media/" and before the closing quote is the old
        // address. A secret name has its prefix in between and does not match.
        Assert.DoesNotContain("/media/" + Path.GetFileName(masterPath) + "'", string.Join("\n", _rig.Glasses.Page.Scripts));
        Assert.Equal([.. Files.Select(Content)], PlayAll(_rig.Mapped(_master)));
        Assert.True(_rig.CacheNow(_master, "hls"));
    }

    /// <summary>
    /// The master raises the signature at each fetch, and everything below it carries the current
    /// number. Segment 1 answers 503 until the third run, so two partial copies come before the
    /// whole one. Segment 0 is therefore asked for three times, under three addresses, but may be
    /// stored only once.
    /// </summary>
    [Fact]
    public void A_file_whose_signed_address_changes_at_each_request_is_kept_once()
    {
        var signature = 0;
        _rig.Origin.Serve("/s/master.m3u8", _ => Reply($"#EXTM3U\n#EXT-X-STREAM-INF:BANDWIDTH=1\nvideo.m3u8?sig={++signature}\n"));
        _rig.Origin.Serve("/s/video.m3u8", _ => Reply(
            $"#EXTM3U\n#EXT-X-MAP:URI=\"init.mp4?sig={signature}\"\n0.ts?sig={signature}\n1.ts?sig={signature}\n#EXT-X-ENDLIST\n"));
        _rig.Origin.Serve("/s/init.mp4", MediaBytes.Segment("init"));
        _rig.Origin.Serve("/s/0.ts", MediaBytes.Segment("zero"));
        _rig.Origin.Serve("/s/1.ts", _ => signature < 3 ? new OriginReply([], 503) : Reply(MediaBytes.Segment("one")));
        var master = _rig.Origin.Url + "/s/master.m3u8";

        Assert.False(_rig.CacheNow(master, "hls"));
        Assert.False(_rig.CacheNow(master, "hls"));
        Assert.True(_rig.CacheNow(master, "hls"));

        Assert.Equal(3, Requested.Count(path => path == "/s/0.ts"));
        // Two playlists, the initialisation section and two segments; files left from the first
        // two signatures would raise the count.
        Assert.Equal(5, _rig.CachedFiles.Count(path => !path.EndsWith(".json", StringComparison.Ordinal)));
        Assert.Single(Entries(), entry => entry.Contains("video.m3u8"));
        Assert.Equal([.. new[] { "init", "zero", "one" }.Select(MediaBytes.Segment)], PlayAll(_rig.Mapped(master)));
    }

    /// <summary>
    /// The rows cover comments, unknown tags and blank lines between a variant's tag and its
    /// address, a segment marked with EXT-X-GAP, and a playlist in a nested folder. The gap segment
    /// is not served, and a player does not load it, so the copy must be whole without asking for
    /// it.
    /// </summary>
    [Theory]
    [InlineData("#EXT-X-STREAM-INF:BANDWIDTH=1\n# a comment\n#EXT-X-ANY:1\n\nv/list.m3u8", "0.ts\n#EXTINF:2,\n1.ts", "")]
    [InlineData("#EXT-X-STREAM-INF:BANDWIDTH=1\nv/list.m3u8", "0.ts\n#EXT-X-GAP\n#EXTINF:2,\ngap.ts\n1.ts", "/s/v/gap.ts")]
    [InlineData("#EXT-X-STREAM-INF:BANDWIDTH=1\no/v/list.m3u8", "0.ts\n1.ts", "")]
    public void A_stream_is_read_as_players_read_it(string master, string media, string neverAsked)
    {
        // The last line of the master is the playlist's address. Without "list.m3u8" it leaves the
        // folder, such as "o/v/", against which the segments' relative names are resolved.
        var folder = master.Split('\n')[^1][..^"list.m3u8".Length];
        var url = _rig.Origin.Serve("/s/master.m3u8", $"#EXTM3U\n{master}\n");
        _rig.Origin.Serve($"/s/{folder}list.m3u8", $"#EXTM3U\n#EXTINF:2,\n{media}\n#EXT-X-ENDLIST\n");
        _rig.Origin.Serve($"/s/{folder}0.ts", MediaBytes.Segment("zero"));
        _rig.Origin.Serve($"/s/{folder}1.ts", MediaBytes.Segment("one"));

        Assert.True(_rig.CacheNow(url, "hls"));
        Assert.DoesNotContain(neverAsked, Requested);
        Assert.Equal([MediaBytes.Segment("zero"), MediaBytes.Segment("one")], PlayAll(_rig.Mapped(url)));
    }

    /// <summary>
    /// A stream whose addresses are signed anew at each fetch of its master: ten segments, of which the origin answers only those
    /// below the limit, and holds the one that is held.
    /// </summary>
    private SignedStream ServeSigned()
    {
        var stream = new SignedStream(_rig.Origin.Url + "/g/master.m3u8");
        // Only a fetch of the master raises the signature. The variant repeats the current one, so
        // all addresses within one run agree and those of two runs differ.
        _rig.Origin.Serve("/g/master.m3u8", _ => Reply($"#EXTM3U\n#EXT-X-STREAM-INF:BANDWIDTH=1\nvideo.m3u8?sig={++stream.Signature}\n"));
        _rig.Origin.Serve("/g/video.m3u8", _ => Reply(Playlist.Join(
            ["#EXTM3U", .. Enumerable.Range(0, 10).SelectMany(i => new[] { "#EXTINF:2,", $"{i}.ts?sig={stream.Signature}" }), "#EXT-X-ENDLIST"])));
        for (var i = 0; i < 10; i++)
        {
            // A C# for loop has one variable for all its rounds, and the reply runs later. Without
            // this copy every reply would see 10 and answer 503.
            var segment = i;
            var body = MediaBytes.Segment($"segment {segment}");
            // Limit and Held are read at each request, so a test can change them between runs
            // without serving anything again. A held reply waits on a task that nothing completes.
            _rig.Origin.Serve($"/g/{i}.ts", _ => segment >= stream.Limit ? new OriginReply([], 503)
                : Reply(body) with { Hold = segment == stream.Held ? new TaskCompletionSource().Task : Task.CompletedTask });
        }

        return stream;
    }

    private int SegmentFiles() => _rig.CachedFiles.Count(path => path.EndsWith(".ts", StringComparison.Ordinal));

    /// <summary>How many segments a player gets from the start of the copy's variant, until the first that the server lacks.</summary>
    private int PlayedInARow(string master)
    {
        // Single also checks that the master names exactly one playlist. TakeWhile then stops at
        // the first segment that fails, so one stored beyond a gap is not counted: with 0 to 7 and
        // 9 present the result is 8.
        var variant = Playlist.References(_rig.Fetch(_rig.Cache.FindServeUrl(master)), "").Single(reference => reference.IsPlaylist);
        var segments = Playlist.References(_rig.Fetch(variant.Url), "");
        return segments.TakeWhile(segment => _rig.Send(new HttpRequestMessage(HttpMethod.Get, segment.Url)).IsSuccessStatusCode).Count();
    }

    private static OriginReply Reply(string text) => new(Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// The last arm stands for HugePlaylist. Its 17 MiB are beyond the bound for one playlist,
    /// while the 15 MiB used in the test of the common bound are within it.
    /// </summary>
    private static OriginReply Reply(Answer answer) => answer switch
    {
        Answer.LoginPage => Reply(Page) with { ContentType = "text/html; charset=utf-8" },
        Answer.UntypedPage => Reply("\n  " + Page),
        Answer.CommentedPage => Reply("<!-- portal 2.1 -->\n" + Page) with { ContentType = "application/octet-stream" },
        Answer.MetaRefresh => Reply("<meta http-equiv=\"refresh\" content=\"0; url=http://portal.example/login\">"),
        Answer.XmlError => Reply("<?xml version=\"1.0\"?>\n<Error><Code>AccessDenied</Code></Error>") with { ContentType = "application/xml" },
        Answer.PlainText => Reply("Welcome. Sign in to go on.") with { ContentType = "text/plain" },
        Answer.UntypedText => Reply("Access denied\n"),
        Answer.OctetText => Reply("Access denied") with { ContentType = "application/octet-stream" },
        Answer.ShortKey => Reply(KeyBytes[..^1]),
        Answer.EmptyBody => Reply(""),
        Answer.Json => Reply("""{"error":"expired"}""") with { ContentType = "application/json" },
        Answer.UntypedJson => Reply("""  [{"error": "expired"}]"""),
        Answer.BarePlaylist => Reply("#EXTM3U\n"),
        Answer.CutShort => Reply("#EXTM3U\n#EXT-X-PLAYLIST-TYPE:VOD\n#EXTINF:2,\na0.aac\n"),
        Answer.TagWithoutUri => Reply("#EXTM3U\n#EXTINF:2,\n0.m4s\n#EXTINF:2,\n"),
        _ => Reply("#EXTM3U\n" + new string('#', 17 << 20) + "\n#EXTINF:2,\n0.m4s\n#EXT-X-ENDLIST\n"),
    };

    /// <summary>
    /// Each file's content holds its own name, so files that were swapped or stored under the wrong
    /// address show up in a comparison.
    /// </summary>
    private static string Content(string name) => name == "key" ? KeyBytes : MediaBytes.Segment("file " + name);

    /// <summary>
    /// The blank line that ends each raw string gives the text its final newline, without which the
    /// tests that strip "#EXT-X-ENDLIST\n" would find nothing. The default arm is the audio
    /// playlist.
    /// </summary>
    private static string Text(string playlist) => playlist switch
    {
        "master.m3u8" => """
            #EXTM3U
            #EXT-X-MEDIA:TYPE=AUDIO,GROUP-ID="a",NAME="a",DEFAULT=YES,URI="audio.m3u8"
            #EXT-X-STREAM-INF:BANDWIDTH=1,RESOLUTION=640x360,AUDIO="a"
            video.m3u8

            """,
        "video.m3u8" => """
            #EXTM3U
            #EXT-X-KEY:METHOD=AES-128,URI="key",IV=0x0123456789abcdef0123456789abcdef
            #EXT-X-MAP:URI="init.mp4"
            #EXTINF:2,
            0.m4s
            #EXTINF:2,
            1.m4s
            #EXT-X-ENDLIST

            """,
        _ => "#EXTM3U\n#EXTINF:2,\na0.aac\n#EXT-X-ENDLIST\n",
    };

    private void ServeStream()
    {
        foreach (var playlist in new[] { "master.m3u8", "video.m3u8", "audio.m3u8" })
        {
            _rig.Origin.Serve("/n/" + playlist, Text(playlist));
        }

        Array.ForEach(Files, name => _rig.Origin.Serve("/n/" + name, Content(name)));
    }

    /// <summary>Every file under the cache's folder, with what it holds; the index's entries in any order.</summary>
    private string[] Snapshot() =>
    [
        .. Directory.GetFiles(MediaCacheManager.CacheDirectory, "*", SearchOption.AllDirectories)
            .Order()
            .Select(path => $"{Path.GetRelativePath(MediaCacheManager.CacheDirectory, path)}: {File.ReadAllText(path)}")
            .Select(file => file.StartsWith("_mapping.json", StringComparison.Ordinal) ? string.Join("\n", Entries().Order()) : file),
    ];

    private IEnumerable<string> Entries() =>
        JsonElement.Parse(File.ReadAllText(_rig.IndexPath)).GetProperty("entries").EnumerateArray().Select(entry => entry.GetRawText());

    /// <summary>What a player loads for the master, in order: each playlist's key, initialisation section and segments.</summary>
    /// <param name="media">The address is that of a media playlist.</param>
    private string[] PlayAll(string? masterUrl, bool media = false)
    {
        var master = _rig.Fetch(masterUrl);
        var playlists = media ? [master] : Playlist.References(master, "").Where(reference => reference.IsPlaylist).Reverse()
            .Select(playlist => _rig.Fetch(playlist.Url));
        return [.. playlists.SelectMany(playlist => Playlist.References(playlist, "")).Select(reference => _rig.Fetch(reference.Url))];
    }

    /// <summary>
    /// Shared between a test and the replies of ServeSigned, which read it at each request. The
    /// defaults serve all ten segments and hold none.
    /// </summary>
    private sealed class SignedStream(string master)
    {
        public string Master => master;

        public int Signature { get; set; }

        public int Limit { get; set; } = 10;

        public int Held { get; set; } = -1;
    }
}
