/*
 * Checks that the media cache refuses a login page sent in place of a file, keeps real files that
 * look much like one, and tells a slow download from a dead one. A test serves replies at the
 * rig's origin, asks the cache for an address, and reads the answer, the files on disk or the
 * mapped address. Where content must outlast the network, the origin is disposed and the rig
 * restarted before the last fetch, so the bytes have to come from disk. The time-out tests move
 * the glasses' clock themselves.
 */
using System.Text;
using TavoGlass.Media;
using TavoGlass.Media.Hls;

namespace TavoGlass.Tests.Media;

/// <summary>Plain files and streams on the networks that wearers meet: a login page in place of every file, and slow Wi-Fi.</summary>
public sealed class FileNetworksTests : IDisposable
{
    private const string Page = "<!DOCTYPE html><html><body>Sign in to the site's network</body></html>";
    /// <summary>
    /// The segment's name is relative, so a list served at /s/list.m3u8 leads to /s/0.ts.
    /// </summary>
    private const string List = "#EXTM3U\n#EXTINF:2,\n0.ts\n#EXT-X-ENDLIST\n";

    private readonly MediaRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The third value goes in front of the page, so its doctype is not at the start of the body:
    /// blanks, a byte order mark, a comment, an XML declaration or a script in capitals. Where the
    /// type is missing or application/octet-stream, the body alone gives the page away.
    /// </summary>
    [Theory]
    [InlineData("/clip.mp4", "text/html; charset=utf-8", "")]
    [InlineData("/picture.png", "text/html", "\n")]
    [InlineData("/alone.ts", null, "  ")]
    [InlineData("/api/list", null, "\uFEFF")]
    [InlineData("/clip.mp4", "application/octet-stream", "<!-- Gateway 4.2 -->\n")]
    [InlineData("/picture.png", null, "<?xml version=\"1.0\"?>\n<!-- c --><meta http-equiv=\"refresh\" content=\"0; url=/login\">\n")]
    [InlineData("/clip.mp4", "application/octet-stream", "<SCRIPT>location.href = '/login';</SCRIPT>")]
    public void Behind_a_login_page_a_file_answers_false_and_leaves_nothing_and_the_real_network_keeps_it(
        string path, string? type, string before)
    {
        var url = _rig.Origin.Serve(path, "the file");
        _rig.Origin.Instead = _ => new OriginReply(Encoding.UTF8.GetBytes(before + Page)) { ContentType = type };
        Assert.False(_rig.CacheNow(url));
        Assert.Empty(_rig.CachedFiles);
        Assert.Contains(_rig.Glasses.Log.Warnings, line => line.Contains("Download failed (200, an HTML page)"));

        _rig.Origin.Instead = null;
        Assert.True(_rig.CacheNow(url));
        _rig.Origin.Dispose();
        _rig.Restart();
        Assert.Equal("the file", _rig.Fetch(_rig.Mapped(url)));
    }

    [Fact]
    public void A_page_whose_address_names_a_page_is_kept()
    {
        // Body and type are those of a login page; the .html in the path is what makes this one a
        // wanted file.
        var url = _rig.Origin.Serve("/help/index.html", new OriginReply(Encoding.UTF8.GetBytes(Page)) { ContentType = "text/html" });
        Assert.True(_rig.CacheNow(url));
        Assert.Equal(Page, _rig.Fetch(_rig.Mapped(url)));
    }

    /// <summary>
    /// The first case opens with an XML declaration and a comment, just as a refused login page
    /// does, so the verdict has to come from the markup after them.
    /// </summary>
    [Theory]
    [InlineData("/icon.svg", "image/svg+xml", "<?xml version=\"1.0\"?>\n<!-- Generator: a drawing program -->\n<svg xmlns=\"x\"/>")]
    [InlineData("/icon.svg", null, "<!DOCTYPE svg PUBLIC \"-//W3C//DTD SVG 1.1//EN\" \"x\">\n<svg/>")]
    [InlineData("/icon", "application/octet-stream", "<svg xmlns=\"x\"><title>Icon</title></svg>")]
    [InlineData("/steps.json", "application/json", "[{\"step\": 1}]")]
    [InlineData("/notes.txt", null, "Torque: 12 Nm\n")]
    public void A_file_that_starts_as_markup_or_text_and_is_no_page_is_kept(string path, string? type, string content)
    {
        var url = _rig.Origin.Serve(path, new OriginReply(Encoding.UTF8.GetBytes(content)) { ContentType = type });
        Assert.True(_rig.CacheNow(url));
        Assert.Equal(content, _rig.Fetch(_rig.Mapped(url)));
    }

    [Fact]
    public void A_login_page_that_an_earlier_version_kept_counts_as_missing_until_a_good_network_replaces_it()
    {
        var clip = _rig.Origin.Serve("/clip.mp4", "film");
        var segment = _rig.Origin.Serve("/s/0.ts", MediaBytes.Segment("zero"));
        var list = _rig.Origin.Serve("/s/list.m3u8", List);
        foreach (var url in new[] { clip, segment })
        {
            // The page goes to the very path the cache uses for the address, and the index lists
            // it, so after the restart the content is the sole sign that it is not the file.
            File.WriteAllText(_rig.Cache.GetLocalPath(url), Page);
        }

        _rig.WriteIndex((clip, false), (segment, false));
        _rig.Restart();
        Assert.Null(_rig.Mapped(clip));

        _rig.Origin.Instead = _ => new OriginReply(Encoding.UTF8.GetBytes(Page)) { ContentType = "text/html" };
        Assert.False(_rig.CacheNow(clip));
        Assert.False(_rig.CacheNow(list, "hls"));

        _rig.Origin.Instead = null;
        Assert.True(_rig.CacheNow(clip));
        Assert.True(_rig.CacheNow(list, "hls"));
        _rig.Origin.Dispose();
        _rig.Restart();
        Assert.Equal("film", _rig.Fetch(_rig.Mapped(clip)));
        // Following the list's own lines proves that the stored page was replaced by the segment,
        // though a file already lay at that path.
        Assert.Equal([MediaBytes.Segment("zero")], Playlist.Lines(_rig.Fetch(_rig.Mapped(list))).Where(Playlist.IsUri).Select(_rig.Fetch));
    }

    [Theory]
    [InlineData("/clip.mp4", "media")]
    [InlineData("/s/0.ts", "hls")]
    public void A_download_that_keeps_arriving_is_never_cut(string slow, string mediaType)
    {
        // 3.4 MB at 45 KB/s: twelve pieces, nine seconds apart, for 99 seconds.
        var body = Random.Shared.GetItems<byte>([.. Enumerable.Range(0, 256).Select(b => (byte)b)], 3_400_000);
        var gates = Enumerable.Range(0, 12).Select(_ => new TaskCompletionSource()).ToArray();
        var asked = Serve(slow, new OriginReply(body) { Gates = [.. gates.Select(gate => gate.Task)] }, mediaType);
        var path = _rig.Cache.GetLocalPath(_rig.Origin.Url + slow);
        // The last piece may turn the .part file into the finished one between two looks, so a
        // finished file counts as the whole body.
        long Received() => new FileInfo(path + ".part") is { Exists: true } part ? part.Length : File.Exists(path) ? body.Length : 0;

        _rig.Ask(asked, mediaType);
        for (var piece = 0; piece < gates.Length; piece++)
        {
            gates[piece].SetResult();
            // The clock moves once the piece is on disk, so each gap is nine seconds without
            // bytes, far below the time-out, while the total exceeds it.
            _rig.Glasses.RunUntil(() => Received() >= (long)body.Length * (piece + 1) / gates.Length);
            _rig.Glasses.Advance(9);
        }

        Assert.Equal([(asked, true)], _rig.UntilAnswers(1));
        Assert.Equal(body, File.ReadAllBytes(path));
    }

    /// <summary>
    /// The limit depends on file and media type: a list asked for as hls gets 30 seconds, the same
    /// list asked for as media 60.
    /// </summary>
    [Theory]
    [InlineData("/clip.mp4", "media", 60)]
    [InlineData("/s/0.ts", "hls", 60)]
    [InlineData("/s/list.m3u8", "hls", 30)]
    [InlineData("/s/list.m3u8", "media", 60)]
    public void A_download_from_which_nothing_arrives_fails_at_its_time_out_and_leaves_nothing(
        string slow, string mediaType, int stallSeconds)
    {
        var asked = Serve(slow, new OriginReply(new byte[1000]) { Gates = [new TaskCompletionSource().Task] }, mediaType);
        _rig.Ask(asked, mediaType);
        // The clock must not move before the request has reached the origin. With a limit of 60,
        // nothing is answered after 59 seconds and the failure is there after 61.
        _rig.Glasses.RunUntil(() => _rig.Origin.Requests.Any(request => request.Path == slow));
        _rig.Glasses.Advance(stallSeconds - 1);
        Assert.Empty(_rig.Answers);
        _rig.Glasses.Advance(2);

        Assert.Equal([(asked, false)], _rig.UntilAnswers(1));
        Assert.False(File.Exists(_rig.Cache.GetLocalPath(_rig.Origin.Url + slow)));
        Assert.Empty(Directory.GetFiles(MediaCacheManager.CacheDirectory, "*.part"));
    }

    /// <summary>A clip, and a stream of one segment, of which one file comes as the reply says.</summary>
    /// <returns>The address to ask for.</returns>
    private string Serve(string slow, OriginReply reply, string mediaType)
    {
        _rig.Origin.Serve("/clip.mp4", "film");
        _rig.Origin.Serve("/s/list.m3u8", List);
        _rig.Origin.Serve("/s/0.ts", MediaBytes.Segment("zero"));
        // Comes last, so that it replaces the good reply served above for the same path.
        _rig.Origin.Serve(slow, reply);
        return _rig.Origin.Url + (mediaType == "hls" ? "/s/list.m3u8" : slow);
    }
}
