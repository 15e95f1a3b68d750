/*
 * Checks that files the page downloads or uploads end up in the device's Downloads, and that each
 * request is answered with "downloadFileComplete". Download posts a request and Outcome reads its
 * answer, while the fake Downloads and toasts show what the user would find. Failures are provoked
 * at the URL, the transfer and the saving, and must leave no file behind.
 */
using TavoGlass.Platform.Android;
using TavoGlass.WebView;

namespace TavoGlass.Tests.Media;

public sealed class FileDownloaderTests : IDisposable
{
    private readonly MediaRig _rig = new();

    private TestGlasses Glasses => _rig.Glasses;

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The name must survive quotes, backslash and line break unchanged. The type follows the
    /// name's extension, whatever its case, and not the data URL: "a.webp" is stored as a plain
    /// byte stream although the URL says text.
    /// </summary>
    [Theory]
    [InlineData("/a", "it's\\a\n.DOCX", "application/vnd.openxmlformats-officedocument.wordprocessingml.document")]
    [InlineData("data:text/plain;charset=x,aGk=", "a.webp", "application/octet-stream")]
    public void A_file_is_saved_under_its_name_and_announced(string url, string fileName, string type)
    {
        Glasses.Browser.Cookies = _ => [new("a", "1")];
        // Refuses a request without the browser's cookie, so the test passes only if the cookie is
        // sent along.
        _rig.Origin.Serve("/a", request => new OriginReply("hi"u8.ToArray(), request.Cookie == "a=1" ? 200 : 403));

        Assert.True(Download(url, fileName));
        Glasses.Step();

        var (entry, content) = Assert.Single(Glasses.Downloads.Files);
        Assert.Equal(new MediaStoreEntry(fileName, type, "Download"), entry);
        Assert.Equal("hi"u8, content);
        Assert.Equal([fileName + " をダウンロードしました"], Glasses.Toasts.Shown);
    }

    /// <summary>
    /// The failing stages in order: missing arguments, a data URL without a comma, text that is not
    /// base64, a refused or cut transfer, and the two ways saving can fail. The "/missing" row also
    /// checks that the query of the URL stays out of the log.
    /// </summary>
    [Theory]
    [InlineData(null, "a.txt", "url or fileName is empty")]
    [InlineData("/a", null, "url or fileName is empty")]
    [InlineData("data:aGk=", "a.txt", "Invalid data URL format")]
    [InlineData("data:,hi there!", "a.txt", "Base64 decode failed")]
    [InlineData("/missing?token=hush", "a.txt", "Download failed (404)")]
    [InlineData("/cut", "a.txt", "Download failed (200)")]
    [InlineData("/a", "refused.txt", "MediaStore insert returned null")]
    [InlineData("/a", "too large.txt", "Android save failed")]
    public void A_failure_is_answered_and_leaves_no_file(string? url, string? fileName, string logged)
    {
        _rig.Origin.Serve("/a", "content");
        _rig.Origin.Serve("/cut", new OriginReply([1, 2]) { CutShort = true });
        (Glasses.Downloads.RefusesInserts, Glasses.Downloads.Room) = (fileName == "refused.txt", 3);

        // There is room for 3 bytes and "content" has 7, so "too large.txt" fails after its entry
        // was made, and that entry has to be removed again.
        Assert.False(Download(url, fileName));
        Glasses.Step();

        Assert.True(Glasses.Log.Has("[FileDownloader] " + logged));
        Assert.False(Glasses.Log.Has("hush"));
        Assert.Empty(Glasses.Downloads.Files);
        Assert.Empty(Glasses.Toasts.Shown);
    }

    [Fact]
    public void An_upload_that_cannot_be_saved_is_reported_later_and_its_temporary_file_goes()
    {
        Glasses.Downloads.RefusesInserts = true;

        using var answer = _rig.Upload("a.txt", "hi");

        // The upload is answered before the file is saved, so the failure can reach the page only
        // through the later message.
        Assert.True(answer.IsSuccessStatusCode);
        Assert.False(Outcome("a.txt"));
        Assert.Empty(Directory.GetFiles(Glasses.World.App.TemporaryDirectory));
    }

    /// <summary>
    /// Paths that start with a slash are completed with the origin's address; data URLs and null go
    /// to the page as they are.
    /// </summary>
    private bool Download(string? url, string? fileName)
    {
        Glasses.Page.Post(new { action = "downloadFile", url = url is ['/', ..] ? _rig.Origin.Url + url : url, fileName });
        // A missing name is answered as an empty one.
        return Outcome(fileName ?? "");
    }

    /// <summary>
    /// Waits for the answer, requires that it is the only one and names the file asked for, and
    /// returns whether it reports success.
    /// </summary>
    private bool Outcome(string fileName)
    {
        Glasses.RunUntil(() => Glasses.Page.Actions.Contains("downloadFileComplete"));
        var answer = Assert.Single(Glasses.Page.MessagesOf("downloadFileComplete"));
        Assert.Equal(fileName, answer.Text("fileName"));
        return answer.Bool("success");
    }
}
