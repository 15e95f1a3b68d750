/*
 * Follows one finger from Begin through Move to EndTouch and decides what it means. Until the
 * finger has gone more than TAP_MAX_DISTANCE from its start, nothing moves and a quick lift counts
 * as a tap. After that, each Move goes to the alignment when that is active, otherwise to the
 * video or the page. Move and EndTouch do nothing without a Begin before them.
 */
using TavoGlass.Call;
using TavoGlass.Companion.Screens;
using TavoGlass.Pointing;

namespace TavoGlass.Companion.Touchpad;

/// <summary>One finger on the pad: a tap clicks at the gaze, and a drag scrolls the page, pans the video or moves the AR content.</summary>
internal sealed class OneFingerGestures(ControlsScreen pad)
{
    private const float SCROLL_SENSITIVITY = 2.5f;
    private const float TAP_MAX_DURATION = 0.3f;
    private const float TAP_MAX_DISTANCE = 20;
    /// <summary>
    /// In squared pixels, so steps of up to about 0.32 pixels do not scroll.
    /// </summary>
    private const float SmallestStepSquared = 0.1f;

    private bool _isTouching;
    private Vector2 _touchStartPos;
    private Vector2 _prevTouchPos;
    private double _touchStartTime;
    private bool _hasDragged;
    private AlignMode _alignMode;

    private enum AlignMode
    {
        Undetermined = 0,
        Move = 1,
    }

    private static Vector2 ScreenSize => World.Current.Screen.Size.ToVector();

    public void Begin(Vector2 point)
    {
        (_isTouching, _touchStartPos, _prevTouchPos, _touchStartTime, _hasDragged) = (true, point, point, Time.Now, false);
        pad.PadColor(active: true);
    }

    public void Move(Vector2 point)
    {
        if (!_isTouching)
        {
            return;
        }

        (var delta, _prevTouchPos) = (point - _prevTouchPos, point);
        // Measured from the start and kept once true, so a finger that wanders 25 pixels off and
        // returns is no longer a tap.
        _hasDragged |= Vector2.Distance(point, _touchStartPos) > TAP_MAX_DISTANCE;
        // The previous point has already moved on, so the first scroll covers the latest step and
        // not the whole distance from the start.
        if (!_hasDragged)
        {
            return;
        }

        if (WebViewPointerBridge.Instance is { TapAlignmentActive: true } pointer)
        {
            // Steps are passed on as shares of the screen: 108 pixels on a width of 1080 are 0.1.
            HandleAlignmentMove(pointer, delta / ScreenSize);
        }
        else if (delta.LengthSquared() > SmallestStepSquared)
        {
            DoScroll(delta / ScreenSize);
        }
    }

    public void EndTouch(bool allowTap)
    {
        if (!_isTouching)
        {
            return;
        }

        _isTouching = false;
        pad.PadColor(active: false);
        // Tested first and without regard to allowTap, so that an AlignTapDragBegin gets its end
        // even if alignment has been switched off meanwhile.
        if (_alignMode == AlignMode.Move)
        {
            _alignMode = AlignMode.Undetermined;
            WebViewPointerBridge.Instance?.AlignTapDragEnd();
        }
        else if (allowTap && !_hasDragged && Time.Now - _touchStartTime < TAP_MAX_DURATION)
        {
            DoTap();
        }
    }

    private static void DoTap()
    {
        Haptics.Vibrate();
        WebViewPointerBridge.Instance?.SimulatePinchTap();
    }

    /// <summary>
    /// The video pans by the share as it is, while the page gets it enlarged and with y reversed:
    /// (0, 0.1) becomes (0, -0.25).
    /// </summary>
    private static void DoScroll(Vector2 share)
    {
        if (RemoteVideoRenderer.Instance is { IsVideoActive: true } video)
        {
            video.PanByDelta(share.X, share.Y);
        }
        else if (WebViewPointerBridge.Instance is { } pointer)
        {
            // The screen's y points up and the page's down.
            pointer.ScrollViaJS(pointer.GetGazeViewportPoint(), new Vector2(share.X, -share.Y) * SCROLL_SENSITIVITY);
        }
    }

    /// <summary>The step that makes it a drag moves nothing, so that the content does not start with a jump.</summary>
    private void HandleAlignmentMove(WebViewPointerBridge pointer, Vector2 share)
    {
        if (_alignMode == AlignMode.Move)
        {
            pointer.AlignTapDragDelta(share);
            return;
        }

        // Set before the begin call, so that later steps of this touch go to AlignTapDragDelta;
        // EndTouch sets it back.
        _alignMode = AlignMode.Move;
        Log.Info("[CompanionAlign] gesture=MOVE (1本指ドラッグ)");
        pointer.AlignTapDragBegin();
    }
}
