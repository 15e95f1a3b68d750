using System.Runtime.InteropServices;
using TavoGlass.Platform.Glasses;

namespace TavoGlass.Camera.Gray;

/// <param name="Left">May be shorter than the size says, as may <paramref name="Right"/>.</param>
internal readonly record struct GrayFrame(byte[] Left, byte[]? Right, PixelSize Size);

/// <summary>Holds the newest frame pair between the library's thread and the main thread. All previews of a world share one.</summary>
internal sealed class GrayFrameExchange
{
    private const int LongestSide = 4096;

    private readonly Lock _lock = new();
    private byte[]? _left;
    private byte[]? _right;
    private PixelSize _size;
    private ulong _timeStamp;
    private int _callbackCount;

    /// <summary>The library's callback. An exception would unwind into native code, so none leaves.</summary>
    public void OnFrame(GrayCameraDataFrame left, GrayCameraDataFrame right, nint userData)
    {
        _callbackCount++;
        if (left is not { width: > 0 and <= LongestSide, height: > 0 and <= LongestSide } || !HasPixels(left))
        {
            return;
        }

        try
        {
            lock (_lock)
            {
                _left = Copy(left, _left);
                _right = HasPixels(right) && (right.width, right.height) == (left.width, left.height) ? Copy(right, _right) : null;
                (_size, _timeStamp) = (new PixelSize(left.width, left.height), left.timeStamp);
            }
        }
        catch (Exception)
        {
            // The frame is lost, and the next one follows in a moment.
        }
    }

    /// <summary>The caller owns the arrays from here on. Null when nothing has come since the last call.</summary>
    public GrayFrame? Take()
    {
        lock (_lock)
        {
            GrayFrame? frame = _left is null ? null : new GrayFrame(_left, _right, _size);
            (_left, _right) = (null, null);
            return frame;
        }
    }

    public string Describe()
    {
        lock (_lock)
        {
            return $"callbackCount={_callbackCount}, hasNewFrame={_left is not null}, size={_size.Width}x{_size.Height}, ts={_timeStamp}";
        }
    }

    private static bool HasPixels(GrayCameraDataFrame frame) => frame.rawData != 0 && frame.rawDataSize > 0;

    /// <summary>Goes by the frame's own byte count: the right one's may be less than the left one's.</summary>
    private static byte[] Copy(GrayCameraDataFrame frame, byte[]? reusable)
    {
        var length = (int)Math.Min(frame.rawDataSize, (ulong)(frame.width * frame.height));
        var bytes = reusable?.Length == length ? reusable : new byte[length];
        Marshal.Copy(frame.rawData, bytes, 0, length);
        return bytes;
    }
}
