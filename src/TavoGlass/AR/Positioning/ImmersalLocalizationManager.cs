/*
 * Runs one search of the room for a given map and reports that map's space through a callback.
 * StartLocalization acquires the camera and starts a routine that activates the root, initializes
 * the SDK, creates the XRSpace, loads the map and starts the session. From there events take over:
 * the Localizer moves the space, then raises Succeeded, and OnLocalized completes the search and
 * slows the pace to one correction a second. RestartLocalization repeats just this last part with
 * the loaded map, and StopLocalization undoes the whole. The flags isLocalizing and IsLocalized
 * decide which calls are accepted.
 */
using TavoGlass.Camera;
using TavoGlass.Core;
using TavoGlass.Platform.Positioning;
using TavoGlass.Pointing;

namespace TavoGlass.AR.Positioning;

/// <summary>Finds the glasses in one map of the room, and hands back the space under which content lines up with that map.</summary>
public sealed class ImmersalLocalizationManager : SingleInstance<ImmersalLocalizationManager>
{
    /// <summary>The tracking quality from which a pose would count as stable. The wearer's confirmation stands in for that check.</summary>
    public const int TRACKING_QUALITY_THRESHOLD = 3;

    /// <summary>The seconds for which that quality would have to last.</summary>
    public const float STABILITY_DURATION = 3;

    /// <summary>
    /// MapVisualization counts in units of 2 cm, so 0.6 draws points of 1.2 cm.
    /// </summary>
    private const float POINT_SIZE = 0.6f;

    private static readonly Color FIXED_POINT_COLOR = new(0.4f, 1, 0.6f, 0.9f);

    private XRSpace? xrSpace;
    private bool isLocalizing;
    private int targetMapId;
    /// <summary>
    /// Set only while a caller is still owed an answer; completing, cancelling and stopping clear
    /// it.
    /// </summary>
    private Action<bool, Transform?>? onCompleteCallback;
    private bool _acquiredCamera;
    private Routine? _startup;

    /// <summary>Holds the localizer and the space; inactive while no positioning runs.</summary>
    public SceneObject? immersalRoot { get; init; }

    public Localizer? localizer { get; init; }

    public bool IsLocalized { get; private set; }

    public Transform? LocalizedTransform => xrSpaceTransform;

    /// <summary>
    /// False after StopLocalization, which destroys the space, but still true after
    /// StopContinuousLocalization, which leaves the space and IsLocalized as they are.
    /// </summary>
    public bool CanRestartLocalization => IsLocalized && xrSpace is not null && !isLocalizing && localizer is not null;

    private Transform? xrSpaceTransform => xrSpace?.Transform;

    /// <param name="completion">Gets the space on success. It is not called once <see cref="StopLocalization"/> has been.</param>
    public void StartLocalization(string developerToken, int mapId, Action<bool, Transform?> completion)
    {
        // A second start during a search is refused at once with false, and the running search
        // keeps its own callback and map.
        if (isLocalizing || immersalRoot is null)
        {
            if (!isLocalizing)
            {
                Log.Error("[ImmersalLoc] immersalRoot not assigned");
            }

            completion(false, null);
            return;
        }

        (onCompleteCallback, targetMapId, isLocalizing, IsLocalized) = (completion, mapId, true, false);
        // Remembers a camera that is already held, so a retry after a failure does not acquire it
        // twice against the single Release in StopLocalization.
        _acquiredCamera = _acquiredCamera || ArCameraManagerProvider.Acquire() is not null;
        if (localizer?.Sdk is { } sdk)
        {
            PositioningStartup.DescribeCamera(sdk);
        }

        _startup = StartRoutine(async () =>
        {
            // True means only that the session is running; success is reported later by
            // OnLocalized. A failure is answered here.
            if (!await StartSearchAsync(immersalRoot, developerToken))
            {
                Complete(null);
            }
        });
    }

    /// <summary>Destroys the space, and with it everything that was placed under it.</summary>
    public void StopLocalization()
    {
        // The routine goes first, so that it cannot go on to build a space or load a map while
        // these are being taken down.
        _startup?.Stop();
        if (_acquiredCamera)
        {
            _acquiredCamera = false;
            ArCameraManagerProvider.Release();
        }

        localizer?.Sdk?.CameraOffset = Pose.Identity;
        (isLocalizing, IsLocalized, onCompleteCallback) = (false, false, null);
        // An inactive root means that nothing was started or that it has been stopped already,
        // which makes repeated calls harmless.
        if (immersalRoot is { ActiveSelf: true })
        {
            StopListening();
            localizer?.Hold();
            Guard.Try("[ImmersalLoc] RemoveAllMaps: ", () => localizer?.Sdk?.RemoveAllMaps());
            xrSpace?.Owner.Destroy();
            xrSpace = null;
            // Deactivating the root also disables the Localizer under it, and that is what ends
            // the SDK's session.
            immersalRoot.SetActive(false);
        }
    }

    /// <summary>Ends the corrections; head tracking keeps the pose from then on.</summary>
    public void StopContinuousLocalization()
    {
        if (IsLocalized)
        {
            // Hold sets an interval at which the Localizer also drops a fix that was already being
            // computed, so the content stays where it is.
            StopListening();
            localizer?.Hold();
            Log.Info("[ImmersalLoc] 継続ローカライズ停止 (6DoFトラッキングに位置保持を委任)");
        }
    }

    /// <summary>Searches again with the map that is loaded.</summary>
    public void RestartLocalization(Action<bool, Transform?> completion)
    {
        if (!CanRestartLocalization || localizer?.Sdk is null)
        {
            completion(false, null);
            return;
        }

        (onCompleteCallback, IsLocalized, isLocalizing) = (completion, false, true);
        // The points were hidden or may have been, and the wearer needs them again to judge the
        // new fix.
        ShowPointCloudVisualization();
        Search();
        Log.Info("[ImmersalLoc] 再調整: 位置合わせをやり直す");
    }

    /// <summary>
    /// Drops the callback without calling it, so whoever asked for the restart gets no answer from
    /// here. The space still has its last pose, hence IsLocalized becomes true again and the
    /// corrections resume.
    /// </summary>
    public void CancelRestartLocalization()
    {
        if (xrSpace is not null)
        {
            (onCompleteCallback, isLocalizing, IsLocalized) = (null, false, true);
            StopListening();
            localizer?.CorrectEverySecond();
            HidePointCloudVisualization();
            Log.Info("[ImmersalLoc] 再調整をスキップ: 前の位置のまま");
        }
    }

    public void HidePointCloudVisualization() =>
        Log.Info($"[ImmersalLoc] HidePointCloudVisualization: disabled {SetVisualizationsActive(false)} visualization(s)");

    public void ShowPointCloudVisualization() => SetVisualizationsActive(true);

    protected override void OnDestroy() => StopLocalization();

    private int SetVisualizationsActive(bool active)
    {
        // Inactive ones are included, as otherwise points that were hidden could not be found to
        // be shown again.
        var visualizations = immersalRoot?.GetAllInChildren<MapVisualization>(includeInactive: true).ToList() ?? [];
        visualizations.ForEach(visualization => visualization.Owner.SetActive(active));
        return visualizations.Count;
    }

    private async Task<bool> StartSearchAsync(SceneObject root, string developerToken)
    {
        Log.Info($"[ImmersalLoc] Starting for map {targetMapId}");
        root.SetActive(true);
        // The SDK belongs under this root, so it is looked up only after the root has been active
        // for two frames.
        await Wait.Frame();
        await Wait.Frame();
        if (localizer?.Sdk is not { } sdk)
        {
            Log.Error("[ImmersalLoc] No positioning SDK: it must sit under the positioning root");
            return false;
        }

        if (!await PositioningStartup.InitializeAsync(sdk, developerToken))
        {
            return false;
        }

        // A failed attempt leaves its space behind; a retry replaces it instead of adding a second
        // one for the map.
        xrSpace?.Owner.Destroy();
        xrSpace = new SceneObject("XRSpace_Immersal", root).Add(new XRSpace(targetMapId));
        await Wait.Frame();
        if (await PositioningStartup.LoadMapAsync(sdk, targetMapId) is not { } map)
        {
            return false;
        }

        // As a child of the space, the points move with each fix, together with the content.
        new SceneObject(nameof(MapVisualization), xrSpace.Owner).Add(new MapVisualization(map.Points, POINT_SIZE, FIXED_POINT_COLOR));
        Log.Info($"[ImmersalLoc] CustomizePointCloudVisualization: color=Fixed, size={POINT_SIZE}, count=1");
        return StartSession(sdk);
    }

    private bool StartSession(IPositioningSdk sdk)
    {
        try
        {
            // Listening and pace are set before the session starts, so that its first fix is not
            // missed.
            Search();
            Log.Info($"[ImmersalLoc] StartSession() 呼び出し (session={sdk.GetType().Name} localizer={localizer?.Owner.Name})");
            sdk.StartSession();
            Log.Info("[ImmersalLoc] StartSession() 完了 → 以降カメラ画像でローカライズ開始");
            return true;
        }
        catch (Exception error)
        {
            Log.Error("[ImmersalLoc] StartSession failed: " + error.Message);
            return false;
        }
    }

    private void Search()
    {
        // Unsubscribing first keeps a repeated search at one subscription; removing an absent
        // handler does nothing.
        StopListening();
        localizer?.Succeeded += OnLocalized;
        localizer?.SearchEveryFrame();
    }

    private void StopListening() => localizer?.Succeeded -= OnLocalized;

    /// <summary>
    /// The Localizer has moved the spaces by the time it raises this, so the transform passed on
    /// already has the new pose.
    /// </summary>
    private void OnLocalized(IReadOnlyList<int> mapIds)
    {
        if (mapIds.Contains(targetMapId))
        {
            Log.Info($"[ImmersalLoc] First successful localization for map {targetMapId}");
            GlassButtonHandler.Instance?.RepositionWebView();
            // Only the first fix ends a search. The later corrections still move the space, but no
            // longer come through here.
            StopListening();
            localizer?.CorrectEverySecond();
            IsLocalized = true;
            Complete(xrSpaceTransform);
        }
    }

    /// <summary>
    /// Clears the callback and isLocalizing before the call, so the callback may itself start or
    /// restart a search, and no caller is answered twice.
    /// </summary>
    private void Complete(Transform? space)
    {
        (var completion, onCompleteCallback, isLocalizing) = (onCompleteCallback, null, false);
        completion?.Invoke(space is not null, space);
    }
}
