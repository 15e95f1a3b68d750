using System.Text.Json;
using TavoGlass.Desktop.Tests.Web;
using TavoGlass.Device;

namespace TavoGlass.Desktop.Tests.Sample;

public class KeysAloneTests
{
    // Walks the ring once round and names each control that a click at its centre would miss or take for a text field.
    private const string UnreachableControls = """
        (async () => {
          const { controls, centreOf, ring } = await import('/lib/keys.js');
          const isField = element => element.matches('input, textarea');
          return controls().filter(control => {
            ring(control);
            const { x, y } = centreOf(control);
            const hit = document.elementFromPoint(x * innerWidth, y * innerHeight);
            return !control.contains(hit) || (!isField(hit) && hit.parentElement.querySelector('input:not([type=file]), textarea'));
          }).map(control => location.pathname + ' ' + control.outerHTML);
        })()
        """;

    [Fact]
    public void Every_screen_opens_and_closes_by_keys_and_a_click_reaches_each_of_its_controls()
    {
        using var app = BrowserGlasses.StartSample(device: DeviceType.Vuzix);
        var paths = JsonSerializer.Deserialize<string[]>(
            app.Evaluate("[...document.querySelectorAll('.tile')].map(tile => tile.dataset.path)"))!;
        Assert.NotEmpty(paths);

        foreach (var (index, path) in paths.Index())
        {
            Press(app, [.. Enumerable.Repeat(Key.DownArrow, index + 1), Key.Return]);
            app.UntilScript($"location.pathname === '{path}'");
            Assert.Equal("[]", app.Evaluate(UnreachableControls));

            Press(app, Key.Menu);
            app.UntilScript("location.pathname === '/'");
        }
    }

    [Fact]
    public void The_zoom_mode_takes_the_keys_until_it_is_left_or_the_page_goes()
    {
        using var app = BrowserGlasses.StartSample(device: DeviceType.Vuzix);
        var glasses = app.Glasses;

        Press(app, Key.UpArrow, Key.UpArrow, Key.Return);
        app.Until(() => glasses.Shows("ZoomIndicator"));
        Press(app, Key.UpArrow, Key.UpArrow, Key.DownArrow, Key.Return);
        app.Until(() => glasses.TextOf("ZoomIndicator") == "🔍 ズーム 125% (パン固定/タップで解除)");
        Press(app, Key.LeftArrow);
        app.Until(() => !glasses.Shows("ZoomIndicator"));

        Press(app, Key.Return);
        app.Until(() => glasses.Shows("ZoomIndicator"));
        app.View.Reload();
        app.Until(() => !glasses.Shows("ZoomIndicator"));
    }

    private static void Press(BrowserGlasses app, params Key[] keys)
    {
        foreach (var key in keys)
        {
            app.Glasses.Advance(0.35);
            app.Glasses.Press(key);
        }
    }
}
