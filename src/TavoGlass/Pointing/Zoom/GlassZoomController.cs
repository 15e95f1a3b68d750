/*
 * Runs a zoom mode between StartZoomMode and EndZoomMode; the other public methods return at once
 * while _active is false. Step changes the zoom and Update turns the gyroscope's attitude into a
 * pan through HeadPan. Both then call Apply, which pans the active video or, without one, sends a
 * transform to the page. ShownVideo is looked up afresh on each use, so the target can change in
 * mid-mode, and _pageWasTransformed remembers that the page has to be put back.
 */
using TavoGlass.Call;
using TavoGlass.Device;
using TavoGlass.Platform.Android;
using TavoGlass.WebView;

namespace TavoGlass.Pointing.Zoom;

/// <summary>
/// The zoom mode of glasses without head tracking: it magnifies the supporter's video, or else the page, and turning the head looks
/// around the magnified picture.
/// </summary>
public sealed class GlassZoomController : SingleInstance<GlassZoomController>
{
    private const float ZOOM_MIN = 1;
    private const float ZOOM_MAX = 100;
    private const float ZOOM_STEP = 0.25f;

    /// <summary>
    /// In HeadPan's units. With its gain of 1500, 300 sideways is a tilt of about 11.5 degrees and
    /// 800 is about 32; nothing here clamps a pan beyond that.
    /// </summary>
    private static readonly Vector2 FullPan = new(300, 800);
    /// <summary>
    /// CSS y grows downwards, hence the minus. Off RealWear, an applied pan of (150, 400) is a
    /// fraction of (-0.5, 0.5) and a shift of (-200, -200), left and up. The script's scale
    /// multiplies it, so at zoom 2 the picture moves 400 pixels each way.
    /// </summary>
    private static readonly Vector2 PagePixelsAtFullPan = new(400, -400);
    private static readonly PageScript ZoomPage = new("Pointing/Zoom/zoom-page.js");

    private readonly HeadPan _pan = new();
    private bool _active;
    private bool _panFrozen;
    private bool _pageWasTransformed;
    private float _zoom = ZOOM_MIN;
    private UiRect? _webViewRect;
    private Vector3 _origWebViewScale = Vector3.One;
    private Vector2 _origWebViewAnchoredPos;
    private ZoomIndicator? _indicator;

    private static RemoteVideoRenderer? ShownVideo => RemoteVideoRenderer.Instance is { IsVideoActive: true } video ? video : null;

    private static SceneObject? PageCanvas => GlassButtonHandler.Instance?.webViewCanvas?.Owner;

    private IGyroscope? Gyroscope => World.Services.Find<IGyroscope>();

    /// <summary>1 at a full pan, with x to the right and y upwards: the way the picture moves.</summary>
    private Vector2 PanFraction => _pan.Applied * new Vector2(DeviceManager.Is(DeviceType.RealWear) ? 1 : -1, 1) / FullPan;

    public void StartZoomMode()
    {
        if (_active)
        {
            return;
        }

        (_active, _panFrozen, _pageWasTransformed, _zoom) = (true, false, false, ZOOM_MIN);
        _pan.Reset();
        CacheWebViewRect();
        if (ShownVideo is null)
        {
            ShowBackground(true);
        }

        ShowIndicator();
        if (Gyroscope is { } gyroscope)
        {
            gyroscope.Enabled = true;
            Log.Info("[GlassZoom] gyro enabled");
        }
        else
        {
            Log.Warning("[GlassZoom] gyro not supported on this device");
        }

        Log.Info($"[GlassZoom] Zoom mode START (remoteVideo={ShownVideo is not null})");
    }

    public void EndZoomMode()
    {
        if (!_active)
        {
            return;
        }

        (_active, _zoom) = (false, ZOOM_MIN);
        // Zoom and pan must be back at 1 and zero before TransformPage runs below, because it
        // reads both.
        _pan.Reset();
        Gyroscope?.Enabled = false;
        _webViewRect?.LocalScale = _origWebViewScale;
        _webViewRect?.AnchoredPosition = _origWebViewAnchoredPos;
        ShowBackground(false);
        ShownVideo?.ResetZoomPan();

        // A video that began while the page was magnified must not leave it so.
        if (ShownVideo is null || _pageWasTransformed)
        {
            TransformPage();
        }

        _indicator?.Hide();
        Log.Info("[GlassZoom] Zoom mode END");
    }

    public void ZoomIn() => Step(ZOOM_STEP, static video => video.ZoomIn(), "ZoomIn");

    public void ZoomOut() => Step(-ZOOM_STEP, static video => video.ZoomOut(), "ZoomOut");

    public void SetPanFrozen(bool frozen)
    {
        if (!_active)
        {
            return;
        }

        _panFrozen = frozen;
        if (!frozen)
        {
            // Head movement made while frozen must not count. The smoothed pan is kept, so the
            // picture eases back to the centre instead of jumping.
            _pan.DropAnchor();
        }

        ShowIndicator();
        Log.Info("[GlassZoom] Pan " + (frozen ? "FROZEN" : "RESUMED"));
    }

    protected override void Update()
    {
        // Follow changes the pan's state, so it stands last and runs only when the other checks
        // pass. After a reset, the anchor is therefore taken once the zoom exceeds 1, not when the
        // mode starts.
        if (_active && _zoom > ZOOM_MIN && !_panFrozen && Gyroscope is { } gyroscope
            && _pan.Follow(gyroscope.Attitude, ShownVideo is not null))
        {
            Apply();
        }
    }

    protected override void OnDestroy() => Gyroscope?.Enabled = false;

    private static void ShowBackground(bool shown) => PageCanvas?.FindChild("ZoomBackground")?.SetActive(shown);

    /// <summary>
    /// The null check keeps the values of the first successful call for EndZoomMode to restore. If
    /// no parent rect is found, the next start tries again.
    /// </summary>
    private void CacheWebViewRect()
    {
        if (_webViewRect is null && WebViewPointerBridge.Instance?.WebViewTarget?.Transform.Parent is UiRect rect)
        {
            (_webViewRect, _origWebViewScale, _origWebViewAnchoredPos) = (rect, rect.LocalScale, rect.AnchoredPosition);
            Log.Info($"[GlassZoom] Cached WebView parent rect: {rect.Owner.Name} scale={_origWebViewScale} pos={_origWebViewAnchoredPos}");
        }
    }

    private void Step(float step, Action<RemoteVideoRenderer> stepVideo, string name)
    {
        if (!_active)
        {
            return;
        }

        if (ShownVideo is { } video)
        {
            stepVideo(video);
        }

        // Read after the video has stepped, so that its own level counts. The page uses step
        // instead: 1 becomes 1.25, shown as 125%, and ZoomOut at 1 stays at 1.
        _zoom = ShownVideo?.ZoomLevel ?? Math.Clamp(_zoom + step, ZOOM_MIN, ZOOM_MAX);
        Apply();
        ShowIndicator();
        Log.Info($"[GlassZoom] {name} → {_zoom:F2}");
    }

    private void Apply()
    {
        if (ShownVideo is { } video)
        {
            video.SetPanFraction(PanFraction.X, PanFraction.Y);
        }
        else
        {
            TransformPage();
        }
    }

    private void TransformPage()
    {
        var shift = PanFraction * PagePixelsAtFullPan;
        _pageWasTransformed = true;
        WebViewController.Instance?.ExecuteJS(ZoomPage.Call(_zoom, shift.X, shift.Y));
    }

    private void ShowIndicator()
    {
        _indicator ??= PageCanvas is { } canvas ? new ZoomIndicator(canvas) : null;
        _indicator?.Show(_zoom, _panFrozen);
    }
}
