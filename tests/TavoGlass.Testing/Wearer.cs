using TavoGlass.Platform.Xr;
using TavoGlass.WebView;

namespace TavoGlass.Testing;

/// <summary>What the wearer of head-tracked glasses does with the head, the hand and the phone.</summary>
public static class Wearer
{
    public const float OpenGap = 0.08f;
    public const float PinchedGap = 0.01f;

    /// <summary>The first tap fixes the panel in the room.</summary>
    public static TestGlasses TapPhone(this TestGlasses glasses)
    {
        glasses.World.Input.ReportTouch(0, TouchPhase.Began, Vector2.Zero);
        glasses.World.Input.ReportTouch(0, TouchPhase.Ended, Vector2.Zero);
        glasses.Step(2);
        return glasses;
    }

    /// <summary>Looks at a normalized point of the place where the front page stands; outside 0..1 is beside it.</summary>
    public static void LookAtPage(this TestGlasses glasses, float x, float y)
    {
        var canvas = glasses.World.Scenes.FindComponent<WebViewPanel>()!.Owner.Parent!.Rect;
        glasses.LookAt(canvas.TransformPoint(new Vector3(canvas.Bounds.At(new Vector2(x, 1 - y)), 0)));
    }

    public static void LookAt(this TestGlasses glasses, Vector3 point)
    {
        glasses.Xr.LookAt(point);
        glasses.Step();
    }

    /// <summary>Shows the right hand for one frame, its thumb and index finger this many metres apart.</summary>
    public static void MoveHand(this TestGlasses glasses, float gap, Vector3 wrist = default)
    {
        glasses.Xr.Hands.Show(Handedness.Right, gap, wrist);
        glasses.Step();
    }

    /// <summary>One whole tap, ending with the frame in which the fingers open.</summary>
    public static void Pinch(this TestGlasses glasses)
    {
        glasses.MoveHand(OpenGap);
        glasses.Advance(0.2);
        glasses.MoveHand(PinchedGap);
        glasses.MoveHand(OpenGap);
    }
}
