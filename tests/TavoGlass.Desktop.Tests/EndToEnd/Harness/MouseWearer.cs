namespace TavoGlass.Desktop.Tests.EndToEnd.Harness;

/// <summary>Points into the pages of head-tracked glasses with the real mouse. Nothing else may turn or move the head meanwhile.</summary>
public sealed class MouseWearer(RunningProgram program)
{
    private const float PanelDistance = 0.7f;
    private const float PixelsPerDegree = 10;

    private static readonly Vector2 PanelSize = new Vector2(1280, 720) * 0.00035f;
    private static readonly Vector2 TurnToUseButton = new(-61, 48);

    private Vector2 _turned;

    /// <summary>Taps the phone above its buttons, which only leaves the panel straight ahead.</summary>
    public void FixPanel()
    {
        program.Screen.Click(1446, 38);
        program.UntilLogged("6DoF tap fixed");
    }

    /// <summary>Looks straight ahead and has the phone's button bring the panel there, after the application has moved it.</summary>
    public void FetchPanel()
    {
        LookAt(new Vector2(0.5f));
        Click(1365, 80, "Repositioned WebView");
    }

    /// <param name="point">Normalized, on the page in front.</param>
    public void LookAt(Vector2 point)
    {
        var at = (point - new Vector2(0.5f)) * PanelSize;
        var radians = new Vector2(MathF.Atan2(at.X, PanelDistance), MathF.Atan2(at.Y, float.Hypot(at.X, PanelDistance)));
        Turn(Vector2.Round(radians * Angles.RadiansToDegrees * PixelsPerDegree) - _turned);
    }

    /// <summary>Looks at an element, once it exists, and pinches.</summary>
    public void Tap(RemotePage page, string selector) => Tap(page.CentreOf(selector));

    /// <param name="point">Normalized, on the page in front.</param>
    public void Tap(Vector2 point)
    {
        LookAt(point);
        Pinch();
    }

    /// <summary>
    /// Shoots and uses a photo. The head must not have turned since the viewfinder opened: that glides after it, and the shutter
    /// stops it wherever it has got to.
    /// </summary>
    public void ShootAndUsePhoto()
    {
        PinchUntilLogged("[PhotoCaptureController] 撮影: 1280x720");
        Turn(TurnToUseButton);
        PinchUntilLogged("[PhotoCaptureController] 確定");
    }

    private void Turn(Vector2 drag)
    {
        _turned += drag;
        program.Screen.Xdo("mousemove", 640, 360, "mousedown", 3, "mousemove", 640 + drag.X, 360 + drag.Y, "mouseup", 3);
    }

    /// <summary>For the viewfinder, which ignores a pinch that comes before its first frame or too soon after the last change.</summary>
    private void PinchUntilLogged(string fragment)
    {
        var before = program.CountLogged(fragment);
        Eventually.True(
            () =>
            {
                Pinch();
                return program.CountLogged(fragment) > before;
            },
            program.LogTail,
            $"one more \"{fragment}\" in the log");
    }

    private void Pinch() => Click(640, 360, "Pinch END");

    private void Click(int x, int y, string logged)
    {
        var before = program.CountLogged(logged);
        program.Screen.Click(x, y);
        program.UntilLogged(logged, before + 1);
    }
}
