/*
 * Sends requests for a call, a photo and a QR scan to the same glasses and checks who ends up with
 * the camera and what the page is told. Requests go in through the page, as its script would post
 * them, and Film then lets frames and time pass. A call takes precedence over a photo, and a photo
 * over a scan, whatever the order of the requests.
 */
using TavoGlass.Call;
using TavoGlass.Camera.Qr;
using TavoGlass.Device;
using TavoGlass.Pointing;
using TavoGlass.Tests.Call;
using static TavoGlass.Tests.Camera.PreviewSteps;

namespace TavoGlass.Tests.Camera;

public class CameraSharingTests
{
    /// <summary>
    /// Eight orders, two devices and two pauses make 32 cases. With pause 0 Film takes no step, so
    /// the requests arrive back to back.
    /// </summary>
    public static IEnumerable<object[]> Orders =>
        from order in new[] { "cps", "csp", "pcs", "psc", "scp", "spc", "ps", "sp" }
        from device in new[] { DeviceType.XrealAir, DeviceType.Vuzix }
        from pause in new[] { 0, 0.4 }
        select new object[] { order, device, pause };

    /// <param name="order">The initials of call, photo and scan.</param>
    [Theory]
    [MemberData(nameof(Orders))]
    public void In_any_order_each_request_is_answered_and_the_camera_ends_up_free(string order, DeviceType device, double pause)
    {
        using var glasses = TestGlasses.Start(device);
        foreach (var feature in order)
        {
            var action = feature switch { 'c' => "callOpen", 'p' => "captureImage", _ => "startQrScan" };
            glasses.Page.Post(new { action, requestId = "a", userId = "abc" });
            glasses.Film(pause);
        }

        glasses.Film(0.4);
        var called = order.Contains('c');
        Assert.Equal(
            (called, !called, false), (CallSessionController.Instance!.IsCallActive, Photo.IsActive, QRCameraScanner.Instance!.IsScanning));

        // During a call the photo has already been refused, so this cancel must not add a second
        // result.
        Photo.CancelAction();
        glasses.Post("callEnd");
        glasses.Film(1);

        Assert.Equal([called ? "a:通話中は撮影できません" : "a:cancelled"], glasses.PhotoResults());
        Assert.Single(glasses.Page.MessagesOf("captureImageAck"));
        // Without a call the callEnd above has nothing to end and must stay unanswered.
        Assert.Equal(called ? ["callReady", "callEnded"] : [], glasses.Page.Actions.Where(action => action is "callReady" or "callEnded"));
        Assert.False(glasses.AnyCameraRuns());
        Assert.Equal(0, glasses.World.Assets.Live<RenderTexture>());
    }

    [Theory]
    [InlineData("captureImage")]
    [InlineData("startQrScan")]
    public void Without_a_camera_a_preview_can_be_left_and_the_page_comes_back_even_to_the_origin(string action)
    {
        using var glasses = TestGlasses.Start(DeviceType.Vuzix, CallSteps.WithoutCamera);
        glasses.Cameras.Devices = [];
        // The page sits at the origin on purpose: zero is a real position to come back to, not a
        // sign that nothing was saved.
        var page = GlassButtonHandler.Instance!.webViewCanvas!.Owner.Get<Canvas>()!;
        (page.Transform.LocalPosition, page.SortingOrder) = (Vector3.Zero, 3);

        glasses.Page.Post(new { action, requestId = "a" });
        glasses.Advance(10);
        // The preview moves the page far below the view, where it stays although no camera was
        // found, until the user leaves.
        Assert.Equal((CanvasMode.WorldSpace, -1000), (page.Mode, page.Transform.Position.Y));
        Assert.Single(glasses.Log.Errors);

        glasses.Press(Key.Escape);
        Assert.Equal((CanvasMode.ScreenOverlay, 3, Vector3.Zero), (page.Mode, page.SortingOrder, page.Transform.LocalPosition));
        Assert.Equal(action == "captureImage" ? ["a:cancelled"] : [], glasses.PhotoResults());
    }
}
