using TavoGlass.Core;
using TavoGlass.WebView;
using static TavoGlass.Pointing.WebViewPointerBridge;

namespace TavoGlass.Pointing.Gaze;

/// <summary>Finds what the wearer looks at in this frame.</summary>
internal sealed class GazeCaster(PointerTargets targets, WorldCanvases canvases)
{
    /// <summary>The line of sight; null without a head camera.</summary>
    public static Ray? GazeRay => HomeSceneSetup.PersistentCamera?.Transform is { } head ? new Ray(head.Position, head.Forward) : null;

    public GazeTarget currentGazeTarget { get; private set; }

    public bool gazeHittingWebView { get; private set; }

    /// <summary>The gaze meets the main panel's plane, however far from the panel, or another canvas.</summary>
    public bool gazeHittingCanvas { get; private set; }

    /// <summary>Valid while <see cref="gazeHittingWebView"/>.</summary>
    public Vector2 gazeNormalizedPoint { get; private set; }

    /// <summary>Valid while <see cref="gazeHittingCanvas"/>.</summary>
    public Vector3 gazeWorldHitPoint { get; private set; }

    public void Cast()
    {
        (gazeHittingWebView, gazeHittingCanvas, currentGazeTarget) = (false, false, GazeTarget.None);
        if (GazeRay is not { } ray || targets.webViewRect is not { } main)
        {
            return;
        }

        var plane = main.Parent as UiRect ?? main;
        if (!ray.HitsPlane(plane.Position, plane.Forward, out var distance))
        {
            CastAtOtherCanvases(ray, plane);
            return;
        }

        (gazeWorldHitPoint, gazeHittingCanvas) = (ray.At(distance), true);
        if (!TryPage(main, GazeTarget.Main) && targets.secondaryWebViewRect is { Owner.ActiveInHierarchy: true } secondary)
        {
            TryPage(secondary, GazeTarget.Secondary);
        }
    }

    public void ForgetSecondary()
    {
        if (currentGazeTarget == GazeTarget.Secondary)
        {
            currentGazeTarget = GazeTarget.None;
        }
    }

    private bool TryPage(UiRect page, GazeTarget target)
    {
        var point = PagePoint.In(page, gazeWorldHitPoint);
        if (Rect.Unit.Contains(point))
        {
            (gazeNormalizedPoint, gazeHittingWebView, currentGazeTarget) = (point, true, target);
        }

        return gazeHittingWebView;
    }

    private void CastAtOtherCanvases(Ray ray, UiRect mainPlane)
    {
        var nearest = float.MaxValue;
        foreach (var canvas in canvases.Recent)
        {
            // The reticle is a canvas too, and always under the gaze: it would hold itself up after what it marked has gone.
            if (WorldCanvases.IsShown(canvas) && canvas.Rect != mainPlane && !Reticle.IsPart(canvas.Owner)
                && canvas.Rect.Raycast(ray, out var distance) && distance < nearest)
            {
                (nearest, gazeWorldHitPoint, gazeHittingCanvas) = (distance, ray.At(distance), true);
            }
        }
    }
}
