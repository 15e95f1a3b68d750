/*
 * Plays the headset's camera: DeliverFrame raises the frame event, and AcquireLatestImage hands
 * out a picture, both only while the camera runs. A picture takes over the camera's format, size,
 * pose and luma when it is acquired, so setting these properties later does not alter it.
 * Disposing a picture lowers ImagesHeld, which shows a test whether the pictures were given back.
 */
using TavoGlass.Platform.Xr;

namespace TavoGlass.Testing.Fakes;

/// <summary>Delivers a small grey picture whenever the test says so.</summary>
public sealed class FakeXrCamera : IXrCameraSubsystem
{
    public event Action? FrameReceived;

    public bool IsRunning { get; private set; }

    public int ImagesTaken { get; private set; }

    /// <summary>Taken and not yet disposed.</summary>
    public int ImagesHeld { get; private set; }

    public CpuImageFormat Format { get; set; } = CpuImageFormat.AndroidYuv420_888;

    public PixelSize Size { get; set; } = new(64, 36);

    public CameraIntrinsics? Intrinsics { get; set; } = new(new Vector2(772), new Vector2(640, 360), new PixelSize(1280, 720));

    /// <summary>A picture of <see cref="Size"/> in place of the grey.</summary>
    public byte[]? Luma { get; set; }

    /// <summary>Where the head was when the picture was taken.</summary>
    public Pose HeadPose { get; set; } = Pose.Identity;

    public void DeliverFrame()
    {
        if (IsRunning)
        {
            FrameReceived?.Invoke();
        }
    }

    public void Start() => IsRunning = true;

    public void Stop() => IsRunning = false;

    public ICpuImage? AcquireLatestImage()
    {
        if (!IsRunning)
        {
            return null;
        }

        ImagesTaken++;
        ImagesHeld++;
        return new GreyImage(this);
    }

    private sealed class GreyImage(FakeXrCamera camera) : ICpuImage
    {
        /// <summary>
        /// Keeps the reference and not a copy, so bytes written into the same array later do show
        /// in this picture.
        /// </summary>
        private readonly byte[]? _luma = camera.Luma;

        public CpuImageFormat Format { get; } = camera.Format;

        public PixelSize Size { get; } = camera.Size;

        /// <summary>
        /// Built anew on each read: one plane at full size, then two at half the width and height.
        /// For 64 by 36 that is 2304 bytes, then 32 * 18 = 576 bytes twice; odd sizes round down.
        /// The length of a test's own luma is not checked against Size.
        /// </summary>
        public IReadOnlyList<ImagePlane> Planes => [_luma is null ? Plane(1) : new(_luma, Size.Width, 1), Plane(2), Plane(2)];

        public Pose HeadPose { get; } = camera.HeadPose;

        public void Dispose() => camera.ImagesHeld--;

        private ImagePlane Plane(int divisor) =>
            new(Enumerable.Repeat((byte)128, Size.Width / divisor * (Size.Height / divisor)).ToArray(), Size.Width / divisor, 1);
    }
}
