/*
 * Pins down how HLS playlist text is read, resolved and rewritten, using literal strings and no
 * origin, cache or page. The cases go through the static functions of Playlist and through
 * Variant, which picks one stream of a master and writes a master of its own for it. References
 * are flattened into short strings such as "key ..." or "list ...", so that one comparison covers
 * the kind, address and order of what was found. Tests that resolve a URL against the settings or
 * pick a variant create a TestWorld first and hold it until they end.
 */
using TavoGlass.Core;
using TavoGlass.Media.Hls;

namespace TavoGlass.Tests.Media;

public class PlaylistTests
{
    /// <summary>
    /// The base loses its query before its last slash is looked for, so "?sig=a/o/b" adds no
    /// folder. The result is joined text, not a normalised URI: "../s 1.ts" keeps its dots and its
    /// space. An encoded slash does not end a folder either, so "v%2Fs.ts" replaces the whole of
    /// "v%2Fm.m3u8". A base without a scheme and folder leaves the line as it is.
    /// </summary>
    [Theory]
    [InlineData("https://b.example/s.ts", "https://a.example/v/m.m3u8", "https://b.example/s.ts")]
    [InlineData("../s 1.ts", "https://a.example/v/m.m3u8", "https://a.example/v/../s 1.ts")]
    [InlineData("s.ts", "https://a.example/v/m.m3u8?sig=a/o/b", "https://a.example/v/s.ts")]
    [InlineData("/w/s.ts", "https://a.example:8/v/m.m3u8", "https://a.example:8/w/s.ts")]
    [InlineData("//b.example/s.ts", "https://a.example/v/m.m3u8", "https://b.example/s.ts")]
    [InlineData("s.ts", "https://a.example?list", "https://a.example/s.ts")]
    [InlineData("s.ts", "m.m3u8", "s.ts")]
    [InlineData("v%2Fs.ts", "http://127.0.0.1:18081/bucket/o/v%2Fm.m3u8?alt=media", "http://127.0.0.1:18081/bucket/o/v%2Fs.ts")]
    [InlineData("v%2Fs.ts", "https://other.example/bucket/o/m.m3u8", "https://other.example/bucket/o/v%2Fs.ts")]
    [InlineData("s.ts", "https://other.example/o/v/m.m3u8", "https://other.example/o/v/s.ts")]
    public void A_line_resolves_as_a_player_would_except_on_the_buckets_own_host(string line, string baseUrl, string resolved)
    {
        using var world = new TestWorld();
        world.World.Services.Add(new AppSettings());
        Assert.Equal(resolved, Playlist.ResolveUrl(line, baseUrl));
    }

    /// <summary>
    /// The rows hold what a plain search for "URI=" would get wrong: the text "URI=b" inside a
    /// quoted NAME stays, a data: address stays, and the unquoted URI=y is replaced without gaining
    /// quotes. The indented "s.ts" loses its indentation, while the blank line above it remains.
    /// The input has CRLF line ends and no final one; the expected text does end with a line break.
    /// </summary>
    [Fact]
    public void Rewriting_replaces_uri_lines_and_the_uri_attributes_of_tags_and_keeps_every_other_byte()
    {
        const string text = """
            #EXT-X-MAP:URI="init.mp4",BYTERANGE="9@0"
            #EXT-X-KEY:METHOD=AES-128,URI="/keys/1",IV=0x00ff,KEYFORMAT="identity"
            #EXT-X-KEY:METHOD=AES-128,URI="data:text/plain;base64,AA=="
            #EXT-X-MEDIA:TYPE=AUDIO,NAME="a,URI=b",URI="a.m3u8"
            #EXT-X-KEY:METHOD=NONE
            #EXT-X-DATERANGE:ID="d",URI="x.json",X-B=1,URI=y

              s.ts
            """;

        // The callback gets the address already resolved against the base, and its result goes in
        // literally. The angle brackets show where it was called, and "key " shows that IsKey is
        // set for the key's URI but not for the map's or the rendition's.
        Assert.Equal(
            """
            #EXT-X-MAP:URI="<https://a.example/v/init.mp4>",BYTERANGE="9@0"
            #EXT-X-KEY:METHOD=AES-128,URI="<key https://a.example/keys/1>",IV=0x00ff,KEYFORMAT="identity"
            #EXT-X-KEY:METHOD=AES-128,URI="data:text/plain;base64,AA=="
            #EXT-X-MEDIA:TYPE=AUDIO,NAME="a,URI=b",URI="<https://a.example/v/a.m3u8>"
            #EXT-X-KEY:METHOD=NONE
            #EXT-X-DATERANGE:ID="d",URI="<https://a.example/v/x.json>",X-B=1,URI=<https://a.example/v/y>

            <https://a.example/v/s.ts>

            """,
            Playlist.RewriteM3u8Urls(
                text.ReplaceLineEndings("\r\n"),
                "https://a.example/v/m.m3u8",
                reference => $"<{(reference.IsKey ? "key " : "")}{reference.Url}>"));
    }

    /// <summary>
    /// A byte order mark and blank lines may precede #EXTM3U, but other text may not. A segment
    /// after #EXT-X-GAP is left out, and the next one counts again. A media playlist without
    /// #EXT-X-ENDLIST is live even if its type is VOD, whereas a master without it is not.
    /// References does not check for the header, so the HTML line still comes back as a name.
    /// </summary>
    [Theory]
    [InlineData("\uFEFF\n \n#EXTM3U\n#EXTINF:2,\na.ts\n#EXT-X-GAP\n#EXTINF:2,\ngap.ts\nb.ts\n#EXT-X-ENDLIST", "a.ts b.ts", true, false)]
    [InlineData("#EXTM3U\n#EXT-X-PLAYLIST-TYPE:VOD\n#EXTINF:2,\na.ts", "a.ts", true, true)]
    [InlineData("#EXTM3U\n#EXT-X-STREAM-INF:BANDWIDTH=1\n#EXT-X-STREAM-INF:BANDWIDTH=2\n# note\n\nv.m3u8", "list v.m3u8", true, false)]
    [InlineData("<!DOCTYPE html><p>#EXTM3U</p>\n#EXT-X-ENDLIST", "<!DOCTYPE html><p>#EXTM3U</p>", false, false)]
    [InlineData("EXTM3U\n#EXT-X-ENDLIST", "EXTM3U", false, false)]
    public void A_text_is_a_playlist_its_files_and_its_end_as_players_read_them(string text, string named, bool isPlaylist, bool isLive)
    {
        // With an empty base the relative names come back unresolved, which keeps the expected
        // strings short.
        var references = Playlist.References(text, "").Select(reference => (reference.IsPlaylist ? "list " : "") + reference.Url);

        Assert.Equal(named, string.Join(" ", references));
        Assert.Equal(isPlaylist, Playlist.IsPlaylistText(text));
        Assert.Equal(isLive, Playlist.IsLive(text));
    }

    /// <summary>
    /// Width is compared with the longer side of the screen, so a 1080x1920 screen looks for 1920.
    /// The narrowest variant that covers it wins: for 480, 640 beats 320 and 1280. The first of
    /// equals is taken, and one with a resolution beats one without. If none has a resolution, the
    /// lowest BANDWIDTH wins, 5 over 9, and AVERAGE-BANDWIDTH=1 must not be mistaken for it.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, "RESOLUTION=640x1 RESOLUTION=3840x1 RESOLUTION=1920x1 RESOLUTION=1920x2 BANDWIDTH=9", 2)]
    [InlineData(480, 320, "RESOLUTION=320x1 RESOLUTION=640x1 RESOLUTION=1280x1", 1)]
    [InlineData(1280, 720, "BANDWIDTH=9 RESOLUTION=2560x1 RESOLUTION=1920x1 RESOLUTION=1920x2", 2)]
    [InlineData(1280, 720, "AVERAGE-BANDWIDTH=1,BANDWIDTH=9 BANDWIDTH=5 BANDWIDTH=5", 1)]
    [InlineData(1280, 720, "CODECS=x", 0)]
    public void The_variant_is_chosen_by_the_screen_and_else_by_bandwidth(int width, int height, string variants, int chosen)
    {
        using var world = new TestWorld();
        // This last variant has no address after it and must not be offered. In the rows without a
        // resolution it would otherwise be the only one that has one.
        const string withoutUri = "#EXT-X-STREAM-INF:RESOLUTION=640x1,BANDWIDTH=99\n# comment\n";
        // Each variant's address is its own index, so the resolved URL tells which was chosen.
        var master = string.Concat(variants.Split(' ').Select((attributes, i) => $"#EXT-X-STREAM-INF:{attributes}\n{i}\n"));

        Assert.Equal($"http://a/{chosen}", Variant.PickBestVariant(master + withoutUri, "http://a/m", new PixelSize(width, height))?.Url);
    }

    /// <summary>
    /// A key can be kept when its format is identity, stated or by default, and its address can be
    /// fetched. Otherwise the refusal gives METHOD and KEYFORMAT without the URI. METHOD=NONE is
    /// not refused whatever its KEYFORMAT, and a data: key yields no reference, as there is nothing
    /// to fetch. The comma in "k,1" is part of the quoted value.
    /// </summary>
    [Theory]
    [InlineData("#EXT-X-KEY:METHOD=AES-128,URI=https://k.example/1,IV=0x01", "key https://k.example/1", null)]
    [InlineData("#EXT-X-KEY:METHOD=AES-128,URI=\"k,1\",KEYFORMAT=\"identity\"", "key https://a.example/v/k,1", null)]
    [InlineData("#EXT-X-KEY:METHOD=AES-128,URI=\"data:;base64,AA==\"", "", null)]
    [InlineData("#EXT-X-KEY:METHOD=NONE,KEYFORMAT=\"com.apple.streamingkeydelivery\"", "", null)]
    [InlineData("#EXT-X-MAP:URI=init.mp4", "https://a.example/v/init.mp4", null)]
    [InlineData("#EXT-X-MEDIA:TYPE=AUDIO,GROUP-ID=a,URI=a.m3u8", "list https://a.example/v/a.m3u8", null)]
    [InlineData(
        "#EXT-X-KEY:METHOD=SAMPLE-AES,URI=\"skd://k\",KEYFORMAT=\"com.apple.streamingkeydelivery\"",
        "",
        "METHOD=SAMPLE-AES, KEYFORMAT=com.apple.streamingkeydelivery")]
    [InlineData("#EXT-X-SESSION-KEY:METHOD=AES-128,URI=\"k\",KEYFORMAT=\"urn:x\"", "", "METHOD=AES-128, KEYFORMAT=urn:x")]
    [InlineData("#EXT-X-KEY:METHOD=SAMPLE-AES,URI=urn:k", "", "METHOD=SAMPLE-AES, KEYFORMAT=identity")]
    public void A_tag_names_its_file_quoted_or_not_and_a_key_that_is_a_licence_cannot_be_kept(
        string tag, string named, string? refused)
    {
        var references = Playlist.References(tag, "https://a.example/v/m.m3u8")
            .Select(reference => $"{(reference.IsKey ? "key " : reference.IsPlaylist ? "list " : "")}{reference.Url}");

        Assert.Equal(named, string.Join(" ", references));
        Assert.Equal(refused, Playlist.KeyThatCannotBeKept(tag));
    }

    /// <summary>
    /// The master defines the audio group "a" alone, so SUBTITLES and VIDEO go, together with one
    /// comma, wherever they stand and however often. AUDIO=a matches the quoted group name, and
    /// CLOSED-CAPTIONS=NONE stays because it names no group. What remains is not reformatted, hence
    /// the leading space in the last row.
    /// </summary>
    [Theory]
    [InlineData("BANDWIDTH=1,AUDIO=\"a\",SUBTITLES=\"s\"", "BANDWIDTH=1,AUDIO=\"a\"")]
    [InlineData("BANDWIDTH=1,SUBTITLES=\"s\",AUDIO=\"a\"", "BANDWIDTH=1,AUDIO=\"a\"")]
    [InlineData("BANDWIDTH=1,AUDIO=a,CLOSED-CAPTIONS=NONE", "BANDWIDTH=1,AUDIO=a,CLOSED-CAPTIONS=NONE")]
    [InlineData("BANDWIDTH=1,SUBTITLES=\"s\"", "BANDWIDTH=1")]
    [InlineData("SUBTITLES=\"s\",VIDEO=\"v\",BANDWIDTH=1,AUDIO=\"a\",SUBTITLES=\"t\"", "BANDWIDTH=1,AUDIO=\"a\"")]
    [InlineData("SUBTITLES=\"s\", AUDIO=\"a\",BANDWIDTH=1", " AUDIO=\"a\",BANDWIDTH=1")]
    public void A_variant_that_names_a_group_its_master_never_defines_is_offered_without_it(string attributes, string offered)
    {
        var master = $"#EXTM3U\n#EXT-X-MEDIA:TYPE=AUDIO,GROUP-ID=\"a\",NAME=\"a\"\n#EXT-X-STREAM-INF:{attributes}\nv.m3u8\n";
        using var world = new TestWorld();
        var variant = Variant.PickBestVariant(master, "https://a.example/m.m3u8", new PixelSize(1280, 720))!;

        // The variant's address, here "local", is the last line of the copy, so its tag is the one
        // before.
        var copy = Playlist.Lines(variant.ToMaster(variant.RenditionsIn(master), "local"));
        Assert.Equal("#EXT-X-STREAM-INF:" + offered, copy[^2]);
        Assert.False(Variant.NamesGroupsItLacks(copy));
    }
}
