/*
 * Checks what the QR scanner does with a decoded text and how it passes camera images to the page.
 * The page decodes: the scanner sends it small JPEG frames, and the page answers with qrDetected.
 * A login address yields a token, another address on an allowed host is loaded, and anything else
 * shows a notice while the scan goes on. Further tests cover the timing of notices and frames, and
 * the keys that close the preview.
 */
using TavoGlass.Camera.Qr;
using TavoGlass.Device;
using TavoGlass.Tests.Call;
using TavoGlass.WebView;

namespace TavoGlass.Tests.Camera;

public class QrScannerTests
{
    private static QRCameraScanner Scanner => QRCameraScanner.Instance!;

    [Theory]
    [InlineData("https://app.test/glass-login?token=hush&next=1", "token hush")]
    [InlineData("HTTP://Eu.APP.test:8080/glass-login#token=hush", "token hush")]
    [InlineData("http://10.0.0.7/glass-login/token=hush", "token hush")]
    [InlineData("https://app.test/glass-login?token=", "load")]
    [InlineData("https://app.test/steps?token=hush", "load")]
    [InlineData("https://evil.test/app.test/glass-login?token=hush&host=app.test", "notice")]
    [InlineData("https://evilapp.test/glass-login?token=hush", "notice")]
    [InlineData("https://app.test.evil.test/", "notice")]
    [InlineData("http://1.10.0.0.7/", "notice")]
    [InlineData("http://app.test@evil.test/glass-login?token=hush", "notice")]
    [InlineData("http://app.test:80@evil.test/", "notice")]
    [InlineData(@"http://evil.test\@app.test/", "notice")]
    [InlineData(@"http://evil.test\.app.test/", "notice")]
    [InlineData("http://evil.test#@app.test/", "notice")]
    [InlineData("http://app.test\n.evil.test/", "notice")]
    [InlineData("javascript://app.test/%0Aalert(1)", "notice")]
    [InlineData("javascript:location='https://app.test/'", "notice")]
    [InlineData("file://app.test/etc/passwd", "notice")]
    [InlineData("app.test", "notice")]
    public void A_code_logs_in_opens_or_is_refused_and_its_token_stays_out_of_the_log(string text, string outcome)
    {
        using var glasses = TestGlasses.Start(arrange: it => it.Settings = it.Settings with { QrLoginHosts = ["app.test", "10.0.0.7"] });
        glasses.Post("startQrScan");

        glasses.Page.Post(new { action = "qrDetected", value = text });

        // Gathers the possible effects in one list, so that a login which also loads a page or
        // shows a notice fails. The first loaded address is skipped, as it precedes the scan.
        string[] happened =
        [
            .. glasses.Page.MessagesOf("glassLoginToken").Select(message => "token " + message.Text("token")),
            .. glasses.Page.LoadedUrls.Skip(1).Select(url => url == text ? "load" : url),
            .. glasses.Find("UnsupportedMsg") is null ? [] : new[] { "notice" },
        ];
        Assert.Equal([outcome], happened);
        // A refused code leaves scan and camera running for another try. A login or a loaded page
        // ends both.
        Assert.Equal((outcome == "notice", outcome == "notice"), (Scanner.IsScanning, glasses.AnyCameraRuns()));
        Assert.False(glasses.Log.Has("hush"));
    }

    [Fact]
    public void A_second_notice_replaces_the_first_and_gets_its_own_three_seconds()
    {
        using var glasses = TestGlasses.Start();
        glasses.Post("startQrScan");
        Scanner.OnQRDetected("one");
        glasses.Advance(2);
        Scanner.OnQRDetected("two");
        // Four seconds have passed, so the first notice's time ran out at three. Its timer must
        // not remove the second, which is due at five.
        glasses.Advance(2);
        Assert.Single(glasses.World.Scenes.Objects(), item => item.Name == "UnsupportedMsg");

        glasses.Advance(1.1);
        Assert.Null(glasses.Find("UnsupportedMsg"));
    }

    [Fact]
    public void New_frames_go_to_the_page_small_and_at_most_once_a_second_whenever_the_camera_delivered_them()
    {
        using var glasses = TestGlasses.Start();
        glasses.Post("startQrScan");
        glasses.Cameras.DeliverFrame();
        glasses.RunUntil(() => Frames().Length == 1);
        // The simulated encoder writes size and quality as its data: the image is reduced to
        // 640x360 at quality 60.
        Assert.Equal("data:image/jpeg;base64," + Convert.ToBase64String("640x360 at 60"u8), Frames()[0]);

        // Neither this frame nor the next falls on one of the scanner's looks.
        glasses.Advance(0.1);
        glasses.Cameras.DeliverFrame();
        // About 0.9 seconds after the first frame no second copy may be made. The frame delivered
        // meanwhile must be remembered and sent once the second is over.
        glasses.Advance(0.8);
        Assert.Single(glasses.Graphics.Copies);
        glasses.Advance(0.3);
        glasses.RunUntil(() => Frames().Length == 2);

        // No new frame arrives in these three seconds, so the old one must not be copied again.
        glasses.Advance(3);
        Assert.Equal(2, glasses.Graphics.Copies.Count);

        // The scan ends while a frame is on its way.
        glasses.Graphics.HoldReadbacks = true;
        glasses.Film(0.6);
        Scanner.StopScanning();
        // The readback completes after the stop. Its image must not reach the page, and its render
        // texture still has to be freed.
        glasses.Graphics.ReleaseReadbacks();
        glasses.Advance(1);
        Assert.Equal((2, 0), (Frames().Length, glasses.World.Assets.Live<RenderTexture>()));
        Assert.Equal("document.body.removeAttribute('data-qr-scanning')", glasses.Page.Scripts[^1]);

        string[] Frames() => [.. glasses.Page.CallsOf("qr-decoder.js").SelectMany(call => call.EnumerateArray()).Select(PageJson.AsText)];
    }

    [Fact]
    public void On_a_flat_display_the_texts_stay_on_the_screen_and_only_a_swipe_closes_at_once()
    {
        using var glasses = TestGlasses.Start(DeviceType.Vuzix);
        glasses.Post("startQrScan");
        var status = glasses.Find("QRCameraPreview")!.FindChild("Status")!.Rect;
        // The lower edge of the status text must lie within the bottom 20 pixels, not below the
        // screen.
        Assert.InRange(status.TransformPoint(new Vector3(status.Bounds.Min, 0)).Y, 0, 20);

        // A key press right after opening is ignored and works half a second later. The arrow key
        // further down needs no such wait.
        glasses.Press(Key.Return);
        Assert.True(Scanner.IsScanning);
        glasses.Advance(0.5);
        glasses.Press(Key.Return);
        Assert.False(Scanner.IsScanning);

        glasses.Advance(0.5);
        glasses.Post("startQrScan");
        glasses.Press(Key.RightArrow);
        Assert.False(Scanner.IsScanning);
    }
}
