namespace TavoGlass.Platform.Xr;

/// <summary>The glasses' RGB camera as the tracking framework offers it. Main thread only.</summary>
public interface IXrCameraSubsystem
{
    /// <summary>A new frame can be acquired. Raised only between <see cref="Start"/> and <see cref="Stop"/>.</summary>
    event Action? FrameReceived;

    CameraIntrinsics? Intrinsics { get; }

    void Start();

    void Stop();

    /// <summary>The newest frame, or null when there is none. The camera has few buffers: dispose it soon.</summary>
    ICpuImage? AcquireLatestImage();
}

/// <summary>All in pixels; the principal point is measured from the image's top left.</summary>
public readonly record struct CameraIntrinsics(Vector2 FocalLength, Vector2 PrincipalPoint, PixelSize Resolution);

public enum CpuImageFormat
{
    Unknown,

    /// <summary>Luma at full size, then chroma at half size: in two planes, or interleaved in one.</summary>
    AndroidYuv420_888,
}

/// <summary>Top row first.</summary>
public readonly record struct ImagePlane(ReadOnlyMemory<byte> Data, int RowStride, int PixelStride);

/// <summary>One camera frame in memory, valid until it is disposed.</summary>
public interface ICpuImage : IDisposable
{
    CpuImageFormat Format { get; }

    PixelSize Size { get; }

    IReadOnlyList<ImagePlane> Planes { get; }

    /// <summary>Where tracking had the head when the frame was captured.</summary>
    Pose HeadPose { get; }
}
