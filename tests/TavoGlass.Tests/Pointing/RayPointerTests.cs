/*
 * Checks how an XR ray pressing, dragging and scrolling on a canvas reaches a fake web page, and
 * how the ray's reticle and the event fixer behave. The constructor builds the scene anew for each
 * test: event system, page canvas with its handler, and a ray. PointAt aims the ray and runs one
 * frame, after which the page's recorded presses, clicks and scrolls can be read.
 */
using TavoGlass.Device.Xr;
using TavoGlass.Platform.Web;
using TavoGlass.Pointing.Rays;
using TavoGlass.Testing.Fakes;

namespace TavoGlass.Tests.Pointing;

public sealed class RayPointerTests : IDisposable
{
    /// <summary>
    /// Declared first so that the test world exists before the constructor creates scene objects in
    /// it.
    /// </summary>
    private readonly TestWorld _test = new();
    private readonly FakeWebView _page = new(new PixelSize(100, 100), new WebViewOptions());
    private readonly XrRayWebViewPointerHandler _handler;
    private readonly XrRayInteractor _ray;

    /// <summary>A page one metre square, one metre ahead.</summary>
    public RayPointerTests()
    {
        new SceneObject("events").Add<EventSystem>().Owner.Add<XrUiInputModule>();
        var canvas = SceneObject.CreateUi("WebViewCanvas");
        (canvas.Transform.LocalScale, canvas.Transform.LocalPosition) = (new Vector3(0.01f), Vectors.Forward);
        canvas.Add<Canvas>();
        canvas.Add<TrackedDeviceRaycaster>();
        canvas.AddImage("Page", Color.White);
        canvas.Add<XrRayPointerDebug>();
        (_handler = canvas.Add<XrRayWebViewPointerHandler>()).Initialize(_page, canvas.Rect);
        _ray = new SceneObject("ray").Add<XrRayInteractor>();
        _ray.Owner.Add<HandRayReticle>();
        PointAt(0.5f, 0.25f);
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// A slip of 0.01 is still a click and lands at the release point. At 7 the ray has left the
    /// page, so the click falls on the last point that was on it, 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.51f, 0.51f)]
    [InlineData(7f, 0.5f)]
    public void A_press_that_stays_put_or_slips_off_the_page_is_a_click(float releasedAt, float clickedAt)
    {
        _ray.SetSelecting(true);
        PointAt(releasedAt, 0.25f);
        _ray.SetSelecting(false);

        Assert.Equal([true, false], _page.Presses.Select(press => press.Down));
        Assert.Equal(0, Vector2.Distance(new Vector2(clickedAt, 0.25f), Assert.Single(_page.Clicks).Point), 0.001);
        Assert.True(_test.Log.Has("[XrRayDebug] Down on 'WebViewCanvas'"));
    }

    [Fact]
    public void A_drag_lets_go_early_and_scrolls_and_so_does_the_wheel()
    {
        _ray.SetSelecting(true);
        PointAt(0.52f, 0.25f);
        // The release is sent as soon as the drag begins, at the point of the press, while the ray
        // is still selecting.
        Assert.Equal([_page.Presses[0], _page.Presses[0] with { Down = false }], _page.Presses);
        PointAt(0.52f, 0.35f);
        _ray.SetSelecting(false);
        _ray.Scroll(new Vector2(1, 2));
        _handler.OnPointer(PointerEventKind.Scroll, new PointerEvent(ScrollDelta: Vector2.One));

        // The first two come from the drag, at 2000 for a full page width or height: 0.02 to the
        // right gives -40 and 0.1 down gives 200. The wheel's deltas arrive with their signs
        // turned.
        Assert.Equal([new(-40, 0), new(0, 200), new(-1, -2), new(-1, -1)], _page.Scrolls.Select(scroll => Vector2.Round(scroll.Delta)));
        // The last scroll event carried no hit, so it is applied at the centre of the page.
        Assert.Equal(new Vector2(0.5f), _page.Scrolls[^1].Point);
        Assert.Empty(_page.Clicks);
    }

    [Fact]
    public void The_reticle_rests_on_the_nearest_hit_and_lights_up_on_a_press()
    {
        var dot = _test.Shown("Center").Get<Image>()!;
        Assert.Equal((0, 1), (dot.Color.A, dot.Transform.Position.Z));
        _ray.SetSelecting(true);
        _test.Advance(0.12);
        Assert.Equal(0.8f, dot.Color.A);

        var box = Primitives.Create(PrimitiveShape.Cube).Add<BoxCollider>().Transform;
        (box.LocalScale, box.Position) = (new Vector3(0.2f), new Vector3(0, 0.25f, 0.5f));
        _test.Step();
        // The box is 0.2 deep around z = 0.5, so its front face lies at 0.5 - 0.1 = 0.4, before
        // the page at 1.
        Assert.Equal(0.4, dot.Transform.Position.Z, 0.001);

        PointAt(7, 7);
        // The ray is still selecting here; with nothing hit, the reticle goes dark and hides all
        // the same.
        Assert.Equal((false, 0), (_test.Shows("HandRayReticle"), dot.Color.A));
    }

    [Fact]
    public void The_fixer_repeats_a_rays_arrival_and_gives_up_without_an_input_module()
    {
        new SceneObject("fixer").Add<XrRayPointerEventFixer>();
        _test.Step(3);
        // Two arrivals are logged, the ray's own and the repeated one, and further frames add no
        // more.
        Assert.Equal((2, 1), (_test.Log.Count("[XrRayDebug] Enter"), _test.Log.Count("Fix applied")));

        XrUiInputModule.Current!.Destroy();
        new SceneObject("fixer").Add<XrRayPointerEventFixer>();
        _test.Advance(10.1);
        Assert.Contains("not found", Assert.Single(_test.Log.Warnings));
    }

    private void PointAt(float x, float y)
    {
        // The ray points along z, so its origin decides the hit. Page y runs downwards: (0.5,
        // 0.25) puts the origin at (0, 0.25, 0).
        _ray.Transform.Position = new Vector3(x - 0.5f, 0.5f - y, 0);
        _test.Step();
    }
}
