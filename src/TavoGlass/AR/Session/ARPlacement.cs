using TavoGlass.Core;
using TavoGlass.WebView;

namespace TavoGlass.AR.Session;

/// <summary>What every way of anchoring works on: the phase, the content root and the objects, and the page's view of them.</summary>
internal sealed class ARPlacement
{
    private const float CameraFrontDistance = 2;

    private AROffscreenIndicator? offscreenIndicator;

    public ARPhase Phase { get; private set; }

    /// <summary>The scene's own root, or the positioning space.</summary>
    public Transform? arParentTransform { get; private set; }

    /// <summary>Still to be built when the localization completes.</summary>
    public ArObjectMap? pendingArObjects { get; set; }

    /// <summary>What was built last in this zone.</summary>
    public ArObjectMap? ShownObjects { get; private set; }

    /// <summary>Enters a phase that the page is not told about.</summary>
    public void Enter(ARPhase phase)
    {
        Phase = phase;
        StopOffscreenIndicator();
    }

    /// <summary>Enters a phase in which the page waits for the content to be anchored.</summary>
    public void BeginLocalizing(ARPhase phase)
    {
        Enter(phase);
        MessageBridge.Instance?.SendArReady(success: true, localized: false);
    }

    /// <param name="status">How the content was anchored; null when it merely stands in front of the wearer.</param>
    public void FinishLocalizing(ARStatus? status)
    {
        Phase = ARPhase.Localized;
        pendingArObjects = null;
        MessageBridge.Instance?.SendArReady(success: true, localized: true);
        status?.Send();
        MessageBridge.Instance?.SendArLayoutChanged("card");
        if (status is not null)
        {
            StartOffscreenIndicator();
        }
    }

    public void UseRoot(Transform? root)
    {
        arParentTransform = root;
        ARObjectFactory.Instance?.SetARParent(root);
    }

    public void Show(ArObjectMap? arObjects)
    {
        ShownObjects = arObjects ?? ShownObjects;
        ARObjectFactory.Instance?.CreateFromJson(arObjects);
    }

    public void ClearObjects()
    {
        (pendingArObjects, ShownObjects) = (null, null);
        ARObjectFactory.Instance?.ClearAll();
    }

    public void PlaceAtCameraFront(ArObjectMap? arObjects)
    {
        MoveRootToCameraFront();
        Show(arObjects);
        FinishLocalizing(status: null);
    }

    public void MoveRootToCameraFront()
    {
        if (HomeSceneSetup.HeadOrMainCamera is { } camera)
        {
            arParentTransform?.Pose = ARPoses.UprightInFront(camera.Transform.Pose, CameraFrontDistance);
        }
    }

    private void StartOffscreenIndicator()
    {
        if (offscreenIndicator is null)
        {
            offscreenIndicator = new SceneObject(nameof(AROffscreenIndicator)).Add<AROffscreenIndicator>();
            offscreenIndicator.SetCamera(ARSceneSetup.ARCamera);
            Log.Info("[ARSessionController] Offscreen indicator started");
        }
    }

    private void StopOffscreenIndicator()
    {
        offscreenIndicator?.Cleanup();
        offscreenIndicator?.Owner.Destroy();
        offscreenIndicator = null;
    }
}
