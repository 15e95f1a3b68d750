namespace TavoGlass.Device.InputStrategies;

public static class DeviceInputStrategyFactory
{
    public static IDeviceInputStrategy Create(DeviceType type) => type switch
    {
        DeviceType.DynaEdge => new GxrInputStrategy(),
        DeviceType.Vuzix or DeviceType.Blade or DeviceType.EditorSimulated => new VuzixInputStrategy(),
        DeviceType.Miruza or DeviceType.XrealAir => new XrRayInputStrategy(),
        DeviceType.RealWear => new RealWearInputStrategy(),
        _ => new DefaultInputStrategy(),
    };
}
