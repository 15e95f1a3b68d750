using TavoGlass.Device.InputStrategies;

namespace TavoGlass.Device;

/// <summary>The one authority on which device this is. It is created before everything else.</summary>
public sealed class DeviceManager : SingleInstance<DeviceManager>
{
    // The RealWear voice service needs a moment to bind before it accepts phrases.
    private const float WearHFBindSeconds = 2;

    public DeviceProfile CurrentDevice { get; private set; } = null!;

    /// <summary>The components that use the strategy poll it; the manager does not.</summary>
    public IDeviceInputStrategy? InputStrategy { get; private set; }

    public bool SupportsAR => CurrentDevice.HasFeature(DeviceFeature.ArSop);

    public bool SupportsImmersal => CurrentDevice.HasFeature(DeviceFeature.Immersal);

    public bool SupportsOpenXR => CurrentDevice.HasFeature(DeviceFeature.OpenXR);

    public bool SupportsHandTracking => CurrentDevice.HasFeature(DeviceFeature.HandTracking);

    /// <summary>The profile's; 1 without a manager.</summary>
    public static float ArScaleFactor => Instance?.CurrentDevice?.ArScaleFactor ?? 1;

    /// <summary>Without a manager there are no features.</summary>
    public static bool Has(DeviceFeature features) => Instance?.CurrentDevice?.HasFeature(features) == true;

    public static bool Is(DeviceType type) => Instance?.CurrentDevice?.Type == type;

    protected override void OnCreate()
    {
        CurrentDevice = DeviceProfileResolver.Resolve();
        InputStrategy = DeviceInputStrategyFactory.Create(CurrentDevice.Type);
        Log.Info($"[DeviceManager] Device: {CurrentDevice.Type}, Features: {CurrentDevice.Features}");
        if (CurrentDevice.Type == DeviceType.RealWear)
        {
            StartRoutine(InitializeStrategyLateAsync);
        }
        else
        {
            InputStrategy.Initialize();
        }
    }

    private async Task InitializeStrategyLateAsync()
    {
        await Wait.Seconds(WearHFBindSeconds);
        InputStrategy?.Initialize();
        Log.Info($"[DeviceManager] InputStrategy initialized after {WearHFBindSeconds}s delay (WearHF service binding wait)");
    }
}
