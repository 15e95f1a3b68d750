/*
 * Keeps the running captures by handle and drives them with a clock that adds up the seconds given
 * to Update. Stopping a capture disposes it, which waits for a callback under way. The stopped and
 * paused flags are separate and hold for all captures: either one halts new exposures, and
 * clearing one leaves the other in force.
 */
using TavoGlass.Platform.Glasses;

namespace TavoGlass.Desktop.Cameras;

/// <summary>The glasses' two tracking cameras, which always see the room. They run from the start, as tracking does.</summary>
public sealed class SimulatedGrayCameras(CameraSources sources) : IGrayCameraLibrary, ISimulated, IDisposable
{
    private readonly Dictionary<ulong, GrayCapture> _captures = [];
    private ulong _lastHandle;
    private ulong _nanoseconds;
    private bool _stopped;
    private bool _paused;

    public ulong StartGrayCameraDataCapture(GrayCameraNativeCallback callback, nint userData)
    {
        if (_stopped)
        {
            return 0;
        }

        // Handles count up from 1, so 0 is free to mean that nothing was started.
        _captures[++_lastHandle] = new GrayCapture(sources, callback, userData);
        return _lastHandle;
    }

    public bool StopGrayCameraDataCapture(ulong handle)
    {
        _captures.Remove(handle, out var capture);
        capture?.Dispose();
        return capture is not null;
    }

    /// <summary>
    /// Goes by when the newest exposure began, so it can be true before that picture is delivered.
    /// </summary>
    public bool GetGrayCameraData(ulong timeStamp) => _captures.Values.Any(capture => capture.TimeStamp >= timeStamp);

    public int NRGrayscaleCameraStart() => Switch(ref _stopped, false);

    public int NRGrayscaleCameraStop() => Switch(ref _stopped, true);

    public int NRGrayscaleCameraPause() => Switch(ref _paused, true);

    public int NRGrayscaleCameraResume() => Switch(ref _paused, false);

    public void Update(float seconds)
    {
        // The clock runs on while stopped or paused, so later time stamps skip over the gap.
        _nanoseconds += (ulong)(seconds * 1e9);
        if (_stopped || _paused)
        {
            return;
        }

        foreach (var capture in _captures.Values)
        {
            capture.Update(_nanoseconds);
        }
    }

    public void Dispose()
    {
        // The handles are copied first, because each stop removes one from the dictionary.
        foreach (var handle in _captures.Keys.ToArray())
        {
            StopGrayCameraDataCapture(handle);
        }
    }

    private static int Switch(ref bool flag, bool value)
    {
        flag = value;
        return 0;
    }
}
