/*
 * Sets the panel's place by two routes. In the 6DoF layout, SetWebViewCanvas turns a head follower
 * on and shows a guide, and the first tap that Update sees pins the panel through FixPanel. In the
 * other layout the follower is set up but left off, and RepositionWebView places the panel once
 * per call. Device actions come from the input strategy, which is subscribed to only without AR
 * tracking; an open camera preview gets each one before the panel or the quit dialog does.
 */
using TavoGlass.Call;
using TavoGlass.Camera.Qr;
using TavoGlass.Core;
using TavoGlass.Device;
using TavoGlass.Device.InputStrategies;
using TavoGlass.UI;

namespace TavoGlass.Pointing;

/// <summary>Places the web-view panel: with the head until the first tap on the phone, and in front on request.</summary>
public sealed class GlassButtonHandler : SingleInstance<GlassButtonHandler>
{
    private const float CANVAS_Y_OFFSET = -0.2f;
    private const float GuideFollowSpeed = 2;
    private const float RigidFollowSpeed = 100;

    private IDeviceInputStrategy? _inputStrategy;
    private bool _useInputStrategy;
    private bool _waitingForTap;
    private SceneObject? _tapGuideRoot;
    /// <summary>
    /// The frame number makes the record lapse by itself: from the next frame on,
    /// PreviewThatTookAction is null without any reset.
    /// </summary>
    private (CameraPreviewKind? Preview, long Frame) _lastAction;

    public Transform? webViewCanvas { get; private set; }

    public HeadFollower? headFollower { get; private set; }

    public bool Is0DofMode => WebViewPointerBridge.Instance is { Is0Dof: true };

    /// <summary>For the listeners that hear an action after this one, by when the action may have closed that preview.</summary>
    internal CameraPreviewKind? PreviewThatTookAction => _lastAction.Frame == Time.Frame ? _lastAction.Preview : null;

    private static float HeightOffset => HomeSceneSetup.Is6DoFLayout ? 0 : CANVAS_Y_OFFSET;

    /// <summary>
    /// Looks at the first touch alone, so a second finger that lands while the first is held is no
    /// tap.
    /// </summary>
    private bool PhoneWasTapped => World.Input.Touches is [{ Phase: TouchPhase.Began }, ..] || World.Input.MouseWentDown;

    public Transform? GetWebViewCanvas() => webViewCanvas;

    public HeadFollower? GetHeadFollower() => headFollower;

    public void SetWebViewCanvas(Transform? canvas)
    {
        webViewCanvas = canvas;
        if (canvas is null)
        {
            return;
        }

        var standsInRoom = HomeSceneSetup.Is6DoFLayout;
        headFollower = canvas.Owner.GetOrAdd<HeadFollower>();
        headFollower.FollowDistance = HomeSceneSetup.CanvasDistance;
        headFollower.Offset = new Vector2(0, HeightOffset);
        headFollower.FollowSpeed = standsInRoom ? GuideFollowSpeed : RigidFollowSpeed;
        headFollower.Enabled = standsInRoom;
        if (standsInRoom)
        {
            headFollower.YawOnly = false;
            _waitingForTap = true;
            ShowTapGuide(canvas.Owner);
        }
    }

    /// <summary>Puts the panel straight in front of the head, once; whether it follows stays as it is.</summary>
    public void RepositionWebView()
    {
        if (webViewCanvas is null || HomeSceneSetup.HeadOrMainCamera?.Transform.Pose is not { } head)
        {
            return;
        }

        // The offset runs along the head's own axes and the head's rotation is kept, so the panel
        // tilts with the head: with -0.2 its centre lies 0.2 below the line of sight, not straight
        // down in the room.
        webViewCanvas.Pose = head with { Position = head.TransformPoint(new Vector3(0, HeightOffset, HomeSceneSetup.CanvasDistance)) };
        Log.Info("[GlassButtonHandler] Repositioned WebView");
    }

    /// <summary>What the device's keys do outside the page.</summary>
    public void OnNonGxrInput(GlassInputAction action)
    {
        // Stored even when no preview took the action, since null is what lets the tap and back
        // handling below go on. GlassInputBridge reads it in the same frame.
        _lastAction = (CameraPreviewKeys.Offer(action), Time.Frame);
        if (_lastAction.Preview is not null)
        {
            return;
        }

        if (action == GlassInputAction.Tap)
        {
            RepositionWebView();
        }
        else if (action == GlassInputAction.Back && CallSessionController.Instance is not { IsCallActive: true })
        {
            ToggleQuitDialog();
        }
    }

    protected override void OnEnable()
    {
        _useInputStrategy = !DeviceManager.Has(DeviceFeature.UseArTracking);
        // Null under AR tracking, which turns the subscription here, its removal in OnDisable and
        // the polling in Update into no-ops.
        _inputStrategy = _useInputStrategy ? DeviceManager.Instance?.InputStrategy : null;
        _inputStrategy?.OnInputAction += OnNonGxrInput;
    }

    protected override void OnDisable() => _inputStrategy?.OnInputAction -= OnNonGxrInput;

    protected override void Update()
    {
        // Comes before the early return below, as the strategy needs its turn in frames without a
        // touch too.
        if (_useInputStrategy)
        {
            _inputStrategy?.Update();
        }

        if (!PhoneWasTapped)
        {
            return;
        }

        if (_waitingForTap)
        {
            FixPanel();
        }

        // No return parts this from the step above, so one tap can pin the panel and close the
        // scanner.
        if (HomeSceneSetup.Is6DoFLayout && QRCameraScanner.Instance is { CanCloseByUserInput: true } scanner)
        {
            scanner.StopScanning();
            Log.Info("[GlassButtonHandler] Smartphone tap → camera preview closed");
        }
    }

    private static void ToggleQuitDialog()
    {
        if (QuitDialogUI.Instance is { IsShowing: true } dialog)
        {
            dialog.Hide();
        }
        else
        {
            QuitDialogUI.Instance?.Show();
        }
    }

    private void ShowTapGuide(SceneObject canvas)
    {
        // Without a canvas there is no guide, but SetWebViewCanvas is already waiting, so the tap
        // still pins the panel.
        if (canvas.Get<Canvas>() is null)
        {
            return;
        }

        // A panel set again before the tap would otherwise leave its earlier guide behind, as
        // FixPanel destroys only the one held here.
        _tapGuideRoot?.Destroy();
        _tapGuideRoot = canvas.AddImage("TapGuide", Color.Black.WithAlpha(0.6f), raycastTarget: false).Owner;
        _tapGuideRoot.Rect.Depth = -0.5f;
        _tapGuideRoot.AddLabel("Text", "画面を固定したい場所で\nスマホをタップしてください", fontSize: 36)
            .Rect.Anchor(0.1f, 0.3f, 0.9f, 0.7f);
        Log.Info("[GlassButtonHandler] Tap guide shown");
    }

    private void FixPanel()
    {
        _waitingForTap = false;
        _tapGuideRoot?.Destroy();
        _tapGuideRoot = null;
        if (headFollower is { } follower)
        {
            // Snaps while the follower is still on, then turns it off, so that the panel stays
            // where the wearer faces at the tap and not where the slow follow had got to.
            follower.SnapToFront();
            follower.YawOnly = false;
            follower.Enabled = false;
        }

        Log.Info($"[GlassButtonHandler] 6DoF tap fixed: wvPos={webViewCanvas?.Position}");
    }
}
