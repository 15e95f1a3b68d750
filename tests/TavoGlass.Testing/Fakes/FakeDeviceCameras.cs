/*
 * Opening a camera adds it to the owner's Opened list and disposing it takes it out, so what
 * remains there shows which cameras are still held. Frames come only from DeliverFrame, called on
 * one camera or on the owner for all open ones.
 */
using TavoGlass.Platform.Cameras;

namespace TavoGlass.Testing.Fakes;

/// <summary>A phone's two cameras, which deliver a frame whenever the test says so.</summary>
public sealed class FakeDeviceCameras : IDeviceCameras
{
    public IReadOnlyList<CameraDevice> Devices { get; set; } = [new("front", IsFrontFacing: true), new("back", IsFrontFacing: false)];

    /// <summary>Those that are not disposed yet.</summary>
    public List<FakeDeviceCamera> Opened { get; } = [];

    public IDeviceCamera Open(CameraDevice device, PixelSize size, int framesPerSecond)
    {
        Opened.Add(new FakeDeviceCamera(this, device) { Size = size });
        return Opened[^1];
    }

    public void DeliverFrame() => Opened.ForEach(camera => camera.DeliverFrame());
}

public sealed class FakeDeviceCamera(FakeDeviceCameras owner, CameraDevice device) : IDeviceCamera
{
    public CameraDevice Device => device;

    /// <summary>Of the frames to come.</summary>
    public PixelSize Size { get; set; }

    public bool IsPlaying { get; private set; }

    public int Starts { get; private set; }

    public Texture? Texture { get; private set; }

    public long FrameCount { get; private set; }

    public int Rotation { get; set; }

    public bool IsVerticallyMirrored { get; set; }

    /// <summary>
    /// Delivers whether or not the camera is playing; IsPlaying and Starts only record the calls.
    /// </summary>
    public void DeliverFrame()
    {
        // True before the first frame, when there is no texture, and after Size has changed, say
        // from 1280x720 to 640x480. Otherwise the same texture stays, and FrameCount alone tells
        // that a frame came.
        if (Texture?.Size != Size)
        {
            Texture?.Dispose();
            Texture = new RenderTexture(Size.Width, Size.Height);
        }

        FrameCount++;
    }

    /// <summary>
    /// Counts each call, even one made while already playing.
    /// </summary>
    public void Play() => (IsPlaying, Starts) = (true, Starts + 1);

    public void Stop() => IsPlaying = false;

    public void Dispose()
    {
        Stop();
        Texture?.Dispose();
        owner.Opened.Remove(this);
    }
}
