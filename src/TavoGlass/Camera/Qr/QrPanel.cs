/*
 * Dresses a PreviewPanel for QR scanning with an instruction line, a close hint and a temporary
 * notice. The constructor picks the layout once, depending on whether the panel floats before the
 * head or fills the screen. During a scan, ApplyPreviewOrientation puts the camera's texture on
 * show, and ShowUnsupportedAsync lays a notice over it for a few seconds.
 */
using TavoGlass.Platform.Cameras;
using static TavoGlass.Engine.AppInfo;

namespace TavoGlass.Camera.Qr;

/// <summary>The scanner's preview, with its instructions and the notice about a foreign code.</summary>
internal sealed class QrPanel : IDisposable
{
    private const float NoticeSeconds = 3;

    private readonly PreviewPanel _panel = new("QRCameraPreview", new Vector2(640, 360));

    public QrPanel()
    {
        // The extra 50 units at the bottom back the instruction line, which hangs 5 to 35 units
        // below a floating panel.
        _panel.Background.SetOffsets(new Vector2(-10, -50), new Vector2(10));
        var status = _panel.Root.AddLabel("Status", Localized("QRコードをカメラに向けてください", "Point camera at QR code"), fontSize: 20);
        status.Rect.Anchor(0, 0, 1, 0);
        if (_panel.IsFloating)
        {
            status.Text += Localized("\nスマホをタップで閉じる", "\nTap smartphone to close");
            status.Rect.SetOffsets(new Vector2(0, -35), new Vector2(0, -5));
            // A floating panel is closed by a tap on the phone, as its second line says, so it
            // gets no swipe hint.
            return;
        }

        // Below a full-screen panel there is no screen left.
        status.Rect.SetOffsets(new Vector2(0, 5), new Vector2(0, 35));
        var hint = _panel.Root.AddLabel(
            "CloseHint", Localized("← 左にスワイプして閉じる", "← Swipe left to close"), fontSize: 16, Color.White.WithAlpha(0.6f));
        hint.Horizontal = Alignment.Start;
        hint.Rect.Pin(new Vector2(0, 1), new Vector2(10, -10), new Vector2(300, 30));
    }

    public void Show()
    {
        ApplyPreviewPlacement();
        _panel.Show();
    }

    public void Hide() => _panel.Hide();

    public void ApplyPreviewPlacement()
    {
        if (_panel.IsFloating)
        {
            // Following anew also snaps the panel back in front of the head.
            _panel.FollowHead(true);
            Log.Info("[QRCameraScanner] Preview: head-follow mode");
        }
    }

    /// <summary>Does nothing while the camera's texture is on show already.</summary>
    public void ApplyPreviewOrientation(IDeviceCamera camera)
    {
        // Hiding the panel puts the black texture back, so the next scan finds a difference here
        // and sets the picture and its orientation again.
        if (camera.Texture is { } picture && _panel.Picture.Texture != picture)
        {
            CameraOrientation.Show(camera, _panel.Picture, "[QRCameraScanner] Preview orientation: ");
        }
    }

    /// <summary>For a routine; stopping it takes the notice away early.</summary>
    public async Task ShowUnsupportedAsync()
    {
        var notice = _panel.Root.AddImage("UnsupportedMsg", new Color(0.8f, 0.1f, 0.1f, 0.85f)).Owner;
        // Covers the middle of the panel, at a depth of -0.2 against the picture's -0.1, so that
        // it lies in front.
        notice.Rect.Anchor(0.1f, 0.4f, 0.9f, 0.6f).Depth = -0.2f;
        notice.AddLabel("Text", Localized("対応していないQRコードです", "Unsupported QR code"), fontSize: 20)
            .Rect.SetOffsets(new Vector2(10, 5), new Vector2(-10, -5));
        try
        {
            await Wait.Seconds(NoticeSeconds);
        }
        finally
        {
            // Runs after the three seconds and also when the routine is stopped, so no notice is
            // left behind on the reused panel.
            notice.Destroy();
        }
    }

    public void Dispose() => _panel.Dispose();
}
