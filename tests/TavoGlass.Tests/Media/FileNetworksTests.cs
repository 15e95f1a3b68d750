using System.Diagnostics;
using System.Text;
using TavoGlass.Media.Hls;

namespace TavoGlass.Tests.Media;

/// <summary>Plain files and streams on the networks that wearers meet: a login page in place of every file, and slow Wi-Fi.</summary>
public sealed class FileNetworksTests : IDisposable
{
    private const string Page = "<!DOCTYPE html><html><body>Sign in to the site's network</body></html>";
    private const string List = "#EXTM3U\n#EXTINF:2,\n0.ts\n#EXT-X-ENDLIST\n";

    private readonly MediaRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData("/clip.mp4", "text/html; charset=utf-8", "")]
    [InlineData("/picture.png", "text/html", "\n")]
    [InlineData("/alone.ts", null, "  ")]
    [InlineData("/api/list", null, "\uFEFF")]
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
        var url = _rig.Origin.Serve("/help/index.html", new OriginReply(Encoding.UTF8.GetBytes(Page)) { ContentType = "text/html" });
        Assert.True(_rig.CacheNow(url));
        Assert.Equal(Page, _rig.Fetch(_rig.Mapped(url)));
    }

    [Fact]
    public void A_login_page_that_an_earlier_version_kept_counts_as_missing_until_a_good_network_replaces_it()
    {
        var clip = _rig.Origin.Serve("/clip.mp4", "film");
        var segment = _rig.Origin.Serve("/s/0.ts", "zero");
        var list = _rig.Origin.Serve("/s/list.m3u8", List);
        foreach (var url in new[] { clip, segment })
        {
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
        Assert.Equal(["zero"], Playlist.Lines(_rig.Fetch(_rig.Mapped(list))).Where(Playlist.IsUri).Select(_rig.Fetch));
    }

    [Theory]
    [InlineData("/clip.mp4", "media", 60)]
    [InlineData("/s/0.ts", "hls", 60)]
    [InlineData("/s/list.m3u8", "hls", 30)]
    [InlineData("/s/list.m3u8", "media", 60)]
    public void A_download_that_keeps_arriving_is_never_cut_and_one_that_stalls_is(string slow, string mediaType, int stallSeconds)
    {
        // 3.4 MB at 45 KB/s: twelve pieces, nine seconds apart, for 99 seconds.
        var body = slow.EndsWith(".m3u8", StringComparison.Ordinal)
            ? Encoding.UTF8.GetBytes(List.Replace("#EXT-X-ENDLIST", new string('#', 3_400_000) + "\n#EXT-X-ENDLIST"))
            : Random.Shared.GetItems<byte>([.. Enumerable.Range(0, 256).Select(b => (byte)b)], 3_400_000);
        var gates = Enumerable.Range(0, 12).Select(_ => new TaskCompletionSource()).ToArray();
        _rig.Origin.Serve("/clip.mp4", "film");
        _rig.Origin.Serve("/s/list.m3u8", List);
        _rig.Origin.Serve("/s/0.ts", "zero");
        _rig.Origin.Serve(slow, new OriginReply(body) { Gates = [.. gates.Select(gate => gate.Task)] });
        var asked = _rig.Origin.Url + (mediaType == "hls" ? "/s/list.m3u8" : slow);

        _rig.Ask(asked, mediaType);
        foreach (var gate in gates)
        {
            gate.SetResult();
            LetTheWorkersRun();
            _rig.Glasses.Advance(9);
        }

        Assert.Equal([(asked, true)], _rig.UntilAnswers(1));
        if (mediaType == "media" && slow == "/clip.mp4")
        {
            Assert.Equal(body, File.ReadAllBytes(_rig.Cache.GetLocalPath(asked)));
        }
        else if (slow == "/s/0.ts")
        {
            Assert.Equal(body, File.ReadAllBytes(_rig.Cache.GetLocalPath(_rig.Origin.Url + slow)));
        }

        // The same file, from which nothing arrives.
        _rig.Glasses.Page.Post(new { action = "clearMediaCache" });
        _rig.Origin.Serve(slow, new OriginReply(body) { Gates = [new TaskCompletionSource().Task] });
        _rig.Ask(asked, mediaType);
        LetTheWorkersRun();
        _rig.Glasses.Advance(stallSeconds - 1);
        Assert.Single(_rig.Answers);
        _rig.Glasses.Advance(2);
        Assert.Equal((asked, false), _rig.UntilAnswers(2)[1]);
        Assert.False(File.Exists(_rig.Cache.GetLocalPath(_rig.Origin.Url + slow)));
        Assert.DoesNotContain(_rig.CachedFiles, path => path.EndsWith(".part", StringComparison.Ordinal));
    }

    /// <summary>Runs frames for a moment of real time, with the world's clock standing still.</summary>
    private void LetTheWorkersRun()
    {
        var started = Stopwatch.GetTimestamp();
        _rig.Glasses.RunUntil(() => Stopwatch.GetElapsedTime(started).TotalMilliseconds > 50);
    }
}
