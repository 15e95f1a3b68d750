/*
 * Films a stereo pair of room views and hands it to a native callback. Update, on the main thread,
 * starts an exposure of both eyes and, once both have ended, queues its time stamp. The capture's
 * own thread takes the stamp, turns both pictures grey and calls back. One picture is under way at
 * a time, because the next exposure waits for both _exposure and _delivering to clear.
 */
using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using TavoGlass.Platform.Glasses;

namespace TavoGlass.Desktop.Cameras;

/// <summary>One capture of the tracking cameras: the main thread films the room, and another calls back with it in grey.</summary>
internal sealed class GrayCapture : IDisposable
{
    /// <summary>
    /// At least 66 ms between exposures, so about 15 pictures a second.
    /// </summary>
    private const ulong FrameNanoseconds = 66_000_000;
    private const float FieldOfView = 70;
    private const float HalfBaseline = 0.06f;

    private static readonly PixelSize Size = new(640, 480);

    private readonly Eye _left;
    private readonly Eye _right;
    private readonly BlockingCollection<ulong> _exposed = [];
    private readonly Thread _thread;
    private Task? _exposure;
    /// <summary>
    /// Set by the main thread before it queues a stamp and cleared by the delivery thread after the
    /// callback. In between, the colour buffers are being read and no exposure may write to them.
    /// </summary>
    private volatile bool _delivering;

    public GrayCapture(CameraSources sources, GrayCameraNativeCallback callback, nint userData)
    {
        (_left, _right) = (new Eye(sources, -HalfBaseline), new Eye(sources, HalfBaseline));
        _thread = new Thread(() => Deliver(callback, userData)) { IsBackground = true, Name = "GrayCamera" };
        _thread.Start();
    }

    /// <summary>Of the newest exposure.</summary>
    public ulong TimeStamp { get; private set; }

    public void Update(ulong nanoseconds)
    {
        if (_exposure is null && !_delivering && nanoseconds - TimeStamp >= FrameNanoseconds)
        {
            (_exposure, TimeStamp) = (Task.WhenAll(_left.Expose(), _right.Expose()), nanoseconds);
        }

        if (_exposure is { IsCompleted: true } exposure)
        {
            _exposure = null;
            // A failed exposure is dropped, and a later update tries again. HasPicture is checked
            // too, because an eye that has not seen anything yet also returns a completed task.
            if (exposure.IsCompletedSuccessfully && _left.HasPicture && _right.HasPicture)
            {
                _delivering = true;
                _exposed.Add(TimeStamp);
            }
        }
    }

    /// <summary>Waits for a callback that is under way.</summary>
    public void Dispose()
    {
        // The order matters: ending the queue lets the delivery loop finish, and only after the
        // join is nobody left who uses the queue or the eyes.
        _exposed.CompleteAdding();
        _thread.Join();
        _exposed.Dispose();
        _left.Dispose();
        _right.Dispose();
    }

    private void Deliver(GrayCameraNativeCallback callback, nint userData)
    {
        foreach (var timeStamp in _exposed.GetConsumingEnumerable())
        {
            callback(_left.Develop(timeStamp), _right.Develop(timeStamp), userData);
            _delivering = false;
        }
    }

    /// <param name="offset">Metres to the right of the head's centre.</param>
    private sealed class Eye(CameraSources sources, float offset) : IDisposable
    {
        private readonly ICameraSource _source = sources.OpenRoom(Size, FieldOfView, new Pose(Vectors.Right * offset, Quaternion.Identity));
        private readonly byte[] _rgba = new byte[Size.Width * Size.Height * 4];
        /// <summary>
        /// Pinned, so that the address given to native code stays valid when the garbage collector
        /// runs. Each picture overwrites the one before.
        /// </summary>
        private readonly byte[] _gray = GC.AllocateArray<byte>(Size.Width * Size.Height, pinned: true);

        public bool HasPicture { get; private set; }

        public Task Expose()
        {
            // Stays true after the first capture: when the view has not changed, _rgba still holds
            // the last picture, which is delivered again under a new time stamp.
            HasPicture |= _source.TryCapture(_rgba, out var written);
            return written ?? Task.CompletedTask;
        }

        public GrayCameraDataFrame Develop(ulong timeStamp)
        {
            for (var i = 0; i < _gray.Length; i++)
            {
                _gray[i] = YuvFrame.Luma(_rgba[i * 4], _rgba[(i * 4) + 1], _rgba[(i * 4) + 2]);
            }

            return new GrayCameraDataFrame
            {
                timeStamp = timeStamp,
                width = Size.Width,
                height = Size.Height,
                rawDataSize = (ulong)_gray.Length,
                rawData = Marshal.UnsafeAddrOfPinnedArrayElement(_gray, 0),
            };
        }

        public void Dispose() => _source.Dispose();
    }
}
