using TavoGlass.Camera.Photo;
using TavoGlass.Device;
using TavoGlass.Platform.Web;
using TavoGlass.Platform.Xr;
using TavoGlass.Pointing.Alignment;
using TavoGlass.Pointing.Clicks;
using TavoGlass.Pointing.Gaze;
using TavoGlass.Pointing.Hands;
using TavoGlass.UI.SoftKeyboard;
using TavoGlass.WebView;

namespace TavoGlass.Pointing;

/// <summary>The one pointing component: the head aims, and a pinch or the phone taps and scrolls.</summary>
/// <remarks>Page points are normalized: x and y from 0 to 1, from the page's top left corner.</remarks>
public sealed class WebViewPointerBridge : SingleInstance<WebViewPointerBridge>
{
    private readonly PointerTargets _targets = new();
    private readonly InputModeSwitch _modes = new();
    private readonly HandSource _hands = new();
    private readonly HandAlignment _handAlignment = new();
    private readonly TapAlignment _tapAlignment = new();
    private readonly GazeCaster _gaze;
    private readonly PageHover _hover;
    private readonly SceneUiPointer _sceneUi;
    private readonly HandPinch _pinch;
    private readonly WebViewFocus _focus;
    private readonly FileSelection _files;
    private readonly ClickRoads _clicks;
    private Reticle? _reticle;
    private bool _useArTracking;

    public WebViewPointerBridge()
    {
        var canvases = new WorldCanvases();
        _gaze = new GazeCaster(_targets, canvases);
        _hover = new PageHover(_targets, _gaze);
        _sceneUi = new SceneUiPointer(this, _targets, canvases);
        _pinch = new HandPinch(_targets, _gaze);
        _focus = new WebViewFocus(this, _targets);
        _files = new FileSelection(this);
        _clicks = new ClickRoads(this, _targets, _focus, _files);

        _pinch.Pressed += () => _reticle?.Press();
        _pinch.Released += () => _reticle?.Release();
        _pinch.Tapped += OnHandTap;
    }

    /// <summary>For everything whose place or wording depends on the mode.</summary>
    public event Action? InputModeChanged;

    public enum InputMode
    {
        /// <summary>The panel stays where it is.</summary>
        Laser3Dof = 0,

        /// <summary>The panel follows the head.</summary>
        Laser0Dof = 1,
        RightHand3Dof = 2,
        LeftHand3Dof = 3,
    }

    public enum PointerMode
    {
        LaserPointer = 0,
        HandTracking = 1,
    }

    public enum GazeTarget
    {
        None = 0,
        Main = 1,
        Secondary = 2,
    }

    public InputMode CurrentInputMode => _modes.Current;

    public bool IsHandMode => CurrentInputMode is InputMode.RightHand3Dof or InputMode.LeftHand3Dof;

    public bool IsLaserMode => !IsHandMode;

    public bool Is0Dof => CurrentInputMode == InputMode.Laser0Dof;

    public PointerMode CurrentMode => IsHandMode ? PointerMode.HandTracking : PointerMode.LaserPointer;

    public bool UseRightHand => _hands.UseRightHand;

    /// <summary>A page input is meant to have the keyboard, so the device's keys must not drive the page.</summary>
    public bool IsWebViewInputFocused => _focus.IsWebViewInputFocused;

    public Vector3 GazeWorldHitPoint => _gaze.gazeWorldHitPoint;

    /// <summary>The object that shows the main page.</summary>
    public SceneObject? WebViewTarget => _targets.webViewTarget;

    /// <summary>AR content is being aligned, and the phone's touchpad has to stand in for the hands.</summary>
    public bool TapAlignmentActive => AlignmentTarget.IsAligning && !XrealCapabilities.HandTrackingAvailable;

    public void Initialize(WebViewPanel panel)
    {
        _useArTracking = DeviceManager.Has(DeviceFeature.UseArTracking);
        _targets.Main = panel;
        panel.PointerEnabled = false;
        panel.Initialized += OnWebViewInitialized;
        if (!_useArTracking)
        {
            return;
        }

        panel.Options = new WebViewOptions(ClickWithoutStealingFocus: true);
        if (panel.Owner.GetInParents<Canvas>() is { } canvas)
        {
            _reticle = new Reticle("GazeReticle", Owner, canvas.Transform.LocalScale);
            Log.Info("[WebViewPointerBridge] Gaze reticle created");
        }

        _hands.RestoreTrackingHand();
    }

    /// <summary>The gaze on whichever page it meets; the centre when it meets none.</summary>
    public Vector2 GetGazeViewportPoint() => _gaze.gazeHittingWebView ? _gaze.gazeNormalizedPoint : PagePoint.Center;

    /// <summary>In the laser modes, where the gaze last was on a page: still useful once it has moved on to a button beside it.</summary>
    public Vector2 GetCurrentPointerNormalized() => IsHandMode ? GetGazeViewportPoint() : _hover.LastPointOrCenter;

    public void ToggleDof()
    {
        SetMode(Is0Dof ? InputMode.Laser3Dof : InputMode.Laser0Dof);
        Log.Info($"[WebViewPointerBridge] DoF toggled → {CurrentInputMode}");
    }

    public void CycleInputMode()
    {
        SetMode(_modes.Next);
        Log.Info($"[WebViewPointerBridge] Mode → {CurrentInputMode}");
    }

    public void ToggleTrackingHand()
    {
        _hands.ToggleTrackingHand();
        _pinch.Disarm();
    }

    /// <summary>Makes a second panel a target too, and gives it the main panel's place until it is unregistered.</summary>
    public void RegisterSecondaryWebView(WebViewPanel? panel) => _targets.RegisterSecondary(panel);

    public void UnregisterSecondaryWebView()
    {
        _targets.UnregisterSecondary();
        _gaze.ForgetSecondary();
        _pinch.ForgetSecondary();
    }

    /// <summary>A tap at the gaze point that does not come from a hand.</summary>
    public void SimulatePinchTap()
    {
        _reticle?.Press();
        _ = TryPhotoTap() || _sceneUi.TryClick() || TryClickPage();
        StartRoutine(async () =>
        {
            await Wait.Seconds(Reticle.RETICLE_ANIM_DURATION);
            _reticle?.Release();
        });
    }

    /// <summary>Drags the content at a point of the page that the gaze meets, or else of the main page.</summary>
    public void ScrollViaJS(Vector2 point, Vector2 delta) => ScrollViaJS(point, delta, _gaze.currentGazeTarget);

    public void ScrollViaJS(Vector2 point, Vector2 delta, GazeTarget target) => PageScroll.Drag(_targets.ViewOf(target), point, delta);

    public void SendGlassInput(string inputAction) =>
        _targets.webView?.PostMessage(PageJson.Write(new { type = "glassInput", inputAction }));

    public void ClickAtPoint(Vector2 point) => ClickAtPoint(point, _gaze.currentGazeTarget);

    public void ClickAtPoint(Vector2 point, GazeTarget target) => _clicks.ClickAtPoint(point, target, _useArTracking);

    /// <inheritdoc cref="ClickRoads.HandleDpadClick"/>
    public void HandleDpadClick(float x, float y) => _clicks.HandleDpadClick(new Vector2(x, y));

    /// <inheritdoc cref="ClickRoads.HandleDpadClickFocused"/>
    public void HandleDpadClickFocused(float x, float y) => _clicks.HandleDpadClickFocused(new Vector2(x, y));

    public void OnDpadInputCheckResult(bool isInput, bool isFileInput, string? fileAccept) =>
        _clicks.OnDpadInputCheckResult(new ProbeAnswer(isInput, isFileInput, fileAccept));

    public void SetWebViewFocused(bool focused) => _focus.SetWebViewFocused(focused);

    /// <inheritdoc cref="WebViewFocus.ClickAtNormalized"/>
    public void ClickAtNormalized(float x, float y) => _focus.ClickAtNormalized(new Vector2(x, y));

    public void UnfocusWebView() => _focus.UnfocusWebView();

    public void AlignTapDragBegin() => _tapAlignment.DragBegin();

    /// <param name="delta">The finger's movement as shares of the screen's width and height, y upwards.</param>
    public void AlignTapDragDelta(Vector2 delta) => _tapAlignment.DragDelta(delta);

    public void AlignTapDragEnd() => _tapAlignment.DragEnd();

    public void AlignYawByDegrees(float degrees) => _tapAlignment.Yaw(degrees);

    /// <param name="pinch">How far the fingers have spread, as a share of the screen's width. Spreading brings the content closer.</param>
    public void AlignDepthByPinch(float pinch) => _tapAlignment.Depth(pinch);

    protected override void Update()
    {
        if (_targets.webView is null)
        {
            return;
        }

        _gaze.Cast();
        _reticle?.Update(_gaze.gazeHittingCanvas ? _gaze.gazeWorldHitPoint : null);
        _hover.Update();
        _sceneUi.UpdateHover();

        if (_hands.Poll(_pinch.IsArmed) is { } subsystem)
        {
            _pinch.Observe(HandReading.Of(subsystem, _hands.TrackingHand));
            if (!TryAlignWithHands(subsystem))
            {
                _pinch.Evaluate();
            }
        }

        _pinch.Drag();
    }

    protected override void OnDestroy() => _reticle?.Dispose();

    private void OnWebViewInitialized(IWebView view)
    {
        view.MessageReceived += _clicks.OnPageMessage;
        view.SetNativeKeyboardEnabled(true);
        view.FileSelectionRequested += _files.HandToPicker;
        view.SetFocused(false);
        Log.Info($"[WebViewPointerBridge] Initialized ({(_useArTracking ? "gaze + pinch" : "button-only")}). WebView.Size={view.Size}");
    }

    private void SetMode(InputMode mode)
    {
        _modes.Set(mode);
        if (IsLaserMode)
        {
            _reticle?.Hide();
        }

        InputModeChanged?.Invoke();
    }

    /// <summary>True while the hands move the AR content, and so must not click.</summary>
    private bool TryAlignWithHands(IHandSubsystem subsystem)
    {
        if (!AlignmentTarget.IsAligning || _gaze.gazeHittingWebView)
        {
            return false;
        }

        if (XrealCapabilities.HandTrackingAvailable)
        {
            _handAlignment.Update(subsystem);
        }
        else
        {
            _tapAlignment.ReportWaiting();
        }

        return true;
    }

    private void OnHandTap()
    {
        if (TryPhotoTap())
        {
            return;
        }

        if (!_sceneUi.TryClick() && !TryClickPage())
        {
            NativeKeyboardBridge.Instance?.HideKeyboard();
        }

        Log.Info($"[WebViewPointerBridge] Xreal tap: gazeHit={_gaze.gazeHittingWebView}");
    }

    /// <summary>A running photo capture takes every tap, wherever the gaze rests.</summary>
    private bool TryPhotoTap()
    {
        if (PhotoCaptureController.Instance is not { IsActive: true } photo)
        {
            return false;
        }

        var meaning = photo.IsReviewing ? "確認中→UIボタン" : "ファインダー→シャッター";
        Log.Info($"[WebViewPointerBridge] 写真撮影: タップ/ピンチ検出 (mode={CurrentMode}, {meaning})");
        if (photo.IsReviewing)
        {
            _sceneUi.TryClick();
        }
        else
        {
            photo.PrimaryAction();
        }

        return true;
    }

    private bool TryClickPage()
    {
        if (_gaze.gazeHittingWebView)
        {
            ClickAtPoint(_gaze.gazeNormalizedPoint);
        }

        return _gaze.gazeHittingWebView;
    }
}
