using TavoGlass.Call;
using TavoGlass.Pointing;
using TavoGlass.UI.NavBar;

namespace TavoGlass.Companion.Touchpad;

/// <summary>Two fingers: a pinch zooms the page or the video. During alignment it pushes the AR content, and a swipe turns that.</summary>
internal sealed class TwoFingerGestures
{
    private const float PINCH_ZOOM_THRESHOLD = 5;
    private const float ALIGN_SWIPE_ROTATE_DEG_PER_SCREEN = 180;
    private const float ALIGN_ROTATE_SIGN = 1;
    private const float ALIGN_DEPTH_SIGN = 1;
    private const float SmallestYawDegrees = 0.02f;
    private const float SmallestDepthShare = 0.0008f;

    private bool _isPinching;
    private float _prevPinchDist;
    private bool _alignTwoFingerActive;
    private float _alignTwoFingerPrevMidX;
    private float _alignTwoFingerPrevDist;

    private static float ScreenWidth => Math.Max(World.Current.Screen.Size.Width, 1);

    public void Reset() => (_isPinching, _alignTwoFingerActive) = (false, false);

    public void Follow(Touch first, Touch second)
    {
        // A new finger is not measured against where the last one was.
        if (first.Phase == TouchPhase.Began || second.Phase == TouchPhase.Began)
        {
            Reset();
        }

        var distance = Vector2.Distance(first.Position, second.Position);
        if (WebViewPointerBridge.Instance is { TapAlignmentActive: true } pointer)
        {
            HandleAlignTwoFinger(pointer, (first.Position.X + second.Position.X) / 2, distance);
        }
        else
        {
            DoPinch(distance);
        }
    }

    private static void Zoom(float change)
    {
        if (RemoteVideoRenderer.Instance is { IsVideoActive: true } video)
        {
            video.ZoomByDelta(change / ScreenWidth);
        }
        else if (WebViewNavBar.Instance is { } bar && WebViewPointerBridge.Instance?.GetGazeViewportPoint() is { } gaze)
        {
            if (change > 0)
            {
                bar.ZoomInAt(gaze.X, gaze.Y);
            }
            else
            {
                bar.ZoomOutAt(gaze.X, gaze.Y);
            }
        }
    }

    /// <summary>The reference moves only with a step, so that a slow pinch adds up to one.</summary>
    private void DoPinch(float distance)
    {
        if (!_isPinching)
        {
            (_isPinching, _prevPinchDist) = (true, distance);
        }
        else if (MathF.Abs(distance - _prevPinchDist) > PINCH_ZOOM_THRESHOLD)
        {
            Zoom(distance - _prevPinchDist);
            _prevPinchDist = distance;
        }
    }

    /// <summary>The references move every frame, so that the tremor of resting fingers never adds up.</summary>
    private void HandleAlignTwoFinger(WebViewPointerBridge pointer, float midX, float distance)
    {
        var yaw = (midX - _alignTwoFingerPrevMidX) / ScreenWidth * ALIGN_SWIPE_ROTATE_DEG_PER_SCREEN * ALIGN_ROTATE_SIGN;
        var depth = (distance - _alignTwoFingerPrevDist) / ScreenWidth * ALIGN_DEPTH_SIGN;
        (_alignTwoFingerPrevMidX, _alignTwoFingerPrevDist) = (midX, distance);
        if (!_alignTwoFingerActive)
        {
            _alignTwoFingerActive = true;
            Log.Info("[CompanionAlign] gesture=2本指 (スワイプ=回転 / ピンチ=奥行き)");
            return;
        }

        if (MathF.Abs(yaw) > SmallestYawDegrees)
        {
            pointer.AlignYawByDegrees(yaw);
        }

        if (MathF.Abs(depth) > SmallestDepthShare)
        {
            pointer.AlignDepthByPinch(depth);
        }
    }
}
