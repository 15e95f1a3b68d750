/*
 * Opens the first webcam in the background and copies its newest frame on request. Construction
 * queues the opening and Dispose queues the closing, on one chain of tasks that all instances
 * share. TryCapture does not wait for that chain: it returns false until the camera is open. The
 * chain's tail is replaced without a lock, which relies on sources being used on the main thread.
 */
using System.Diagnostics.CodeAnalysis;
using SDL;
using static SDL.SDL3;

namespace TavoGlass.Desktop.Cameras;

/// <summary>The desktop's first webcam. SDL converts and scales its frames on a thread of its own.</summary>
internal sealed unsafe class WebcamSource(PixelSize size) : ICameraSource
{
    private const int FramesPerSecond = 30;

    // Opening and closing take long, and a device opens only after its last user has closed it: they queue up on workers.
    private static Task _deviceWork = Task.CompletedTask;

    private readonly Task<nint> _opening = Queue(() => Open(size));
    private bool _failureReported;

    public bool TryCapture(byte[] rgba, [NotNullWhen(true)] out Task? written)
    {
        written = null;
        // A failed opening is handed out once as the capture's task, so the caller meets its
        // exception there. Later calls just return false instead of repeating the error.
        if (_opening.IsFaulted && !_failureReported)
        {
            (written, _failureReported) = (_opening, true);
        }
        else if (_opening.IsCompletedSuccessfully && CopyNewest((SDL_Camera*)_opening.Result, rgba))
        {
            written = Task.CompletedTask;
        }

        return written is not null;
    }

    public void Dispose() => Queue(() =>
    {
        // The opening was queued earlier, so it has ended by now; if it failed, there is nothing
        // to close.
        if (_opening.IsCompletedSuccessfully)
        {
            SDL_CloseCamera((SDL_Camera*)_opening.Result);
        }

        return 0;
    });

    private static Task<nint> Queue(Func<nint> work)
    {
        // The continuation runs even if the work before it failed, so one webcam that does not
        // open cannot block the next.
        var queued = _deviceWork.ContinueWith(_ => work(), TaskScheduler.Default);
        _deviceWork = queued;
        return queued;
    }

    private static nint Open(PixelSize size)
    {
        var started = SDL_WasInit(SDL_InitFlags.SDL_INIT_CAMERA) != 0 || SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_CAMERA);
        using var cameras = started ? SDL_GetCameras() : null;
        if (cameras is not { Count: > 0 })
        {
            throw new IOException("No webcam was found.");
        }

        // ABGR8888 names a packed value; on a little-endian machine its bytes lie in memory as R,
        // G, B, A, the order the buffer needs.
        var wanted = new SDL_CameraSpec
        {
            format = SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888,
            colorspace = SDL_Colorspace.SDL_COLORSPACE_SRGB,
            width = size.Width,
            height = size.Height,
            framerate_numerator = FramesPerSecond,
            framerate_denominator = 1,
        };
        var camera = SDL_OpenCamera(cameras[0], &wanted);
        return camera is not null ? (nint)camera : throw new IOException($"The webcam did not open: {SDL_GetError()}");
    }

    private bool CopyNewest(SDL_Camera* camera, byte[] rgba)
    {
        SDL_Surface* newest = null;
        // Empties SDL's queue and releases each frame but the last, so a slow caller gets the
        // present picture and not a backlog.
        for (SDL_Surface* next; (next = SDL_AcquireCameraFrame(camera, null)) is not null; newest = next)
        {
            if (newest is not null)
            {
                SDL_ReleaseCameraFrame(camera, newest);
            }
        }

        if (newest is null)
        {
            return false;
        }

        var fits = newest->w == size.Width && newest->h == size.Height;
        for (var y = 0; fits && y < size.Height; y++)
        {
            // Rows are copied one by one because a surface's pitch may be wider than its pixels.
            new ReadOnlySpan<byte>((byte*)newest->pixels + (y * newest->pitch), size.Width * 4).CopyTo(rgba.AsSpan(y * size.Width * 4));
        }

        // A frame of another size is not copied, but it must still go back to SDL.
        SDL_ReleaseCameraFrame(camera, newest);
        return fits;
    }
}
