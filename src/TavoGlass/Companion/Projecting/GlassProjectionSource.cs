/*
 * Offers one texture for the phone to show, renewed in each LateUpdate between Begin and End. With
 * UseCamera it comes from a composite feed, either its own or one that already runs elsewhere;
 * otherwise GlassOnlyView draws it. A camera that fails to start or stays without a picture sets
 * UseCamera to false, and the next LateUpdate goes on with the glasses' content alone. An opening
 * call makes it give up its own feed.
 */
using TavoGlass.Call;
using TavoGlass.Camera;
using TavoGlass.Device;

namespace TavoGlass.Companion.Projecting;

/// <summary>A picture of what the wearer sees: the RGB camera with the AR content over it, or the display's content alone.</summary>
public sealed class GlassProjectionSource : Component
{
    public const int WIDTH = 1280;
    public const int HEIGHT = 720;
    public const float FPS = 20;
    /// <summary>
    /// In seconds, counted from the start of its own feed.
    /// </summary>
    public const float CAMERA_TIMEOUT = 6;

    private readonly GlassOnlyView _glassOnly = new();
    private bool _running;
    /// <summary>
    /// Kept so that Stop unsubscribes from the very instance that was subscribed to.
    /// </summary>
    private CallMessageBridge? _subscribedCallOpen;
    private ArCompositeCameraFeedProvider? _feed;
    private double _feedStartedAt;

    public static bool CameraAvailable => XrealCapabilities.EyeCameraAvailable;

    public bool UseCamera { get; private set; }

    /// <summary>Null while nothing is ready, which includes the moment after a call has taken its own picture away.</summary>
    public Texture? Texture { get => field is { IsDisposed: false } ? field : null; private set; }

    /// <summary>The texture is stored top row first.</summary>
    public bool FlipY { get; private set; }

    public void Begin(bool useCamera)
    {
        (_running, UseCamera, Texture) = (true, useCamera && CameraAvailable, null);
        Subscribe();
        Log.Info($"[GlassProjection] Begin camera={UseCamera} (available={CameraAvailable})");
    }

    public void End()
    {
        if (_running)
        {
            DropFeed();
            Stop();
            Log.Info("[GlassProjection] End");
        }
    }

    public void SetUseCamera(bool useCamera)
    {
        // Compares what can be had, not what was asked: a wish for a camera that isn't available
        // counts as false. Past this check the mode is sure to flip.
        if ((useCamera && CameraAvailable) == UseCamera)
        {
            return;
        }

        (UseCamera, Texture) = (!UseCamera, null);
        if (UseCamera)
        {
            // The side that is switched off gives up its resources; LateUpdate builds the other
            // side's when it first needs them.
            _glassOnly.Release();
        }
        else
        {
            DropFeed();
        }

        Log.Info($"[GlassProjection] camera={UseCamera}");
    }

    protected override void LateUpdate()
    {
        if (!_running)
        {
            return;
        }

        // Tried again in each frame, since the bridge may not have existed at Begin.
        Subscribe();
        (Texture, FlipY) = UseCamera ? (CameraView(), true) : (_glassOnly.Refresh(), false);
    }

    protected override void OnDestroy() => Stop();

    private void Stop()
    {
        _subscribedCallOpen?.OnCallOpen -= OnCallOpen;
        (_running, _subscribedCallOpen, Texture) = (false, null, null);
        _glassOnly.Release();
    }

    private void Subscribe()
    {
        if (_subscribedCallOpen is null)
        {
            _subscribedCallOpen = CallMessageBridge.Instance;
            _subscribedCallOpen?.OnCallOpen += OnCallOpen;
        }
    }

    /// <summary>Only one feed may run, and the call is about to start its own.</summary>
    private void OnCallOpen(CallOpenMessage message) => DropFeed();

    /// <summary>
    /// Returns the composite of its own feed or, without one, of the active feed, such as a call's.
    /// Null until that feed has a composite.
    /// </summary>
    private RenderTexture? CameraView()
    {
        if (CallSessionController.Instance is { IsCallActive: true })
        {
            DropFeed();
        }
        else if (_feed is null && ArCompositeCameraFeedProvider.Active is null)
        {
            StartFeed();
        }

        // A feed started at 100 s that has no composite is dropped once the time passes 106 s. One
        // that has its composite is not dropped for its age.
        if (_feed is { HasComposite: false } && Time.Now - _feedStartedAt > CAMERA_TIMEOUT)
        {
            Log.Warning($"[GlassProjection] {CAMERA_TIMEOUT}秒たってもカメラの映像が届かないため、グラスの表示だけにします");
            DropFeed();
            UseCamera = false;
        }

        return (_feed ?? ArCompositeCameraFeedProvider.Active) is { HasComposite: true } provider ? provider.CompositeTexture : null;
    }

    private void StartFeed()
    {
        var feed = new SceneObject("GlassProjectionFeed", Owner).Add<XrealEyeCameraFeedProvider>();
        feed.SetCaptureFps(FPS);
        feed.StartFeed();
        // No composite texture right after the start counts as failure. Clearing UseCamera keeps
        // the next frame from trying again.
        if (feed.CompositeTexture is null)
        {
            feed.Owner.DestroyNow();
            Log.Warning("[GlassProjection] カメラの合成を始められないため、グラスの表示だけにします");
            UseCamera = false;
            return;
        }

        (_feed, _feedStartedAt) = (feed, Time.Now);
        Log.Info($"[GlassProjection] feed started ({feed.GetType().Name}, {FPS}fps)");
    }

    private void DropFeed()
    {
        if (_feed is not null)
        {
            // Its destruction stops it.
            _feed.Owner.DestroyNow();
            _feed = null;
            Log.Info("[GlassProjection] feed dropped");
        }
    }
}
