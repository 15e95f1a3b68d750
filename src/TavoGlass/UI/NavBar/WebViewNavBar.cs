/*
 * Builds the bar, connects its buttons to the web view and keeps their look in step with the page.
 * Initialize has to come first, as it supplies the view and the canvas that the rest works on.
 * Back, forward, reload and home pass through Navigate, which raises the loading flag; the view's
 * progress and URL events then set or clear it, and Update shows it as a spinner if one was added.
 * A change of URL also asks the view anew whether it can go back or forward. Zoom is a level held
 * here and sent to the page as a script.
 */
using TavoGlass.Call;
using TavoGlass.Camera.Qr;
using TavoGlass.Device;
using TavoGlass.Platform.Web;
using TavoGlass.Pointing;
using TavoGlass.UI.Icons;
using TavoGlass.WebView;
using static TavoGlass.Pointing.WebViewPointerBridge;

namespace TavoGlass.UI.NavBar;

/// <summary>The browser buttons along the top of the main page, the name of the pointing mode, and the page's zoom level.</summary>
public sealed class WebViewNavBar : SingleInstance<WebViewNavBar>
{
    /// <summary>
    /// From 1 to 4 in steps of 0.25 makes twelve steps.
    /// </summary>
    private const float ZOOM_STEP = 0.25f;
    private const float ZOOM_MIN = 1;
    private const float ZOOM_MAX = 4;
    private const float DimmedAlpha = 0.25f;
    private const float SpinDegreesPerSecond = 360;

    private static readonly PageScript PageZoom = new("UI/NavBar/page-zoom.js");

    private IWebView? webView;
    private string? homeUrl;
    private SceneObject? navBarPanel;
    private Button? backButton;
    private Image? backIcon;
    private Button? forwardButton;
    private Image? forwardIcon;
    private Label? modeLabel;
    private SceneObject? _modeGround;
    /// <summary>
    /// Stays null without AR tracking or when the companion controls are hidden; UpdateHandLabel
    /// then does nothing.
    /// </summary>
    private Label? _handLabel;
    private Image? _loadingIndicator;
    private Routine? _historyQuery;
    private float zoomLevel = ZOOM_MIN;
    private bool isLoading;
    private bool _hideCompanionControls;

    /// <summary>
    /// A share of the page from 0 to 1 on each axis; the centre stands in when there is no bridge
    /// or it has no pointer to report.
    /// </summary>
    private static Vector2 PointerOrCenter => WebViewPointerBridge.Instance?.GetCurrentPointerNormalized() ?? PagePoint.Center;

    /// <summary>
    /// Without a bridge, or in another mode, the name is empty, which makes FitGround hide the
    /// label's ground.
    /// </summary>
    private static string ModeName => WebViewPointerBridge.Instance?.CurrentInputMode switch
    {
        InputMode.Laser0Dof => "追従",
        InputMode.RightHand3Dof => "右手ハンドトラッキング",
        InputMode.LeftHand3Dof => "左手ハンドトラッキング",
        _ => "",
    };

    /// <param name="hideUI">Leaves out the hand toggle, for glasses whose phone has one.</param>
    public void Initialize(IWebView view, SceneObject canvasParent, string? initialUrl, bool hideUI)
    {
        (webView, homeUrl, _hideCompanionControls) = (view, initialUrl, hideUI);
        // The fields must be set by now: Build queries the view's history and reads the flag that
        // leaves out the hand toggle.
        Build(canvasParent);
        view.LoadProgressChanged += OnLoadProgress;
        view.UrlChanged += OnUrlChanged;
    }

    /// <summary>The mode label stays either way.</summary>
    public void SetVisible(bool visible)
    {
        // The label and its ground are separate children of the bar, so both are exempted. Before
        // the bar is built there is nothing to loop over.
        foreach (var child in navBarPanel?.Children.Where(child => child != modeLabel?.Owner && child != _modeGround) ?? [])
        {
            child.SetActive(visible);
        }
    }

    /// <summary>
    /// Update does not watch the pointing mode, so a change of mode shows after a call to this.
    /// </summary>
    public void UpdateModeLabel()
    {
        if (modeLabel is not null && _modeGround is not null)
        {
            modeLabel.Text = ModeName;
            // The ground's width follows the text: 追従 has 2 characters, which gives 2 * 22 + 2 * 8
            // = 60.
            NavBarParts.FitGround(_modeGround, modeLabel.Text);
        }
    }

    /// <summary>Adds a spinner after the buttons, which shows while a page loads. The bar has none by default.</summary>
    public void AddLoadingIndicator() => _loadingIndicator ??= navBarPanel is null ? null : NavBarParts.AddLoadingIndicator(navBarPanel);

    public void ZoomInAt(float x, float y) => ZoomBy(ZOOM_STEP, new Vector2(x, y));

    public void ZoomOutAt(float x, float y) => ZoomBy(-ZOOM_STEP, new Vector2(x, y));

    public void ZoomIn() => ZoomBy(ZOOM_STEP, PointerOrCenter);

    public void ZoomOut() => ZoomBy(-ZOOM_STEP, PointerOrCenter);

    protected override void Update()
    {
        if (_loadingIndicator is { Transform: var spinner })
        {
            // Switches the image inside the slot, not the slot, so the row keeps its spacing and
            // SetVisible can hide the slot independently.
            spinner.Owner.SetActive(isLoading);
            // At 360 degrees a second, a frame of 1/60 s turns it by 6. Normalizing keeps rounding
            // errors from piling up over many frames, and the reset lets the next load start
            // upright.
            spinner.LocalRotation = isLoading
                ? Quaternion.Normalize(spinner.LocalRotation * Rotations.Euler(0, 0, -SpinDegreesPerSecond * Time.Delta))
                : Quaternion.Identity;
        }
    }

    protected override void OnDestroy()
    {
        webView?.LoadProgressChanged -= OnLoadProgress;
        webView?.UrlChanged -= OnUrlChanged;
        // The bar hangs under the canvas given to Initialize, so it is destroyed explicitly here.
        navBarPanel?.Destroy();
    }

    private static void OnQR()
    {
        // The call is checked first, so while one is active the button neither starts nor stops a
        // scan. Otherwise it toggles the scanner.
        if (CallSessionController.Instance is { IsCallActive: true })
        {
            Log.Info("[WebViewNavBar] QR scan disabled during call (RGB camera in use)");
        }
        else if (QRCameraScanner.Instance is { IsScanning: true } scanner)
        {
            scanner.StopScanning();
        }
        else
        {
            QRCameraScanner.Instance?.StartScanning();
        }
    }

    private static void ShowAvailable(Button? button, Image? icon, bool available)
    {
        button?.Interactable = available;
        icon?.Color = Color.White.WithAlpha(available ? 1 : DimmedAlpha);
    }

    private void Build(SceneObject canvasParent)
    {
        // The count sizes the dark ground and must match the buttons added below: 2 * 8 + 5 * (56
        // + 4) - 4 = 312 wide.
        var bar = navBarPanel = NavBarParts.AddBar(canvasParent, buttons: 5);
        (backButton, backIcon) = NavBarParts.AddButton(bar, "Back", IconGenerator.Back(), OnBack);
        (forwardButton, forwardIcon) = NavBarParts.AddButton(bar, "Forward", IconGenerator.Forward(), OnForward);
        NavBarParts.AddButton(bar, "Reload", IconGenerator.Reload(), OnReload);
        NavBarParts.AddButton(bar, "Home", IconGenerator.Home(), OnHome);
        NavBarParts.AddButton(bar, "QR", IconGenerator.QRCode(), OnQR);
        if (DeviceManager.Has(DeviceFeature.UseArTracking) && !_hideCompanionControls)
        {
            _handLabel = NavBarParts.AddHandToggle(bar, OnToggleHand);
            UpdateHandLabel();
        }

        // Needs the back and forward buttons made above, since the answers are written to them.
        RefreshHistoryButtons();
        (modeLabel, _modeGround) = NavBarParts.AddModeLabel(bar);
        UpdateModeLabel();
    }

    private void OnBack() => Navigate(view => view.GoBack());

    private void OnForward() => Navigate(view => view.GoForward());

    private void OnReload() => Navigate(view => view.Reload());

    private void OnHome()
    {
        if (homeUrl is { Length: > 0 } url)
        {
            Navigate(view => view.LoadUrl(url));
        }
    }

    private void Navigate(Action<IWebView> go)
    {
        // Raised before the call, so that an event the view sends during it has the last word.
        isLoading = true;
        go(webView!);
    }

    private void OnToggleHand()
    {
        WebViewPointerBridge.Instance?.ToggleTrackingHand();
        // Comes after the toggle, because the label reads the hand now in use.
        UpdateHandLabel();
    }

    private void UpdateHandLabel() => _handLabel?.Text = WebViewPointerBridge.Instance is { UseRightHand: false }
        ? AppInfo.Localized("左手をトラッキング", "Tracking left")
        : AppInfo.Localized("右手をトラッキング", "Tracking right");

    /// <summary>
    /// Started raises the flag and Failed leaves it as it was; other values clear it.
    /// </summary>
    private void OnLoadProgress(LoadProgress progress) =>
        isLoading = progress == LoadProgress.Failed ? isLoading : progress == LoadProgress.Started;

    private void OnUrlChanged(string url)
    {
        isLoading = false;
        RefreshHistoryButtons();
    }

    private void RefreshHistoryButtons()
    {
        // A late answer about the previous page must not overwrite the newer one.
        _historyQuery?.Stop();
        // The new query replaces the stopped one. Cancellation passes the filter below and ends
        // the routine, while other failures leave the buttons as they were.
        _historyQuery = StartRoutine(async () =>
        {
            try
            {
                // Both answers are awaited before either button changes, so a failure of the
                // second leaves the pair untouched.
                var canGoBack = await Wait.For(webView!.CanGoBackAsync());
                var canGoForward = await Wait.For(webView.CanGoForwardAsync());
                ShowAvailable(backButton, backIcon, canGoBack);
                ShowAvailable(forwardButton, forwardIcon, canGoForward);
            }
            catch (Exception) when (!Wait.Token.IsCancellationRequested)
            {
                // A view in the middle of a navigation may not answer; the next change of URL asks again.
            }
        });
    }

    private void ZoomBy(float step, Vector2 point)
    {
        // At a limit the level stays, as 4 + 0.25 is clamped to 4, but the script still runs and
        // moves the origin to the new point.
        zoomLevel = Math.Clamp(zoomLevel + step, ZOOM_MIN, ZOOM_MAX);
        // The script takes per cent, so a point of (0.5, 0.25) is sent as 50 and 25.
        webView?.ExecuteScript(PageZoom.Call(zoomLevel, point.X * 100, point.Y * 100));
    }
}
