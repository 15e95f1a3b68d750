/*
 * Works the sample with keys alone on a Vuzix device: its screens, the zoom mode and the form's
 * buttons. Keys go through the glasses, and the results are read from the page, the scene or the
 * log. Press spaces the keys in time, and the page's own key module tells which controls can be
 * reached.
 */
using System.Text.Json;
using TavoGlass.Desktop.Tests.Web;
using TavoGlass.Desktop.Web;
using TavoGlass.Device;
using TavoGlass.Pointing;

namespace TavoGlass.Desktop.Tests.Sample;

public class KeysAloneTests
{
    // Walks the ring once round and names each control that a click at its centre would miss.
    private const string UnreachableControls = """
        (async () => {
          const { controls, centreOf, ring } = await import('/lib/keys.js');
          return controls().filter(control => {
            ring(control);
            const { x, y } = centreOf(control);
            return !control.contains(document.elementFromPoint(x * innerWidth, y * innerHeight));
          }).map(control => location.pathname + ' ' + control.outerHTML);
        })()
        """;

    [Fact]
    public void Every_screen_opens_and_closes_by_keys_and_a_click_reaches_each_of_its_controls()
    {
        using var app = BrowserGlasses.StartSample(device: DeviceType.Vuzix);
        // The paths come from the tiles in page order, so a new screen is tested without a change
        // here.
        var paths = JsonSerializer.Deserialize<string[]>(
            app.Evaluate("[...document.querySelectorAll('.tile')].map(tile => tile.dataset.path)"))!;
        Assert.NotEmpty(paths);

        foreach (var (index, path) in paths.Index())
        {
            // The first press reaches the first tile, so the tile at index 2 takes three. This
            // relies on the ring starting afresh each time the main page returns.
            Press(app, [.. Enumerable.Repeat(Key.DownArrow, index + 1), Key.Return]);
            app.UntilScript($"location.pathname === '{path}'");
            // The script gives a list of the controls missed, so an empty JSON array means that a
            // click reaches each one.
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
        // While the mode is on, the arrows zoom and do not move the ring: two presses up and one
        // down end at 125%.
        Press(app, Key.UpArrow, Key.UpArrow, Key.DownArrow, Key.Return);
        app.Until(() => glasses.TextOf("ZoomIndicator") == "🔍 ズーム 125% (パン固定/タップで解除)");
        Press(app, Key.LeftArrow);
        app.Until(() => !glasses.Shows("ZoomIndicator"));

        // The ring is still on the zoom button, so Return alone enters the mode again.
        Press(app, Key.Return);
        app.Until(() => glasses.Shows("ZoomIndicator"));
        app.View.Reload();
        app.Until(() => !glasses.Shows("ZoomIndicator"));
    }

    [Fact]
    public void The_forms_buttons_take_the_focus_and_hand_it_back_and_open_the_file_chooser()
    {
        using var app = BrowserGlasses.StartSample("/form", DeviceType.Vuzix);
        var pointer = WebViewPointerBridge.Instance!;

        Select("type");
        // The focus has to reach the glasses before Enter is typed. That key goes straight to the
        // page's keyboard, not through the glasses' keys.
        app.Until(() => pointer.IsWebViewInputFocused);
        ((ChromiumWebView)app.View).Keyboard.Press(PageKey.Enter);
        app.Until(() => !pointer.IsWebViewInputFocused);

        Select("browse");
        app.Until(() => app.Glasses.Log.Has("HandleDpadClickFocused") && app.Glasses.Log.Has("FileSelectionRequested (accept=image/*)"));

        void Select(string id)
        {
            // Importing the same address gives the module instance that the page already uses, so
            // the ring set here is the page's own. The final 0 replaces a result that might not be
            // serialisable.
            app.Evaluate($"import('/lib/keys.js').then(keys => keys.ring(document.getElementById('{id}'))).then(() => 0)");
            Press(app, Key.Return);
        }
    }

    private static void Press(BrowserGlasses app, params Key[] keys)
    {
        foreach (var key in keys)
        {
            // Moves the glasses' clock by 0.35 seconds before each key, so that no two presses
            // fall at the same moment.
            app.Glasses.Advance(0.35);
            app.Glasses.Press(key);
        }
    }
}
