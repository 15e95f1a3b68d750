namespace TavoGlass.Platform.Cameras;

public sealed record CameraDevice(string Name, bool IsFrontFacing);

/// <summary>The cameras of the host device: the phone's, or those built into glasses that need no phone. Main thread only.</summary>
public interface IDeviceCameras
{
    IReadOnlyList<CameraDevice> Devices { get; }

    /// <summary>The camera does not play yet. Size and rate are wishes; the frames tell what it delivers.</summary>
    IDeviceCamera Open(CameraDevice device, PixelSize size, int framesPerSecond);
}

/// <summary>One opened camera. Disposing stops it and takes its texture away.</summary>
public interface IDeviceCamera : IDisposable
{
    CameraDevice Device { get; }

    bool IsPlaying { get; }

    /// <summary>The newest frame; null before the first. Some cameras start with a placeholder of 16 x 16.</summary>
    Texture? Texture { get; }

    /// <summary>Grows with every frame, across restarts.</summary>
    long FrameCount { get; }

    /// <summary>Degrees clockwise that turn the picture upright.</summary>
    int Rotation { get; }

    /// <summary>True when the texture holds the top row first.</summary>
    bool IsVerticallyMirrored { get; }

    void Play();

    void Stop();
}
