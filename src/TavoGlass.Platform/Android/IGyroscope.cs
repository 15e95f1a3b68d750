namespace TavoGlass.Platform.Android;

/// <summary>The device's attitude sensor. A device without one has no such service.</summary>
public interface IGyroscope
{
    /// <summary>It draws power while it is on.</summary>
    bool Enabled { get; set; }

    /// <summary>
    /// From the sensor's own frame to a fixed one of no particular heading. Unlike the scene's space that frame is right-handed:
    /// x to the wearer's right, y ahead, z upwards. It stands still while the sensor is off.
    /// </summary>
    Quaternion Attitude { get; }
}
