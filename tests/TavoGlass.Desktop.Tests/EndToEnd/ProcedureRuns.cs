/*
 * Walks through the sample's procedure from manual alignment to its last media, with mouse and
 * keys for the wearer's hands. The steps depend on each other: the panel is fixed before the view
 * turns, and alignment is confirmed before the pages are stepped through. Results are read from
 * the log and from the colours of the captured screen.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using TavoGlass.Desktop.Tests.EndToEnd.Harness;

namespace TavoGlass.Desktop.Tests.EndToEnd;

public class ProcedureRuns
{
    private static readonly Color ArrowOrange = new(1, 0.6f, 0);

    [Fact]
    public void The_procedure_is_aligned_with_the_mouse_and_stepped_through_with_all_its_media()
    {
        using var program = new RunningProgram();
        program.Launch("--url", program.SampleUrl + "procedure?anchor=manual").UntilReady();
        var (screen, page) = (program.Screen, program.Page);
        program.UntilLogged("[ManualAlignment] Waiting for the wearer");

        // A tap on the phone leaves the page where it is, so that the gaze can pass below it.
        new MouseWearer(program).FixPanel();
        screen.Xdo("mousemove", 640, 100, "mousedown", 3, "mousemove", 640, 350, "mouseup", 3);
        // Waits until more than 500 pixels show the light green, so that the pinches do not start
        // before it is in view.
        Eventually.True(() => screen.Capture().Where(color => color is { G: > 0.85f, R: < 0.55f, B: > 0.5f and < 0.7f }).Count > 500);

        Pinch("drag", toX: 240);
        screen.Xdo("keydown", "ctrl");
        Pinch("ROTATE", toX: 740);
        screen.Xdo("keyup", "ctrl");

        // Aligning again logs the pose that it starts from.
        Array.ForEach(["#arAlignConfirm", "#arAlignRestart", "#arAlignConfirm"], page.Press);
        var poses = program.Log.Where(line => line.Contains("Waiting for the wearer")).Select(NumbersAtEnd).ToArray();
        // The 100-pixel turn has to bring the fifth number between 15 and 25, and the drag has to
        // change the first by more than 0.1.
        Assert.InRange(poses[1][4], 15, 25);
        Assert.NotEqual(poses[0][0], poses[1][0], tolerance: 0.1f);

        Array.ForEach(["#next", "#next"], page.Press);
        program.UntilLogged("Image loaded");
        program.UntilLogged("Audio loaded");

        // The compressor stands behind the wearer's right shoulder.
        Eventually.True(() => screen.Capture().Where(color => Rendering.Snapshot.IsNear(color, ArrowOrange, 0.1f)).Any(IsOnRightBorder));
        page.Press("#next");
        program.UntilLogged("\"modelLoaded\"");
        page.Press("#back");
        program.UntilLogged("ARScene unloaded");
        Assert.Equal(0, program.CountLogged("FAILED") + program.CountLogged("Unknown type"));

        // Waits for the logged start before moving, or the movement could pass before the gesture
        // has begun.
        void Pinch(string gesture, int toX)
        {
            screen.Xdo("mousemove", 640, 360, "mousedown", 1);
            program.UntilLogged($"Alignment {gesture} START");
            screen.Xdo("mousemove", toX, 360, "mouseup", 1);
            program.UntilLogged($"Alignment {gesture} END");
        }
    }

    /// <summary>
    /// The border lies at 0.85 × 1280 = 1088, so a pixel at 1085 counts and one at 1093 does not.
    /// </summary>
    private static bool IsOnRightBorder(Vector2 pixel) => MathF.Abs(pixel.X - (0.85f * 1280)) < 5;

    /// <summary>
    /// Reads the numbers from the first "&lt;" on, which the line must contain: "&lt;1.5,
    /// -2E-05&gt;" gives 1.5 and -0.00002. The invariant culture keeps the point a decimal sign on
    /// any machine.
    /// </summary>
    private static float[] NumbersAtEnd(string line) =>
        [.. Regex.Matches(line[line.IndexOf('<')..], @"[-\d.E]+").Select(hit => float.Parse(hit.Value, CultureInfo.InvariantCulture))];
}
