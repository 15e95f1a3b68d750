using TavoGlass.Core;
using TavoGlass.Platform.Glasses;
using TavoGlass.Platform.Xr;

namespace TavoGlass.Device;

/// <summary>What the connected glasses can do, as opposed to what their profile promises.</summary>
public static class XrealCapabilities
{
    public static bool EyeCameraAvailable => Probed()._eyeCamera;

    public static bool PositionalTrackingSupported => Probed()._positionalTracking;

    public static bool SixDofActive => Ask(static sdk => sdk.TrackingType == TrackingType.SixDof);

    public static bool IsOneSeries => Ask(static sdk => sdk.IsOneSeries);

    /// <summary>False until a read finds a hand tracked, and true from then on: hands leave the view all the time.</summary>
    public static bool HandTrackingAvailable
    {
        get
        {
            var known = World.Current.State<Findings>();
            if (known._handLatched)
            {
                return true;
            }

            known._handSubsystem ??= Services.Find<IXrRuntime>()?.HandSubsystems is [var first, ..] ? first : null;
            if (known._handSubsystem is { IsRunning: true } hands
                && (hands.IsTracked(Handedness.Left) || hands.IsTracked(Handedness.Right)))
            {
                known._handLatched = true;
                Log.Info("[XrealCapabilities] HandTracking latched ON (a hand was tracked) → 手操作モード");
            }

            return known._handLatched;
        }
    }

    private static Findings Probed()
    {
        var known = World.Current.State<Findings>();
        if (!known._featuresProbed)
        {
            Guard.Try("[XrealCapabilities] probe failed (retry later): ", known.Probe);
        }

        return known;
    }

    private static bool Ask(Func<IGlassesSdk, bool> question)
    {
        try
        {
            return question(Services.Get<IGlassesSdk>());
        }
        catch (Exception)
        {
            return false;
        }
    }

    private sealed class Findings
    {
        public bool _featuresProbed;
        public bool _eyeCamera;
        public bool _positionalTracking;
        public bool _handLatched;
        public IHandSubsystem? _handSubsystem;

        public void Probe()
        {
            var sdk = Services.Get<IGlassesSdk>();
            _eyeCamera = sdk.Supports(GlassesFeature.RgbCamera);
            _positionalTracking = sdk.Supports(GlassesFeature.PositionalTracking);
            _featuresProbed = true;
            Log.Info($"[XrealCapabilities] probe: eyeCamera={_eyeCamera} positional6Dof={_positionalTracking} "
                + $"deviceType={sdk.DeviceType} oneSeries={sdk.IsOneSeries}");
        }
    }
}
