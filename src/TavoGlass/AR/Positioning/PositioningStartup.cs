/*
 * Holds the stateless steps that ImmersalLocalizationManager runs in order: describe the camera,
 * initialize the SDK and wait until it is ready, then load the map. Failures come back as false or
 * null after being logged, so the caller can fall back to alignment by hand. Cancellation is the
 * exception: the catch filters let it through, so that a stopped routine ends instead of reporting
 * a failure.
 */
using TavoGlass.Core;
using TavoGlass.Platform.Glasses;
using TavoGlass.Platform.Positioning;

namespace TavoGlass.AR.Positioning;

/// <summary>The steps that bring the positioning SDK to where it can search. Each logs why it failed.</summary>
internal static class PositioningStartup
{
    private const float ReadyTimeoutSeconds = 10;
    private const float ReadyPollSeconds = 0.5f;

    public static void DescribeCamera(IPositioningSdk sdk)
    {
        (sdk.CameraOffset, sdk.FlipVertical) = (Pose.Identity, true);
        Guard.Try("[ImmersalLoc] Eye extrinsic: ", () =>
        {
            // The offset was set to identity above, and that stays in force when the glasses
            // cannot give their own.
            if (Services.Find<IGlassesSdk>() is { } glasses && glasses.Supports(GlassesFeature.RgbCamera))
            {
                var offset = sdk.CameraOffset = glasses.RgbCameraOffset;
                Log.Info($"[ImmersalLoc] Xreal Eye extrinsic 適用: pos={offset.Position:F3} rotEuler={offset.Rotation.ToEuler():F1}");
            }
            else
            {
                Log.Warning("[ImmersalLoc] The glasses do not tell where their camera sits: no extrinsic correction is applied");
            }
        });
    }

    public static async Task<bool> InitializeAsync(IPositioningSdk sdk, string developerToken)
    {
        // The phone may be held any way round, but the camera is on the glasses.
        if (!sdk.TrySetOrientation(ImageOrientation.LandscapeLeft))
        {
            Log.Warning("[ImmersalLoc] The screen orientation cannot be fixed on this platform");
        }

        try
        {
            await Wait.For(sdk.InitializeAsync(developerToken, Wait.Token));
        }
        catch (Exception error) when (!Wait.Token.IsCancellationRequested)
        {
            Log.Error("[ImmersalLoc] SDK Initialize failed: " + error.Message);
            return false;
        }

        Log.Info("[ImmersalLoc] SDK Initialize完了。IsReady待ち...");
        var waited = 0f;
        // Polls at most 20 times, 10 s in steps of 0.5 s, and not at all when the SDK is ready at
        // once.
        for (; !sdk.IsReady && waited < ReadyTimeoutSeconds; waited += ReadyPollSeconds)
        {
            await Wait.Seconds(ReadyPollSeconds);
        }

        // Read once more, since the SDK may have become ready during the last wait.
        var ready = sdk.IsReady;
        Log.Info($"[ImmersalLoc] IsReady={ready} (待ち{waited}s)");
        if (!ready)
        {
            Log.Warning("[ImmersalLoc] IsReadyにならず → 失敗(手動フォールバック)");
        }

        return ready;
    }

    public static async Task<PositioningMap?> LoadMapAsync(IPositioningSdk sdk, int mapId)
    {
        PositioningMap? map = null;
        try
        {
            var metadata = await Wait.For(sdk.GetMapMetadataAsync(mapId, Wait.Token));
            // A refusal by the service arrives as a value, not as an exception; both leave the map
            // null.
            if (metadata.Error == MapMetadata.NoError)
            {
                map = await Wait.For(sdk.CreateMapAsync(metadata, Wait.Token));
            }
            else
            {
                Log.Warning($"[ImmersalLoc] The service refused map {mapId}: {metadata.Error}");
            }
        }
        catch (Exception error) when (!Wait.Token.IsCancellationRequested)
        {
            Log.Warning($"[ImmersalLoc] Map {mapId} could not be loaded: {error.Message}");
        }

        Log.Info($"[ImmersalLoc] map load: ready={map is not null} failed={map is null}");
        if (map is null)
        {
            Log.Warning("[ImmersalLoc] map読込失敗 → 失敗(手動フォールバック)");
        }

        return map;
    }
}
