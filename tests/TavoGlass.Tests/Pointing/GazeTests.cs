/*
 * Checks what the wearer's gaze does to the web page, to controls in front of it and to the
 * reticle, by driving simulated glasses and reading back what the page and the controls received.
 * A test starts its own glasses, turns the head or moves the hand, lets frames pass and then
 * asserts. The bridge and its reticle are reached through a static instance, so the glasses must
 * be started before either is read.
 */
using TavoGlass.Device;
using TavoGlass.Pointing;
using TavoGlass.WebView;

namespace TavoGlass.Tests.Pointing;

public class GazeTests
{
    private static WebViewPointerBridge Bridge => WebViewPointerBridge.Instance!;

    private static SceneObject Reticle => Bridge.Owner.FindChild("GazeReticle")!;

    [Fact]
    public void The_page_is_hovered_on_arrival_and_after_real_moves_and_not_from_beside_it()
    {
        using var glasses = TestGlasses.Start().TapPhone();
        glasses.Page.Clear();
        glasses.LookAtPage(0.25f, 0.75f);
        // A shift of 0.004 is too small to be reported, so the single move expected below is still
        // the one at 0.25.
        glasses.LookAtPage(0.254f, 0.75f);
        Near(new(0.25f, 0.75f), Assert.Single(glasses.Page.PointerMoves));

        glasses.LookAtPage(-0.5f, 0.75f);
        Bridge.SimulatePinchTap();
        Assert.True(Reticle.ActiveSelf);
        Assert.Equal(Bridge.GazeWorldHitPoint.X, Reticle.Transform.Position.X, 1e-5f);
        // Beside the page the two readings differ: the gaze point falls back to the centre, while
        // the current pointer keeps the last reported move, 0.25 and not 0.254.
        Assert.Equal(PagePoint.Center, Bridge.GetGazeViewportPoint());
        Near(new(0.25f, 0.75f), Bridge.GetCurrentPointerNormalized());
        Assert.Empty(glasses.Page.Clicks);

        // Leaving the page ends the hover, so a return to the very same point counts as an arrival
        // and is reported again.
        glasses.LookAtPage(0.25f, 0.75f);
        Assert.Equal(2, glasses.Page.PointerMoves.Count);
    }

    [Fact]
    public void With_the_panel_behind_the_head_the_nearest_canvas_holds_the_reticle_for_as_long_as_it_is_there()
    {
        using var glasses = TestGlasses.Start().TapPhone();
        var (near, far) = (AddButton("Near", -1, []), AddButton("Far", -2, []));
        glasses.LookAt(-Vectors.Forward);
        glasses.Advance(0.6);
        Assert.Equal(-1, Reticle.Transform.Position.Z, 1e-4f);

        near.Destroy();
        // One frame must be enough to let go of a canvas that was destroyed, or hidden as below.
        glasses.Step();
        Assert.Equal(-2, Reticle.Transform.Position.Z, 1e-4f);

        far.SetActive(false);
        glasses.Step();
        Assert.False(Reticle.ActiveSelf);
    }

    [Fact]
    public void A_control_in_front_of_the_page_takes_hover_and_taps_even_when_it_has_just_appeared()
    {
        using var glasses = TestGlasses.Start().TapPhone();
        List<string> events = [];
        AddButton("Far", 0.6f, events);
        AddButton("Near", 0.5f, events);

        // No frame passes between adding the buttons and this tap, so the tap itself has to find
        // the nearest control. That is why Down and Click come before Enter, which waits for the
        // next frame.
        Bridge.SimulatePinchTap();
        Assert.Equal(["Near Down", "Near Click"], events);
        glasses.Step();
        glasses.LookAtPage(0.9f, 0.5f);

        Assert.Equal(["Near Enter", "Near Up", "Near Exit"], events[2..]);
        Assert.Empty(glasses.Page.Clicks);
    }

    [Fact]
    public void The_reticle_shrinks_and_lights_while_a_pinch_is_held()
    {
        using var glasses = TestGlasses.Start().TapPhone();
        (float, float) Look() => (
            MathF.Round(Reticle.FindChild("Ring")!.Transform.LocalScale.X, 3),
            MathF.Round(Reticle.FindChild("Center")!.Get<Image>()!.Color.A, 3));

        glasses.MoveHand(Wearer.OpenGap);
        glasses.MoveHand(Wearer.PinchedGap);
        glasses.Advance(0.05);
        // Halfway between rest and full pinch: 1 - 0.3 / 2 = 0.85 for the ring's scale and 0.8 / 2
        // = 0.4 for the centre's alpha.
        Assert.Equal((0.85f, 0.4f), Look());
        glasses.Advance(1);
        Assert.Equal((0.7f, 0.8f), Look());
        glasses.MoveHand(Wearer.OpenGap);
        glasses.Advance(0.15);
        Assert.Equal((1f, 0f), Look());
    }

    [Fact]
    public void The_integration_view_takes_the_front_place_and_the_clicks_at_every_opening()
    {
        using var glasses = TestGlasses.Start().TapPhone();
        for (var opening = 1; opening <= 2; opening++)
        {
            glasses.Page.Post(new { action = "openIntegrationWebView", url = "https://example.test/a" });
            glasses.Page.Post(new { action = "openIntegrationWebView", url = "https://example.test/b" });
            glasses.Step(3);
            glasses.LookAtPage(0.3f, 0.6f);
            glasses.Pinch();
            var second = glasses.Browser.Views[1];
            // The view at index 1 keeps its clicks from the first round, so a count equal to the
            // round shows that it is reused and not created again.
            Assert.Equal(opening, second.Clicks.Count);
            Near(new(0.3f, 0.6f), second.Clicks[^1].Point);
            Assert.True(second.Clicks[^1].PreventStealingFocus);
            Assert.Empty(second.Scripts);

            glasses.Page.Post(new { action = "closeIntegrationWebView" });
            glasses.Pinch();
            Assert.Equal(opening, glasses.Page.Clicks.Count);
        }
    }

    [Fact]
    public void A_device_without_head_tracking_has_no_reticle()
    {
        using var glasses = TestGlasses.Start(DeviceType.Vuzix);

        Assert.Empty(Bridge.Owner.Children);
        Assert.False(glasses.Page.Options.ClickWithoutStealingFocus);
    }

    private static void Near(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"{actual}");

    /// <summary>Five centimetres square, on the z axis.</summary>
    private static SceneObject AddButton(string name, float z, List<string> events)
    {
        var canvas = SceneObject.CreateUi(name);
        canvas.Add<Canvas>();
        (canvas.Transform.LocalScale, canvas.Transform.Position) = (new Vector3(0.0005f), Vectors.Forward * z);
        canvas.Add(new Recorder(events));
        // At 0.0005 metres a unit, five centimetres are the 100 units that the image measures.
        canvas.AddImage("Face", Color.White);
        return canvas;
    }

    private sealed class Recorder(List<string> events) : Component, IPointerHandler
    {
        /// <summary>
        /// With all bits set no kind is filtered out, so an unexpected event would also reach the
        /// list and fail the comparison.
        /// </summary>
        public PointerEventKind HandledEvents => (PointerEventKind)~0;

        public void OnPointer(PointerEventKind kind, PointerEvent pointer) => events.Add($"{Owner.Name} {kind}");
    }
}
