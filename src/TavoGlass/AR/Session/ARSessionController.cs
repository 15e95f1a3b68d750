/*
 * Turns the page's AR messages into changes of the session. OnEnable ties the bridge's events to
 * handlers, which drive the localization and placement or pass the message on to the object
 * factory, the alignment manager or the marker saver. An open message clears the old scene, is
 * kept in pendingOpenMessage and starts the scene load; the scene's setup then calls
 * SetARSceneReferences, which takes the message and starts localizing. The controller and its
 * localization share one placement, whose phase decides whether a session is active.
 */
using TavoGlass.AR.Alignment;
using TavoGlass.AR.Markers;
using TavoGlass.Device;
using TavoGlass.WebView;

namespace TavoGlass.AR.Session;

/// <summary>The one authority on the AR session that the page opens. <see cref="ARPhase"/> describes its life.</summary>
public sealed class ARSessionController : SingleInstance<ARSessionController>
{
    private const float MinScaleFactorExclusive = 0.01f;
    private const float MaxScaleFactor = 10;

    private readonly ARPlacement _placement = new();
    private readonly ARLocalization _localization;
    /// <summary>
    /// The zone that waits for the scene. HandleArOpen sets it, a zone change during the load
    /// replaces it, and it is cleared when SetARSceneReferences takes it or the scene is unloaded.
    /// </summary>
    private ArZoneMessage? pendingOpenMessage;
    /// <summary>
    /// Kept so that UnloadScene can stop a load under way, and so that a zone change can tell
    /// whether the scene is still to come.
    /// </summary>
    private Routine? _sceneLoad;

    public ARSessionController() => _localization = new ARLocalization(this, _placement);

    public string arSceneName { get; set; } = ARScene.Name;

    public ARPhase Phase => _placement.Phase;

    /// <summary>
    /// Loading counts as active, so step and zone messages are already accepted before the scene is
    /// up.
    /// </summary>
    public bool IsSessionActive => Phase != ARPhase.Closed;

    public bool IsLocalized => Phase == ARPhase.Localized;

    /// <summary>The content hangs on a map, whose measures are real: the device's scale factor does not apply.</summary>
    public bool IsImmersalSession => _localization.IsImmersalSession;

    public string? CurrentZoneId { get; private set; }

    public float CurrentArScaleFactor => DeviceManager.ArScaleFactor;

    public ARSceneSetup? arSceneSetup { get; private set; }

    public SceneObject? CameraObject { get; private set; }

    public SceneObject? SessionObject { get; private set; }

    /// <summary>The AR scene calls this once it is up.</summary>
    public void SetARSceneReferences(SceneObject? cameraObject, SceneObject? sessionObject, Transform? arParent, ARSceneSetup? sceneSetup)
    {
        (CameraObject, SessionObject, arSceneSetup, _localization.SceneRoot) = (cameraObject, sessionObject, sceneSetup, arParent);
        // The placement gets its root before a waiting zone is started below, as localizing works
        // on that placement.
        _placement.UseRoot(arParent);
        if (pendingOpenMessage is { } zone)
        {
            // Cleared before the start, so that one message starts one localization; a further
            // call without a new message only swaps the references.
            pendingOpenMessage = null;
            _localization.Start(zone);
        }
    }

    public void SkipLocalization() => _localization.Skip();

    public void SetArScaleFactor(float factor) => HandleArSetScaleFactor(factor);

    protected override void OnEnable()
    {
        // Each subscription here has its counterpart in OnDisable. A handler added to only one of
        // the two lists would run twice after the controller is disabled and enabled again, or not
        // at all.
        if (MessageBridge.Instance is { } bridge)
        {
            bridge.OnArOpen += HandleArOpen;
            bridge.OnArStepUpdate += HandleArStepUpdate;
            bridge.OnArZoneChange += HandleArZoneChange;
            bridge.OnArClose += HandleArClose;
            bridge.OnArSelectObject += HandleArSelectObject;
            bridge.OnArDeleteObject += HandleArDeleteObject;
            bridge.OnArToggleObject += HandleArToggleObject;
            bridge.OnArAlignConfirm += HandleArAlignConfirm;
            bridge.OnArAlignCancel += HandleArAlignCancel;
            bridge.OnArAlignWithMarker += HandleArAlignWithMarker;
            bridge.OnArAlignManual += HandleArAlignManual;
            bridge.OnArSaveMarkerStart += HandleArSaveMarkerStart;
            bridge.OnArSaveMarkerCancel += HandleArSaveMarkerCancel;
            bridge.OnArAlignRestart += HandleArAlignRestart;
            bridge.OnArSetScaleFactor += HandleArSetScaleFactor;
        }
    }

    protected override void OnDisable()
    {
        if (MessageBridge.Instance is { } bridge)
        {
            bridge.OnArOpen -= HandleArOpen;
            bridge.OnArStepUpdate -= HandleArStepUpdate;
            bridge.OnArZoneChange -= HandleArZoneChange;
            bridge.OnArClose -= HandleArClose;
            bridge.OnArSelectObject -= HandleArSelectObject;
            bridge.OnArDeleteObject -= HandleArDeleteObject;
            bridge.OnArToggleObject -= HandleArToggleObject;
            bridge.OnArAlignConfirm -= HandleArAlignConfirm;
            bridge.OnArAlignCancel -= HandleArAlignCancel;
            bridge.OnArAlignWithMarker -= HandleArAlignWithMarker;
            bridge.OnArAlignManual -= HandleArAlignManual;
            bridge.OnArSaveMarkerStart -= HandleArSaveMarkerStart;
            bridge.OnArSaveMarkerCancel -= HandleArSaveMarkerCancel;
            bridge.OnArAlignRestart -= HandleArAlignRestart;
            bridge.OnArSetScaleFactor -= HandleArSetScaleFactor;
        }
    }

    private static void HandleArDeleteObject(ArObjectRefMessage message) =>
        ARObjectFactory.Instance?.DeleteObject(message.objectType, message.objectId);

    private static void HandleArToggleObject(ArToggleMessage message) =>
        ARObjectFactory.Instance?.ToggleObject(message.objectType, message.objectId, message.visible);

    /// <summary>
    /// This and the handlers beside it forward to a component's current instance; a message that
    /// comes while there is none is dropped.
    /// </summary>
    private static void HandleArAlignCancel() => ManualAlignmentManager.Instance?.CancelAlignment();

    private static void HandleArAlignWithMarker() => ManualAlignmentManager.Instance?.UserChoseMarkerRestore();

    private static void HandleArAlignManual() => ManualAlignmentManager.Instance?.UserChoseManual();

    private static void HandleArSaveMarkerStart() => MarkerSaveController.Instance?.StartSave();

    private static void HandleArSaveMarkerCancel() => MarkerSaveController.Instance?.CancelSave();

    private void HandleArAlignConfirm() => _localization.Confirm();

    private void HandleArOpen(ArOpenMessage message)
    {
        Log.Info($"[ARSessionController] arOpen: zone={message.zoneId}, step={message.stepIndex}, "
            + $"device={DeviceManager.Instance?.CurrentDevice.Type.ToString() ?? "null"}");
        // A second open starts over from a clean state. The unload has to come first because it
        // sets the zone and the waiting message to null, which would wipe the values stored next.
        UnloadScene(ARPhase.Loading);
        (CurrentZoneId, pendingOpenMessage) = (message.zoneId, message);
        _sceneLoad = StartRoutine(LoadSceneAsync);
    }

    private void HandleArClose()
    {
        // A close without a session is ignored, so the web view layout is not told of a close that
        // did not happen.
        if (IsSessionActive)
        {
            UnloadScene(ARPhase.Closed);
            WebViewLayoutManager.Instance?.OnARClose();
        }
    }

    private void HandleArZoneChange(ArZoneChangeMessage message)
    {
        Log.Info($"[ARSessionController] arZoneChange: {CurrentZoneId} -> {message.zoneId}");
        if (!IsSessionActive)
        {
            return;
        }

        // A save that went on would store the new zone's pose under the old zone's id.
        MarkerSaveController.Instance?.CancelSave();
        // The running localization is given up before the zone id changes, so that it does not
        // carry on under the new zone.
        _localization.Abandon(ARPhase.Loading);
        CurrentZoneId = message.zoneId;
        // While the load runs there is no content root to work on, so the message takes the place
        // of the waiting one. If zone A is opened and the page changes to B before the scene is
        // up, only B is localized.
        if (_sceneLoad is { IsRunning: true })
        {
            pendingOpenMessage = message;
        }
        else
        {
            _localization.Start(message);
        }
    }

    private void HandleArStepUpdate(ArStepUpdateMessage message)
    {
        if (!IsSessionActive)
        {
            return;
        }

        // Until the content has its place, the step's objects are also stored as pending, so that
        // a search that ends later shows this step and not the one it was started with. Once
        // localized on a device without AR tracking, the root first moves to the front of the
        // camera, and the objects are shown there.
        if (!IsLocalized)
        {
            _placement.pendingArObjects = message.arObjects;
            ManualAlignmentManager.Instance?.ReplacePreview(message.arObjects);
        }
        else if (!DeviceManager.Has(DeviceFeature.UseArTracking))
        {
            _placement.MoveRootToCameraFront();
        }

        _placement.Show(message.arObjects);
    }

    private void HandleArSelectObject(ArObjectRefMessage message)
    {
        // A selection made on the page is answered as if the object had been tapped, but only if
        // an object with the same type and id is in a loaded scene.
        var shown = World.Scenes.FindComponents<ARObjectInfo>();
        if (shown.Any(info => info.ObjectType == message.objectType && info.ObjectId == message.objectId))
        {
            MessageBridge.Instance?.SendArObjectTapped(message.objectType, message.objectId, null, 0, 0, 0);
        }
    }

    private void HandleArAlignRestart()
    {
        if (IsSessionActive)
        {
            _localization.Restart();
        }
        else
        {
            Log.Warning("[ARSessionController] arAlignRestart ignored: session not active");
        }
    }

    /// <summary>
    /// Serves both the page's message and SetArScaleFactor. No session is needed: the factor is
    /// then just stored in the device's profile.
    /// </summary>
    private void HandleArSetScaleFactor(float factor)
    {
        // The lower bound is excluded and the upper one included: 0.01 is refused and 10 is
        // accepted. NaN fails both comparisons and is refused as well.
        if (factor is not (> MinScaleFactorExclusive and <= MaxScaleFactor))
        {
            Log.Warning($"[ARSessionController] arSetScaleFactor out of range: {factor}");
            return;
        }

        if (DeviceManager.Instance?.CurrentDevice is not { } profile)
        {
            return;
        }

        Log.Info($"[ARSessionController] ArScaleFactor: {profile.ArScaleFactor} → {factor}");
        // Stored before the objects are created again and the point cloud is redrawn, so that both
        // can take up the new factor.
        profile.ArScaleFactor = factor;
        if (_localization.currentArObjects is { } arObjects)
        {
            ARObjectFactory.Instance?.CreateFromJson(arObjects);
            Log.Info($"[ARSessionController] AR objects recreated with scale {factor}");
        }

        PointCloudVisualizer.Instance?.Rerender();
    }

    private async Task LoadSceneAsync()
    {
        // The load waits for the next frame, outside the message handler; a close or another open
        // that arrives before then stops the routine through UnloadScene.
        await Wait.Frame();
        try
        {
            World.Scenes.Load(arSceneName);
            Log.Info("[ARSessionController] ARScene loaded");
        }
        catch (KeyNotFoundException)
        {
            Log.Error("[ARSessionController] Failed to load scene: " + arSceneName);
        }
    }

    private void UnloadScene(ARPhase next)
    {
        // Both the load and the waiting message have to go before the references are reset at the
        // end: SetARSceneReferences would otherwise start localizing the waiting zone with no
        // root.
        _sceneLoad?.Stop();
        (CurrentZoneId, pendingOpenMessage) = (null, null);
        _localization.Abandon(next);
        // There is no scene on a first open, or when a close comes before the load has run. The
        // roots are copied to an array first, because destroying one can change the collection
        // being walked.
        if (World.Scenes.GetLoaded(arSceneName) is { } scene)
        {
            // At once, so that the old scene's clean-up cannot run after a new one has come up.
            Array.ForEach([.. scene.Roots], root => root.DestroyNow());
            World.Scenes.Unload(scene);
            Log.Info("[ARSessionController] ARScene unloaded");
        }

        // Drops the references to the destroyed objects and takes the root from the placement.
        // Nothing is started here, as no message is waiting any more.
        SetARSceneReferences(null, null, null, null);
    }
}
