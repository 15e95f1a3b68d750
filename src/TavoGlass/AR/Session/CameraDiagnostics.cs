/*
 * Logs the render camera's field of view, taken from its projection matrix, and then the RGB
 * camera's, taken from its intrinsics, so that the two can be compared. Intrinsics that are
 * missing at first are asked for once more after a pause.
 */
using TavoGlass.Device.Xr;

namespace TavoGlass.AR.Session;

/// <summary>Logs the display's and the RGB camera's fields of view: a mismatch explains content that seems to slide.</summary>
internal static class CameraDiagnostics
{
    private const float SettleSeconds = 2;
    private const float RetrySeconds = 3;

    public static async Task LogAsync()
    {
        await Wait.Seconds(SettleSeconds);
        if (ARSceneSetup.ARCamera is { ProjectionMatrix: var lens } camera)
        {
            // M11 and M22 hold the reciprocal of the tangent of half the angle. An M22 of 1.732
            // gives 1 / 1.732 = 0.577, whose arctangent is 30°, so the vertical field of view is
            // 60°.
            Log.Info($"[FOV-Diag] Render camera: h={Degrees(1 / lens.M11):F1}° v={Degrees(1 / lens.M22):F1}° "
                + $"aspect={camera.Aspect:F2} fieldOfView={camera.FieldOfView:F1}");
        }

        if (World.Current.Scenes.FindComponent<ArCameraManager>() is not { } manager)
        {
            Log.Warning("[FOV-Diag] No camera manager: the RGB camera's intrinsics are unknown");
            return;
        }

        manager.Enabled = true;
        if (TryLogIntrinsics(manager, ""))
        {
            return;
        }

        Log.Warning("[FOV-Diag] The intrinsics are not available yet; trying again");
        await Wait.Seconds(RetrySeconds);
        if (!TryLogIntrinsics(manager, " (retry)"))
        {
            Log.Warning("[FOV-Diag] Still no intrinsics: the camera subsystem has probably not started");
        }
    }

    private static bool TryLogIntrinsics(ArCameraManager manager, string suffix)
    {
        // The pattern does not match null, so missing intrinsics end here and the caller decides
        // whether to try again.
        if (manager.Intrinsics is not var (focal, principal, size))
        {
            return false;
        }

        // Half the image size over the focal length, both in pixels, is the tangent of half the
        // angle: 640 pixels at a focal length of 320 give 1, hence 90°.
        Log.Info($"[FOV-Diag] SLAM/RGB camera: h={Degrees(size.Width / (2 * focal.X)):F1}° v={Degrees(size.Height / (2 * focal.Y)):F1}° "
            + $"res=({size.Width}x{size.Height}) focal=({focal.X:F1},{focal.Y:F1}) principal=({principal.X:F1},{principal.Y:F1}){suffix}");
        return true;
    }

    private static float Degrees(float tangentOfHalf) => 2 * MathF.Atan(tangentOfHalf) * Angles.RadiansToDegrees;
}
