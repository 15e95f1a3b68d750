using TavoGlass.Platform.Android;

namespace TavoGlass.Core.Startup;

/// <summary>Asks for the runtime permissions one after another, because Android shows only one request at a time.</summary>
internal static class StartupPermissions
{
    private static readonly string[] Wanted =
        [Permission.FineLocation, Permission.Camera, Permission.RecordAudio, Permission.BluetoothConnect];

    public static void Request(int from = 0) => Guard.Try("[HomeSceneSetup] Permission request failed: ", () =>
    {
        var permissions = Services.Get<IPermissions>();
        var next = Array.FindIndex(Wanted, from, permission => !permissions.IsGranted(permission));
        if (next >= 0)
        {
            permissions.Request(Wanted[next], _ => Request(next + 1));
            Log.Info("[HomeSceneSetup] Requesting permission: " + Wanted[next]);
        }
    });
}
