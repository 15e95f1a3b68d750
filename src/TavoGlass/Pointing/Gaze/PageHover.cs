/*
 * Passes the gaze on to the web view under it as pointer moves, reading what GazeCaster last
 * found, so a frame's cast has to come before Update.
 */
using TavoGlass.WebView;

namespace TavoGlass.Pointing.Gaze;

/// <summary>Moves the page's pointer with the gaze, but not with every tremor of the head.</summary>
internal sealed class PageHover(PointerTargets targets, GazeCaster gaze)
{
    private const float GAZE_HOVER_MOVE_THRESHOLD = 0.005f;

    private Vector2 lastNormalizedPoint;
    private bool wasHovering;

    public Vector2 LastPointOrCenter => lastNormalizedPoint.LengthSquared() < 1e-10f ? PagePoint.Center : lastNormalizedPoint;

    public void Update()
    {
        var point = gaze.gazeNormalizedPoint;
        // Drift counts from the last point sent, not from the last frame, so small steps add up:
        // 0.003 twice the same way sends one move.
        if (gaze.gazeHittingWebView && (!wasHovering || Vector2.Distance(point, lastNormalizedPoint) > GAZE_HOVER_MOVE_THRESHOLD))
        {
            targets.ViewOf(gaze.currentGazeTarget)?.MovePointer(point);
            lastNormalizedPoint = point;
        }

        wasHovering = gaze.gazeHittingWebView;
    }
}
