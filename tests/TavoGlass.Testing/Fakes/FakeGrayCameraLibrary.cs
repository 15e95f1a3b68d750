/*
 * Plays the native gray camera library. Its entry points note their names in Calls, and starting a
 * capture also stores the callback that Deliver invokes. Stopping leaves that callback in place,
 * so a frame can still be delivered after a stop.
 */
using System.Runtime.InteropServices;
using TavoGlass.Platform.Glasses;

namespace TavoGlass.Testing.Fakes;

/// <summary>Calls back, from another thread, with frames of one shade whenever the test says so.</summary>
public sealed class FakeGrayCameraLibrary : IGrayCameraLibrary
{
    private GrayCameraNativeCallback? _callback;

    /// <summary>What a start answers.</summary>
    public ulong Handle { get; set; } = 7;

    public List<string> Calls { get; } = [];

    public void Deliver(byte shade, (int Width, int Height, int Bytes) left, (int Width, int Height, int Bytes) right = default)
    {
        // Pinned, because the frames carry a raw address that must not move. Both sides share this
        // buffer, sized for the larger: 640 and 320 bytes need 640.
        var pixels = GC.AllocateArray<byte>(Math.Max(left.Bytes, right.Bytes), pinned: true);
        Array.Fill(pixels, shade);
        var thread = new Thread(() => _callback?.Invoke(Frame(left), Frame(right), 0));
        thread.Start();
        // Waits for the callback to finish before the pixels are cleared. A receiver that kept the
        // address instead of copying then reads zeros rather than the shade.
        thread.Join();

        // The memory is the library's again.
        Array.Clear(pixels);

        // A side of zero bytes, as the right one is by default, gets a null address.
        GrayCameraDataFrame Frame((int Width, int Height, int Bytes) of) => new()
        {
            width = of.Width,
            height = of.Height,
            rawDataSize = (ulong)of.Bytes,
            rawData = of.Bytes == 0 ? 0 : Marshal.UnsafeAddrOfPinnedArrayElement(pixels, 0),
        };
    }

    public ulong StartGrayCameraDataCapture(GrayCameraNativeCallback callback, nint userData)
    {
        _callback = callback;
        Record("capture");
        return Handle;
    }

    public bool StopGrayCameraDataCapture(ulong handle) => Record($"stop capture {handle}") == 0;

    public bool GetGrayCameraData(ulong timeStamp) => Record("get") == 0;

    public int NRGrayscaleCameraStart() => Record("start");

    public int NRGrayscaleCameraStop() => Record("stop");

    public int NRGrayscaleCameraPause() => Record("pause");

    public int NRGrayscaleCameraResume() => Record("resume");

    /// <summary>
    /// Answers 0 for each call, which the methods returning bool turn into true.
    /// </summary>
    private int Record(string call)
    {
        Calls.Add(call);
        return 0;
    }
}
