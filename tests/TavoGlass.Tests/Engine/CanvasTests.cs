/*
 * Checks the layout of anchored rectangles, the choice of the button a click lands on, and the
 * queueing of touch phases. The tests build canvases in a TestWorld, report raw input and step
 * frame by frame. Clicked buttons write their names to a shared list, so its content shows both
 * who was hit and in which order.
 */
namespace TavoGlass.Tests.Engine;

public sealed class CanvasTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly List<string> _clicks = [];

    /// <summary>
    /// The field initialisers have already made the world when this body runs, so the module lands
    /// in it. It turns the reported mouse state into button clicks.
    /// </summary>
    public CanvasTests() => new SceneObject("events").Add<MouseInputModule>();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Anchored_rectangles_follow_a_scaled_overlay_when_the_screen_changes()
    {
        var canvas = SceneObject.CreateUi("canvas");
        canvas.Add(new Canvas { Mode = CanvasMode.ScreenOverlay, ReferenceResolution = new Vector2(640, 360) });
        var corner = canvas.AddRect("half").Rect.Anchor(0.5f, 0, 1, 1).Owner.AddRect("corner").Rect.Pin(Vector2.One, new(-10), new(40, 20));
        // The scale is 2 here, 1280 by 720 against the reference of 640 by 360, so the inset of 10
        // becomes 20 pixels: 1280 - 20 and 720 - 20.
        Assert.Equal(new Vector3(1260, 700, 0), corner.Position);

        _test.World.Screen.Resize(new PixelSize(640, 1000));

        Assert.Equal(new Vector3(630, 990, 0), corner.Position);
        // At 640 pixels wide the scale is 1, and the rectangle of 40 by 20 hangs from its upper
        // right corner. It spans x from 590 to 630, so 591 is inside and 589 outside.
        Assert.True(corner.ContainsScreenPoint(new Vector2(591, 971)));
        Assert.False(corner.ContainsScreenPoint(new Vector2(589, 971)));
    }

    [Fact]
    public void The_mouse_clicks_the_topmost_visible_button_however_quick_the_click()
    {
        var overlay = SceneObject.CreateUi("overlay").Add(new Canvas { Mode = CanvasMode.ScreenOverlay });
        AddButton(overlay.Owner, "page");
        var masked = overlay.Owner.AddRect("mask");
        // Leaves a strip 100 pixels high at the bottom of the 720, so the strip button is hit at y
        // = 50 but not at y = 150, where the page button lies.
        masked.Add(new RectMask { Padding = new Insets(0, 0, 0, 620) });
        AddButton(masked, "strip");
        var dialog = SceneObject.CreateUi("dialog")
            .Add(new Canvas { SortingOrder = 100, Camera = new SceneObject("eye").Add<SceneCamera>() });
        (dialog.Transform.LocalPosition, dialog.Transform.LocalScale) = (Vectors.Forward, new Vector3(0.001f));
        var dialogButton = AddButton(dialog.Owner, "dialog");

        Click(new(640, 360));
        Click(new(100, 50));
        Click(new(100, 150));
        // Pressed on the page button and released on the strip: neither gets a click.
        Click(new(100, 150), releaseAt: new(100, 50));
        // A disabled button still covers what lies behind it, so the last click must not fall
        // through to the page.
        dialogButton.Interactable = false;
        Click(new(640, 360));

        Assert.Equal(["dialog", "strip", "page"], _clicks);
    }

    /// <summary>
    /// All four reports arrive before the first frame, yet each phase gets a frame of its own. The
    /// two moves, by 1 and by 4, merge into one with a delta of 5.
    /// </summary>
    [Fact]
    public void A_touch_shows_each_phase_for_a_frame_and_sums_its_moves()
    {
        var input = _test.World.Input;
        input.ReportTouch(7, TouchPhase.Began, new(0, 0));
        input.ReportTouch(7, TouchPhase.Moved, new(1, 0));
        input.ReportTouch(7, TouchPhase.Moved, new(5, 0));
        input.ReportTouch(7, TouchPhase.Ended, new(5, 0));

        var seen = Enumerable.Range(0, 4).Select(_ =>
        {
            _test.Step();
            return input.Touches is [var touch] ? $"{touch.Phase} {touch.Delta.X}" : "none";
        });

        // The query is lazy and steps the world as it is read, so it is read just once, into an
        // array.
        Assert.Equal(["Began 0", "Moved 5", "Ended 0", "none"], seen.ToArray());
    }

    private Button AddButton(SceneObject parent, string name)
    {
        var button = parent.AddImage(name, Color.White).Owner.Add<Button>();
        button.Clicked += () => _clicks.Add(name);
        return button;
    }

    /// <summary>
    /// Reports press and release before any step, as in a click shorter than a frame. The press is
    /// handled in the first step and the release in the second, at the position set in between.
    /// </summary>
    private void Click(Vector2 pixel, Vector2? releaseAt = null)
    {
        _test.World.Input.MousePosition = pixel;
        _test.World.Input.ReportMouseButton(down: true);
        _test.World.Input.ReportMouseButton(down: false);
        _test.Step();
        _test.World.Input.MousePosition = releaseAt ?? pixel;
        _test.Step();
    }
}
