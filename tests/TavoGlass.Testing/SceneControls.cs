using TavoGlass.Core;
using TavoGlass.Pointing;

namespace TavoGlass.Testing;

/// <summary>Works the controls that the application builds in code, found by their objects' names, the way the wearer would.</summary>
public static class SceneControls
{
    /// <summary>Fails the test when no such object is shown.</summary>
    public static SceneObject Shown(this TestWorld test, string name) =>
        test.World.Scenes.Find(name) ?? throw new InvalidOperationException($"Nothing named '{name}' is shown.");

    public static bool Shows(this TestWorld test, string name) => test.World.Scenes.Find(name) is not null;

    public static string TextOf(this TestWorld test, string name) => test.Shown(name).GetInChildren<Label>()!.Text;

    /// <summary>Moves the mouse on the device's screen onto a control and presses its button.</summary>
    public static void MouseDownOn(this TestWorld test, string name)
    {
        var (control, screen) = (test.Shown(name), test.World.Screen.Size.ToVector());
        var pixel = control.GetInParents<Canvas>()!.Mode == CanvasMode.ScreenOverlay
            ? CentreOf(control).XY()
            : HomeSceneSetup.PersistentCamera!.WorldToViewport(CentreOf(control)).XY() * screen;
        test.World.Input.MousePosition = new Rect(Vector2.Zero, screen).Contains(pixel)
            ? pixel
            : throw new InvalidOperationException($"'{name}' is off the screen, at {pixel}.");
        test.World.Input.ReportMouseButton(down: true);
        test.Step();
    }

    public static void MouseUp(this TestWorld test)
    {
        test.World.Input.ReportMouseButton(down: false);
        test.Step();
    }

    public static void ClickWithMouse(this TestWorld test, string name)
    {
        test.MouseDownOn(name);
        test.MouseUp();
    }

    /// <summary>Clicks keys of the glass keyboard, given with blanks between them, slowly enough for each to count.</summary>
    public static void TypeOnGlassKeyboard(this TestWorld test, string keys)
    {
        foreach (var key in keys.Split(' '))
        {
            test.Advance(0.25);
            test.ClickWithMouse("Key_" + key);
        }
    }

    public static void TapByGaze(this TestGlasses glasses, string name)
    {
        glasses.Xr.LookAt(CentreOf(glasses.Shown(name)));
        glasses.Step();
        WebViewPointerBridge.Instance!.SimulatePinchTap();
        glasses.Step(2);
    }

    private static Vector3 CentreOf(SceneObject control) => control.Transform.TransformPoint(new Vector3(control.Rect.Bounds.Center, 0));
}
