/*
 * Checks where the quit dialog stands and what its two buttons do. On a flat display it is placed
 * relative to the line of sight, and in a hand mode relative to the web panel, which it follows as
 * frames pass. Cancelling hides it; quitting also shuts down the XR loader.
 */
using TavoGlass.Device;
using TavoGlass.Pointing;
using TavoGlass.UI;

namespace TavoGlass.Tests.UI;

public class QuitDialogTests
{
    [Fact]
    public void On_a_flat_display_it_hangs_below_the_line_of_sight_and_the_mouse_cancels_it()
    {
        using var glasses = new TestGlasses(DeviceType.Vuzix, SystemLanguage.Japanese).Launch();
        QuitDialogUI.Instance!.Show();
        // The second Show must change nothing, which the single "Shown" entry in the log proves.
        QuitDialogUI.Instance.Show();
        Assert.Equal(new Vector3(0, -0.2f, 1.5f), glasses.Shown("QuitDialog").Transform.Position);
        Assert.Equal(("終了", 1), (glasses.TextOf("BtnQuit"), glasses.Log.Count("[QuitDialogUI] Shown")));

        glasses.ClickWithMouse("BtnCancel");

        Assert.False(glasses.Shows("QuitDialog") || glasses.World.QuitRequested);
    }

    [Fact]
    public void A_hand_mode_stands_it_before_the_panel_where_the_gaze_can_quit()
    {
        using var glasses = TestGlasses.Start();
        QuitDialogUI.Instance!.Show();
        var dialog = glasses.Shown("QuitDialog").Transform;
        Assert.Equal((new Vector3(0, 0, 0.6f), 0.0005f), (dialog.Position, dialog.LocalScale.X));

        WebViewPointerBridge.Instance!.CycleInputMode();
        WebViewPointerBridge.Instance.CycleInputMode();
        // The panel moves to x = 1 and turns by 90 degrees; the dialog keeps 0.15 in front of it,
        // at x = 0.85.
        glasses.Shown("WebViewCanvas").Transform.Pose = new Pose(Vectors.Right, Rotations.Euler(0, 90, 0));
        glasses.Step();
        Assert.Equal(0, Vector3.Distance(new Vector3(0.85f, 0, 0), dialog.Position), 0.001);

        glasses.TapByGaze("BtnQuit");
        Assert.Equal((true, false), (glasses.World.QuitRequested, glasses.Xr.IsLoaderReady));
        Assert.Empty(glasses.Page.Clicks);
    }
}
