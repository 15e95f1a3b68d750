/*
 * Manages one RemoteVideoView for each remote uid inside a zoomable container on a canvas of its
 * own. Initialize builds that canvas hidden, and the CallManager events then create, show, hide
 * and resize the views. The canvas is shown when a video starts and hidden when no visible view is
 * left. Zoom and pan calls go to a VideoZoom, which asks GetPivot where the wearer looks.
 * Initialize and SetChannelId belong before the first start event: without a canvas the event is
 * dropped, and a view takes its channel id at creation.
 */
using TavoGlass.Core;
using TavoGlass.Pointing;
using TavoGlass.WebView;

namespace TavoGlass.Call;

/// <summary>Shows the supporters' video on a canvas just in front of the page, where the wearer can zoom and pan it.</summary>
public sealed class RemoteVideoRenderer : SingleInstance<RemoteVideoRenderer>
{
    private const float ZOOM_STEP = 0.25f;
    private const int SortingOrder = 80;
    private const float DepthInFrontOfPage = -200;

    /// <summary>
    /// A stopped view stays here, hidden, for the next start of its uid. Entries may hold destroyed
    /// views, so look them up through ViewOf.
    /// </summary>
    private readonly Dictionary<uint, RemoteVideoView> _views = [];
    private readonly VideoZoom _zoom;
    private Canvas? _videoCanvas;
    private string _channelId = "";

    /// <summary>
    /// Set here because a field initialiser cannot refer to the instance method GetPivot.
    /// </summary>
    public RemoteVideoRenderer() => _zoom = new VideoZoom(GetPivot);

    public bool IsVideoActive => _videoCanvas is { IsDestroyed: false, Owner.ActiveSelf: true };

    public float ZoomLevel => _zoom.Level;

    public void Initialize()
    {
        if (_videoCanvas is not null)
        {
            return;
        }

        // Without a page the canvas hangs under this component's own object.
        var page = MainPage.Canvas?.Owner;
        var root = (page ?? Owner).AddRect("RemoteVideoCanvas");
        root.SetActive(false);
        root.Layer = Layer.UI;
        root.Rect.Depth = DepthInFrontOfPage;
        _videoCanvas = root.Add(new Canvas { SortingOrder = SortingOrder });
        // Keeps the enlarged container from spilling over the canvas's edges.
        root.Add<RectMask>();
        HomeSceneSetup.EnsureTrackedDeviceRaycaster(root);
        // A positive depth lies behind the videos, which sit at -0.1.
        root.AddImage("Background", Color.Black, raycastTarget: false).Rect.Depth = 0.5f;
        _zoom.Container = root.AddRect("ZoomContainer").Rect;
        Log.Info($"[RemoteVideoRenderer] Initialize: webViewCanvas={page is not null}");
    }

    public void SetChannelId(string? channelId) => _channelId = channelId ?? "";

    /// <summary>
    /// Pair each call with one UnsubscribeFromCallManager on the same manager. Subscribing twice
    /// would run every handler twice. Null does nothing.
    /// </summary>
    public void SubscribeToCallManager(CallManager? manager)
    {
        manager?.OnRemoteVideoStarted += HandleRemoteVideoStarted;
        manager?.OnRemoteVideoStopped += HandleRemoteVideoStopped;
        manager?.OnRemoteVideoSizeChanged += HandleRemoteVideoSizeChanged;
    }

    public void UnsubscribeFromCallManager(CallManager? manager)
    {
        manager?.OnRemoteVideoStarted -= HandleRemoteVideoStarted;
        manager?.OnRemoteVideoStopped -= HandleRemoteVideoStopped;
        manager?.OnRemoteVideoSizeChanged -= HandleRemoteVideoSizeChanged;
    }

    /// <summary>
    /// Destroys the views, where a stop event only hides them. The canvas and the event
    /// subscriptions stay, so a later start builds new views.
    /// </summary>
    public void ClearAll()
    {
        foreach (var view in _views.Values)
        {
            view.Owner.Destroy();
        }

        _views.Clear();
        _videoCanvas?.Owner.SetActive(false);
        _zoom.Reset();
    }

    public void ZoomIn() => _zoom.ZoomBy(ZOOM_STEP);

    public void ZoomOut() => _zoom.ZoomBy(-ZOOM_STEP);

    /// <summary>
    /// A delta of 0.1 changes the level by 0.2.
    /// </summary>
    public void ZoomByDelta(float deltaY) => _zoom.ZoomBy(2 * deltaY);

    /// <inheritdoc cref="VideoZoom.PanBy"/>
    public void PanByDelta(float x, float y) => _zoom.PanBy(new Vector2(x, y));

    /// <inheritdoc cref="VideoZoom.PanTo"/>
    public void SetPanFraction(float x, float y) => _zoom.PanTo(new Vector2(x, y));

    public void ResetZoomPan()
    {
        _zoom.Reset();
        Log.Info("[RemoteVideoRenderer] Zoom/Pan reset");
    }

    /// <summary>
    /// The canvas may hang under the page, so disabling this component's object would not hide it
    /// by itself.
    /// </summary>
    protected override void OnDisable() => ClearAll();

    /// <summary>
    /// Under the page the canvas would outlive this component, so it is destroyed explicitly.
    /// </summary>
    protected override void OnDestroy() => _videoCanvas?.Owner.Destroy();

    private void HandleRemoteVideoStarted(uint uid)
    {
        Log.Info($"[RemoteVideoRenderer] HandleRemoteVideoStarted: uid={uid}");
        if (_videoCanvas is null || _zoom.Container is not { } container)
        {
            Log.Warning("[RemoteVideoRenderer] _videoCanvas is null");
            return;
        }

        // A returning uid gets its hidden view back. If that view was destroyed, the new one
        // overwrites the entry.
        if (ViewOf(uid) is { } view)
        {
            view.Owner.SetActive(true);
        }
        else
        {
            _views[uid] = RemoteVideoView.Create(container, _channelId, uid);
            Log.Info($"[RemoteVideoRenderer] Remote video started: uid={uid}");
        }

        _videoCanvas.Owner.SetActive(true);
    }

    private void HandleRemoteVideoStopped(uint uid)
    {
        ViewOf(uid)?.Owner.SetActive(false);
        // With uids 1 and 2 showing, stopping 1 keeps the canvas and the zoom, and stopping 2 as
        // well resets and hides both.
        if (!_views.Values.Any(view => view is { IsDestroyed: false, Owner.ActiveSelf: true }))
        {
            ResetZoomPan();
            _videoCanvas?.Owner.SetActive(false);
        }
    }

    private void HandleRemoteVideoSizeChanged(uint uid, int width, int height) => ViewOf(uid)?.FitToParent(new PixelSize(width, height));

    private RemoteVideoView? ViewOf(uint uid) => _views.GetValueOrDefault(uid) is { IsDestroyed: false } view ? view : null;

    /// <summary>The point that the wearer looks at, as fractions of the video canvas with y upwards.</summary>
    private Vector2 GetPivot()
    {
        var gaze = WebViewPointerBridge.Instance?.GetGazeViewportPoint() ?? PagePoint.Center;
        var upwards = gaze with { Y = 1 - gaze.Y };
        var (min, max) = _videoCanvas is { } canvas ? (canvas.Rect.AnchorMin, canvas.Rect.AnchorMax) : (Vector2.Zero, Vector2.One);
        // Converts fractions of the page to fractions of the canvas. With anchors from 0.2 to 0.6,
        // a gaze at 0.3 gives (0.3 - 0.2) / 0.4 = 0.25, and a gaze at 0.7 is held at 1.
        var pivot = new Vector2(Within(upwards.X, min.X, max.X), Within(upwards.Y, min.Y, max.Y));
        Log.Info($"[RemoteVideoRenderer] GetPivot: gaze(html)={gaze} gaze(up)={upwards} anchors={min}-{max} pivot={pivot}");
        return pivot;

        // Anchors that span nothing give the middle, which avoids a division by zero.
        static float Within(float value, float from, float to) => to > from ? Math.Clamp((value - from) / (to - from), 0, 1) : 0.5f;
    }
}
