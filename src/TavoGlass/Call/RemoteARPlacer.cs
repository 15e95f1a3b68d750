/*
 * Keeps at most one circle for each sender id, driven by the JSON messages that reach
 * HandleRemotePointer: down creates the circle, move shifts it, up and clear destroy it. A
 * circle's place comes from a ray through a camera, at a fixed distance, so no surface in the room
 * is looked for. Initialize has to run first, because nothing can be placed until a camera is set.
 * The wearer's own circle is separate and comes from PlaceLocalAtReticle. With AR tracking,
 * LateUpdate keeps the circles turned to the head camera.
 */
using System.Text.Json;
using TavoGlass.Camera;
using TavoGlass.Core;
using TavoGlass.Device;
using TavoGlass.Pointing;
using TavoGlass.WebView;

namespace TavoGlass.Call;

/// <summary>Turns the supporters' pointing on the outgoing video into circles in the wearer's space, one for each supporter.</summary>
public sealed class RemoteARPlacer : SingleInstance<RemoteARPlacer>
{
    private const float PLACE_DISTANCE = 0.6f;
    private static readonly Color LOCAL_COLOR = new(1, 0.6f, 0, 0.9f);

    private static readonly Color[] REMOTE_COLORS =
    [
        new(1, 0.2f, 0.2f, 0.9f),
        new(0.2f, 0.6f, 1, 0.9f),
        new(0.1f, 0.8f, 0.4f, 0.9f),
        new(1, 0.8f, 0, 0.9f),
        new(0.8f, 0.3f, 0.9f, 0.9f),
        new(1, 0.5f, 0, 0.9f),
    ];

    /// <summary>
    /// Holds indexes into REMOTE_COLORS. Entries outlive the circles, which is how a sender gets
    /// the same colour again after a clear.
    /// </summary>
    private readonly Dictionary<string, int> _senderColors = [];
    private readonly Dictionary<string, SceneObject> _remoteCircles = [];
    /// <summary>
    /// The sender of the latest down. It stands in for a move or up without a sender id, but not
    /// for a clear, where an empty id means everyone.
    /// </summary>
    private string _activeSenderId = "";
    private SceneObject? _localCircle;
    /// <summary>
    /// Read only when the local circle is created, so a new scale leaves a circle that is already
    /// placed as it is.
    /// </summary>
    private float _localScale;
    private SceneCamera? _camera;
    /// <summary>
    /// True when the device has no AR tracking. Circles then keep the rotation they got at
    /// creation.
    /// </summary>
    private bool _overlayMode;

    public bool HasAnnotations => _remoteCircles.Count > 0 || _localCircle is not null;

    /// <param name="camera">Null for the head camera.</param>
    public void Initialize(SceneCamera? camera)
    {
        _camera = camera ?? HomeSceneSetup.PersistentCamera;
        _overlayMode = !DeviceManager.Has(DeviceFeature.UseArTracking);
        if (_overlayMode)
        {
            Log.Info("[RemoteARPlacer] Overlay mode: using 3D placement with ScreenSpaceCamera layers");
        }

        Log.Info($"[RemoteARPlacer] Initialized, overlay={_overlayMode}, camera={_camera?.Owner.Name}");
    }

    /// <exception cref="FormatException">A coordinate or the scale is no number; nothing has changed then.</exception>
    public void HandleRemotePointer(JsonElement pointer)
    {
        if (!XrealCapabilities.EyeCameraAvailable)
        {
            Log.Info("[RemoteARPlacer] Xreal: Eyeなし → リモートポインタ無視");
            return;
        }

        Log.Info("[RemoteARPlacer] Xreal Eye: リモートポインタ受理");
        var (action, sender) = (pointer.Text("action"), pointer.Text("senderId") ?? "");
        Log.Info("[RemoteARPlacer] HandleRemotePointer: action=" + action);
        switch (action)
        {
            // The spot and scale are parsed as arguments, before Down changes the active sender or
            // any circle. That order is what keeps a malformed number from leaving half a change
            // behind.
            case "down": Down(SpotOf(pointer), pointer.Float("scale", 1), sender); break;
            case "move": Move(SpotOf(pointer), OrActive(sender)); break;
            case "up": RemoveCircle(OrActive(sender)); break;
            case "clear": HandleRemoteClear(sender); break;
        }
    }

    /// <param name="senderId">Null or empty for everyone. A sender keeps their colour.</param>
    public void HandleRemoteClear(string? senderId)
    {
        // The keys are copied because RemoveCircle takes entries out of the same dictionary during
        // the loop.
        foreach (var sender in string.IsNullOrEmpty(senderId) ? _remoteCircles.Keys.ToArray() : [senderId])
        {
            RemoveCircle(sender);
        }
    }

    public void HandleLocalScale(float scale) => _localScale = scale;

    public void HandleLocalClear()
    {
        _localCircle?.Destroy();
        _localCircle = null;
    }

    public void ClearAll()
    {
        HandleRemoteClear(null);
        HandleLocalClear();
    }

    public void PlaceLocalAtReticle()
    {
        if (_camera is null)
        {
            return;
        }

        // The gaze point is used only outside hand mode. In hand mode, or without a bridge, the
        // ray runs straight ahead from the head camera.
        var ray = WebViewPointerBridge.Instance is { IsHandMode: false } pointing
            ? _camera.ViewportToRay(pointing.GetGazeViewportPoint())
            : new Ray(_camera.Transform.Position, _camera.Transform.Forward);
        // The old circle goes first, so there is never more than one local circle.
        HandleLocalClear();
        _localCircle = CreateCircle("LocalCircle", LOCAL_COLOR, _localScale, ray.At(PLACE_DISTANCE));
    }

    protected override void LateUpdate()
    {
        if (_overlayMode)
        {
            return;
        }

        FaceCamera(_localCircle);
        foreach (var circle in _remoteCircles.Values)
        {
            FaceCamera(circle);
        }
    }

    protected override void OnDestroy() => ClearAll();

    /// <summary>
    /// A missing coordinate counts as 0.5, the middle. Values off the frame stick to its edge:
    /// (1.3, -0.2) becomes (1, 0).
    /// </summary>
    private static Vector2 SpotOf(JsonElement pointer) =>
        Vector2.Clamp(new Vector2(pointer.Float("screenX", 0.5f), pointer.Float("screenY", 0.5f)), Vector2.Zero, Vector2.One);

    private static Vector3 PlacementOf(Vector2 spot, SceneCamera head)
    {
        // The supporter points at the composite, so the ray must leave through the lens that drew it.
        var camera = ArCompositeCameraFeedProvider.Active?.AROverlayCamera ?? head;
        // The spot's y runs downwards and the viewport's upwards, so (0.25, 0.1) leaves through
        // (0.25, 0.9).
        return camera.ViewportToRay(spot with { Y = 1 - spot.Y }).At(PLACE_DISTANCE);
    }

    private string OrActive(string sender) => sender.Length > 0 ? sender : _activeSenderId;

    private void Down(Vector2 spot, float scale, string sender)
    {
        _activeSenderId = sender;
        var color = ColorOf(sender);
        if (_camera is not null)
        {
            // A second down from the same sender replaces the circle. Overwriting the entry alone
            // would leave the old circle in the scene with nothing to remove it by.
            RemoveCircle(sender);
            _remoteCircles[sender] = CreateCircle("RemoteCircle", color, scale, PlacementOf(spot, _camera));
        }
    }

    private void Move(Vector2 spot, string sender)
    {
        // A move without an earlier down from that sender is ignored. Only the position changes
        // here.
        if (_camera is not null && _remoteCircles.TryGetValue(sender, out var circle))
        {
            circle.Transform.Position = PlacementOf(spot, _camera);
        }
    }

    private void RemoveCircle(string sender)
    {
        if (_remoteCircles.Remove(sender, out var circle))
        {
            circle.Destroy();
        }
    }

    /// <summary>
    /// A new sender takes the next palette index and wraps round: with six colours, the seventh
    /// sender gets 6 % 6 = 0, the same as the first. An empty id is not stored and reads index 0.
    /// </summary>
    private Color ColorOf(string sender)
    {
        if (sender.Length > 0)
        {
            _senderColors.TryAdd(sender, _senderColors.Count % REMOTE_COLORS.Length);
        }

        return REMOTE_COLORS[_senderColors.GetValueOrDefault(sender)];
    }

    private SceneObject CreateCircle(string name, Color color, float scale, Vector3 position)
    {
        var circle = PointerCircle.Create(name, color, scale, Owner);
        circle.Transform.Position = position;
        // Needed at creation, since LateUpdate does not turn circles in overlay mode.
        FaceCamera(circle);
        return circle;
    }

    /// <summary>
    /// Copies the camera's rotation instead of aiming at its position, so circles lie parallel to
    /// the view plane, also near its edges.
    /// </summary>
    private void FaceCamera(SceneObject? circle)
    {
        if (_camera is not null)
        {
            circle?.Transform.Rotation = _camera.Transform.Rotation;
        }
    }
}
