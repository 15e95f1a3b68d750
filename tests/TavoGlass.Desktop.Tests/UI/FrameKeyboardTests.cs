/*
 * Checks that the glass keyboard hides when the field it serves disappears with its document,
 * whether the frame loads another one or is removed.
 */
using TavoGlass.Desktop.Tests.Web;
using TavoGlass.Device;
using TavoGlass.UI.Keyboard;

namespace TavoGlass.Desktop.Tests.UI;

public class FrameKeyboardTests
{
    [Theory]
    [InlineData("inner.srcdoc = '<p>sent</p>'")]
    [InlineData("inner.remove()")]
    public void A_frame_that_goes_or_loads_another_document_takes_the_glass_keyboard_with_its_field(string change)
    {
        using var app = BrowserGlasses.Start("""<iframe id=inner srcdoc="<input id=field>"></iframe>""", DeviceType.Vuzix);
        // A frame's document loads on its own, so the field may not exist yet.
        app.UntilScript("inner.contentDocument?.getElementById('field')");
        app.Evaluate("inner.contentDocument.getElementById('field').focus()");
        app.Until(() => GlassKeyboard.Instance!.IsVisible);

        app.Evaluate(change);
        app.Until(() => !GlassKeyboard.Instance!.IsVisible);
    }
}
