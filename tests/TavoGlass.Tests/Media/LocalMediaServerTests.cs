/*
 * Tests the local HTTP server that gives cached and registered files to the page and takes uploads
 * from it. Requests go either through an HTTP client or as raw text, which allows malformed paths,
 * foreign headers and several requests on one connection. An accepted upload ends among the
 * glasses' downloads, some time after its answer, so those tests wait for it before they compare.
 * Tests of refusals also look at the folders, to show that nothing was read, changed or left
 * behind.
 */
using System.Net;
using System.Text;
using TavoGlass.Media;
using TavoGlass.Media.Server;

namespace TavoGlass.Tests.Media;

public sealed class LocalMediaServerTests : IDisposable
{
    private readonly MediaRig _rig = new();

    private string Temporary => _rig.Glasses.World.App.TemporaryDirectory;

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// A last byte beyond the end is cut to the length, and a suffix counts from the end: -100 of
    /// 1000 gives 900-999. The case above five thousand million needs 64-bit positions. Parse gives
    /// null for an empty, reversed, multiple or malformed range and for one that starts at or after
    /// the end; the pattern in the assertion then fails to match and yields null as well.
    /// </summary>
    [Theory]
    [InlineData("bytes=0-", 1000, "0-999")]
    [InlineData("bytes=100-199", 1000, "100-199")]
    [InlineData("bytes=500-5000", 1000, "500-999")]
    [InlineData("bytes=-100", 1000, "900-999")]
    [InlineData("bytes=-5000", 1000, "0-999")]
    [InlineData("bytes=5000000000-", 6000000000, "5000000000-5999999999")]
    [InlineData("bytes=-0", 1000, null)]
    [InlineData("bytes=-1", 0, null)]
    [InlineData("bytes=1000-", 1000, null)]
    [InlineData("bytes=5-2", 1000, null)]
    [InlineData("bytes=0-1,5-6", 1000, null)]
    [InlineData("bytes=1-x", 1000, null)]
    [InlineData("bytes=-", 1000, null)]
    [InlineData("items=0-1", 1000, null)]
    public void A_range_counts_only_when_it_is_single_and_fits(string header, long length, string? range) =>
        Assert.Equal(range, ByteRange.Parse(header, length) is var (first, last) ? $"{first}-{last}" : null);

    [Fact]
    public async Task A_registered_file_is_served_whole_and_in_ranges_until_it_is_deleted()
    {
        var bytes = new byte[200_000];
        new Random(1).NextBytes(bytes);
        // The space has to be encoded in the address, and the capitals must still lead to
        // video/mp4.
        var path = Path.Combine(Temporary, "a b.MP4");
        File.WriteAllBytes(path, bytes);
        var url = _rig.Server.RegisterFile(path);

        using var whole = _rig.Send(new(HttpMethod.Get, url));
        // Both ends of an HTTP range are included, so 70000-150000 is 80,001 bytes, and the C#
        // slice below ends at 150,001.
        using var part = _rig.Send(new(HttpMethod.Get, url + "?t=1") { Headers = { Range = new(70_000, 150_000) } });
        File.Delete(path);
        using var gone = _rig.Send(new(HttpMethod.Get, url));

        Assert.Equal(bytes, await whole.Content.ReadAsByteArrayAsync());
        Assert.Equal(("video/mp4", "bytes"), (whole.Content.Headers.ContentType?.MediaType, whole.Headers.AcceptRanges.Single()));
        Assert.Equal(bytes[70_000..150_001], await part.Content.ReadAsByteArrayAsync());
        Assert.Equal((206, "bytes 70000-150000/200000"), ((int)part.StatusCode, $"{part.Content.Headers.ContentRange}"));
        Assert.Equal(["*"], part.Headers.GetValues("Access-Control-Allow-Origin"));
        Assert.Equal(HttpStatusCode.NotFound, gone.StatusCode);
    }

    /// <summary>
    /// Paths are tried plain and percent-encoded, since %2e%2e%2f becomes ../ once decoded. A bad
    /// name gets 404 under /media and 500 under /upload; a request line without a target, or a
    /// foreign Host, gets 400.
    /// </summary>
    [Theory]
    [InlineData("GET /media/cached", 200)]
    [InlineData("POST /media/cached", 200)]
    [InlineData("OPTIONS /anything", 204)]
    [InlineData("GET /upload/cached", 404)]
    [InlineData("GET /media/", 404)]
    [InlineData("GET /media/_mapping.json", 404)]
    [InlineData("GET /media/../secret", 404)]
    [InlineData("GET /media/%2e%2e%2fsecret", 404)]
    [InlineData("GET /media/..%5Csecret", 404)]
    [InlineData("GET /media/%2Fetc%2Fpasswd", 404)]
    [InlineData("GET /media/cached%00", 404)]
    [InlineData("POST /upload/../data/secret", 500)]
    [InlineData("POST /upload/a%2F..%2F..%2Fdata%2Fsecret", 500)]
    [InlineData("POST /upload/%2e%2e", 500)]
    [InlineData("POST /upload/", 500)]
    [InlineData("GET", 400)]
    [InlineData("GET /media/cached", 400, "rebound.example")]
    public void Nothing_outside_its_folders_and_names_is_reached(string request, int status, string host = "{host}")
    {
        var secret = Path.Combine(_rig.Glasses.World.App.DataDirectory, "secret");
        File.WriteAllText(secret, "hush");
        // The index lies in the folder that is served and does exist here, so the 404 for
        // _mapping.json comes from its name and not from a missing file.
        File.WriteAllText(_rig.IndexPath, "hush");
        File.WriteAllText(Path.Combine(MediaCacheManager.CacheDirectory, "cached"), "content");

        // Doubled braces leave {origin} in the text, as the default value does with {host}; the
        // rig puts in the real values when it sends.
        var answer = _rig.SendRaw($"{request} HTTP/1.1\nHost: {host}\nOrigin: {{origin}}\nContent-Length: 4\n\nbody");

        Assert.StartsWith($"HTTP/1.1 {status} ", answer);
        Assert.EndsWith(status == 200 ? "\r\n\r\ncontent" : "\r\n\r\n", answer);
        Assert.Equal("hush", File.ReadAllText(secret));
        Assert.Empty(Directory.GetFileSystemEntries(Temporary));
    }

    [Fact]
    public void Requests_on_one_connection_stay_apart_and_uploads_of_one_name_stay_whole()
    {
        File.WriteAllText(Path.Combine(MediaCacheManager.CacheDirectory, "cached"), "content");

        // All four requests are sent in one go, so the server must find each end by itself. The
        // first upload stops after five bytes, right before the next POST. The chunked one joins
        // "sec" and "ond" and skips the x=y extension. The last promises 100 bytes and breaks off,
        // which gives 500 and no download.
        var answers = _rig.SendRaw("""
            HEAD /media/cached HTTP/1.1
            Host: {host}

            POST /upload/%E5%A0%B1%20a.txt HTTP/1.1
            Host: {host}
            Origin: {origin}
            Content-Length: 5

            firstPOST /upload/%E5%A0%B1%20a.txt HTTP/1.1
            Host: {host}
            Origin: {origin}
            Transfer-Encoding: chunked

            3
            sec
            3;x=y
            ond
            0

            POST /upload/cut.txt HTTP/1.1
            Host: {host}
            Origin: {origin}
            Content-Length: 100

            half
            """).Split("HTTP/1.1 ")[1..];
        _rig.Glasses.RunUntil(() => _rig.Glasses.Page.MessagesOf("downloadFileComplete").Count == 2);

        Assert.Equal(["200", "200", "200", "500"], answers.Select(answer => answer[..3]));
        Assert.EndsWith("Content-Length: 7\r\n\r\n", answers[0]);
        Assert.EndsWith("""{"success":true}""", answers[1]);
        // The two uploads share one name and may be saved in either order, hence the sorting; a
        // shared temporary file would mix or lose their contents.
        Assert.Equal(
            [("報 a.txt", "first"), ("報 a.txt", "second")],
            _rig.Glasses.Downloads.Files.Select(file => (file.Entry.DisplayName, Encoding.UTF8.GetString(file.Content))).Order());
        Assert.Empty(Directory.GetFileSystemEntries(Temporary));
    }

    /// <summary>
    /// The refused addresses each differ from the page's origin in one part: host name, port,
    /// scheme or a closing slash. A null leaves the header out, whereas "null" is sent as text.
    /// </summary>
    [Theory]
    [InlineData("{origin}", 200)]
    [InlineData(null, 403)]
    [InlineData("null", 403)]
    [InlineData("http://localhost:18081", 403)]
    [InlineData("http://127.0.0.1:18082", 403)]
    [InlineData("https://127.0.0.1:18081", 403)]
    [InlineData("http://127.0.0.1:18081/", 403)]
    public void Only_the_page_itself_may_upload(string? origin, int status)
    {
        var header = origin is null ? "" : $"Origin: {origin}\n";

        var answer = _rig.SendRaw($"POST /upload/planted.txt HTTP/1.1\nHost: {{host}}\n{header}Content-Length: 4\n\nbody");
        if (status == 200)
        {
            _rig.Glasses.RunUntil(() => _rig.Glasses.Downloads.Files.Count > 0);
        }
        else
        {
            // A refusal gives no event to wait for, so half a second passes in which a wrongly
            // accepted file could appear.
            _rig.Glasses.Advance(0.5);
        }

        Assert.Equal("http://127.0.0.1:18081", _rig.PageOrigin);
        Assert.StartsWith($"HTTP/1.1 {status} ", answer);
        Assert.Equal(status == 200 ? ["planted.txt"] : [], _rig.Glasses.Downloads.Files.Select(file => file.Entry.DisplayName));
        Assert.Empty(Directory.GetFileSystemEntries(Temporary));
    }

    [Fact]
    public void A_taken_port_is_logged_and_the_application_runs_on()
    {
        // The rig's server still holds this port, so the second application cannot open it. It
        // must log one error, keep running and still build addresses.
        var media = new MediaSettings { ServerPort = _rig.Server.Port };
        using var second = TestGlasses.Start(arrange: glasses => glasses.Settings = glasses.Settings with { Media = media });

        Assert.StartsWith("[LocalMediaServer] Failed to start: ", Assert.Single(second.Log.Errors));
        Assert.Equal($"http://127.0.0.1:{media.ServerPort}/media/a", LocalMediaServer.Instance!.GetServeUrl("a"));
    }
}
