using System.Diagnostics.CodeAnalysis;
using TavoGlass.Platform.Xr;

namespace TavoGlass.Desktop.Vision;

/// <summary>Examines the camera's newest frame off the main thread, one at a time; the frames in between are left out.</summary>
internal sealed class FrameWorker<T>(IXrRuntime runtime) : IDisposable
    where T : class
{
    private Task<T>? _attempt;
    private bool _isUnwanted;

    public bool IsIdle => _attempt is null;

    /// <summary>False while it is busy or the camera has no frame.</summary>
    /// <param name="examine">Also gets the head's pose at the moment of capture, which the head has left by the time of the result.</param>
    public bool TryStart(Func<GrayFrame, Pose, T> examine, bool topRowFirst = true)
    {
        if (!IsIdle || runtime.CameraSubsystem is not { Intrinsics: { } lens } camera || camera.AcquireLatestImage() is not { } image)
        {
            return false;
        }

        (_attempt, _isUnwanted) = (ExamineAsync(image, lens, examine, topRowFirst), false);
        return true;
    }

    /// <summary>Hands out each result once, and throws what the examination threw.</summary>
    public bool TryCollect([NotNullWhen(true)] out T? result)
    {
        result = null;
        if (_attempt is { IsCompleted: true } attempt)
        {
            _attempt = null;
            result = _isUnwanted ? null : attempt.GetAwaiter().GetResult();
        }

        return result is not null;
    }

    /// <summary>The attempt that is under way will give no result.</summary>
    public void Abandon() => _isUnwanted = true;

    /// <summary>Waits for that attempt, because a process that exits under running native code may crash.</summary>
    public void Dispose() => Task.WaitAny(_attempt ?? Task.CompletedTask);

    private static Task<T> ExamineAsync(ICpuImage image, CameraIntrinsics lens, Func<GrayFrame, Pose, T> examine, bool topRowFirst) =>
        Task.Run(() =>
        {
            var head = image.HeadPose;
            GrayFrame frame;
            using (image)
            {
                frame = new GrayFrame(GrayImage.FromLuma(image, topRowFirst), lens);
            }

            return examine(frame, head);
        });
}
