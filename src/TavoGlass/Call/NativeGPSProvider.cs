/*
 * Obtains a single position for the page in a routine that StartGPS begins. It asks for the
 * location permission if needed, starts the location service, polls until the service leaves its
 * initial state, reads the fix and stops the service. Refusal, timeout and errors end as a null
 * fix, which the page receives as unavailable.
 */
using TavoGlass.Core;
using TavoGlass.Platform.Android;

namespace TavoGlass.Call;

/// <summary>Takes one location fix and reports it to the page. If the call ends first, nothing is reported.</summary>
public sealed class NativeGPSProvider : SingleInstance<NativeGPSProvider>
{
    private const float PermissionPollSeconds = 0.5f;
    private const int PermissionPolls = 10;
    private const int StartPolls = 15;
    private const float AccuracyMetres = 10;
    private const float UpdateDistanceMetres = 10;

    public void StartGPS() => StartRoutine(async () =>
    {
        var fix = await TryTakeFixAsync();
        // Without a fix the coordinates are sent as 0 and 0, a real place, so the available flag
        // has to be checked first.
        CallMessageBridge.Instance?.SendGPSUpdate(fix?.Longitude ?? 0, fix?.Latitude ?? 0, available: fix is not null);
    });

    private static async Task<LocationFix?> TryTakeFixAsync()
    {
        try
        {
            return await ObtainPermissionAsync() ? await TakeFixAsync(Services.Get<ILocationService>()) : null;
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            // Cancellation is not caught, so it also skips the report in StartGPS.
            Log.Warning("[NativeGPSProvider] GPS failed: " + error.Message);
            return null;
        }
    }

    private static async Task<bool> ObtainPermissionAsync()
    {
        var permissions = Services.Get<IPermissions>();
        if (!permissions.IsGranted(Permission.FineLocation))
        {
            // The answer is ignored here because the loop below reads the permission state itself.
            permissions.Request(Permission.FineLocation, static _ => { });
        }

        // Tests before each wait, so a granted permission costs no delay. Otherwise ten waits of
        // half a second pass, and the test after the last one decides: about 5 seconds in all.
        for (var polls = 0; !permissions.IsGranted(Permission.FineLocation); polls++)
        {
            if (polls == PermissionPolls)
            {
                Log.Warning("[NativeGPSProvider] Location permission denied");
                return false;
            }

            await Wait.Seconds(PermissionPollSeconds);
        }

        return true;
    }

    private static async Task<LocationFix?> TakeFixAsync(ILocationService location)
    {
        if (!location.IsEnabledByUser)
        {
            // A disabled setting is only logged; the status after the start decides.
            Log.Warning("[NativeGPSProvider] isEnabledByUser=false, trying Start anyway...");
        }

        location.Start(AccuracyMetres, UpdateDistanceMetres);
        try
        {
            // Waits up to 15 seconds and leaves early once the service runs or fails.
            for (var polls = 0; polls < StartPolls && location.Status == LocationStatus.Initializing; polls++)
            {
                await Wait.Seconds(1);
            }

            var status = location.Status;
            Log.Info($"[NativeGPSProvider] GPS status after wait: {status}");
            // A service still initialising after the last poll counts as failed too.
            if (status != LocationStatus.Running)
            {
                Log.Warning($"[NativeGPSProvider] GPS failed: status={status}");
                return null;
            }

            var fix = location.LastFix;
            Log.Info($"[NativeGPSProvider] GPS success: lat={fix.Latitude} lon={fix.Longitude}");
            return fix;
        }
        finally
        {
            // Runs on success, failure and cancellation alike, so the service does not stay on
            // after the single fix.
            Guard.Try("[NativeGPSProvider] Stopping the location service failed: ", location.Stop);
        }
    }
}
