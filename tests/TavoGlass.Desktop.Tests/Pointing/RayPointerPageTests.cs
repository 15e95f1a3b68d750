using TavoGlass.Desktop.Tests.Web;
using TavoGlass.Pointing.Rays;

namespace TavoGlass.Desktop.Tests.Pointing;

public class RayPointerPageTests
{
    [Theory]
    [InlineData(1, "pointerup click")]
    [InlineData(5, "pointerup")]
    public void A_tap_is_one_click_and_a_drag_is_none(float percentMoved, string events)
    {
        using var page = TestPage.Open("""
            <button style="position:fixed; inset:0; width:100%; height:100%"></button>
            <script>
              const seen = [];
              ['pointerup', 'click', 'dblclick'].forEach(type => addEventListener(type, () => seen.push(type)));
            </script>
            """);
        var canvas = SceneObject.CreateUi("WebViewCanvas");
        canvas.Rect.SizeDelta = new Vector2(100);
        var handler = canvas.Add<XrRayWebViewPointerHandler>();
        handler.Initialize(page.View, canvas.Rect);
        var moved = new PointerEvent(canvas, new Vector3(10 + percentMoved, 10, 0));

        handler.OnPointer(PointerEventKind.Down, new PointerEvent(canvas, new Vector3(10, 10, 0)));
        handler.OnPointer(PointerEventKind.Drag, moved);
        handler.OnPointer(PointerEventKind.Up, moved);

        Assert.Equal(events, page.Evaluate("seen.join(' ')"));
    }
}
