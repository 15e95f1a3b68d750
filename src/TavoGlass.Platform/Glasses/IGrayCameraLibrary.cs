using System.Runtime.InteropServices;

namespace TavoGlass.Platform.Glasses;

/// <summary>One tracking camera's frame, laid out as the library has it.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct GrayCameraDataFrame
{
    public ulong timeStamp;
    public int width;
    public int height;
    public ulong rawDataSize;

    /// <summary>One byte a pixel, top row first. Valid only during the callback.</summary>
    public nint rawData;
}

/// <summary>Called on the library's own thread, once for each pair of frames.</summary>
public delegate void GrayCameraNativeCallback(GrayCameraDataFrame left, GrayCameraDataFrame right, nint userData);

/// <summary>The entry points of the glasses' native plug-in that concern the grayscale tracking cameras. An int is 0 on success.</summary>
public interface IGrayCameraLibrary
{
    /// <summary>The handle is 0, or has all bits set, on failure. The caller keeps the callback alive until it stops the capture.</summary>
    ulong StartGrayCameraDataCapture(GrayCameraNativeCallback callback, nint userData);

    /// <summary>No callback runs once this has returned true.</summary>
    bool StopGrayCameraDataCapture(ulong handle);

    /// <summary>Whether a frame as new as the time stamp has been taken.</summary>
    bool GetGrayCameraData(ulong timeStamp);

    int NRGrayscaleCameraStart();

    int NRGrayscaleCameraStop();

    int NRGrayscaleCameraPause();

    int NRGrayscaleCameraResume();
}
