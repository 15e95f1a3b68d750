/*
 * Takes a page that has jsQR but no __decodeQR, calls the decoder script on it and expects the
 * scanner to work again without following the code it reads.
 */
using TavoGlass.Camera.Qr;
using TavoGlass.Desktop.Tests.Web;
using TavoGlass.WebView;

namespace TavoGlass.Desktop.Tests.Cameras;

public class QrDecoderScriptTests
{
    [Fact]
    public void A_page_that_has_lost_the_decoder_gets_it_back_with_the_next_frame_and_a_foreign_code_loads_nothing()
    {
        // Only app.test may log in, so the sample's code, which points at the page's own origin,
        // counts as foreign.
        using var page = BrowserGlasses.StartSample(arrange: it => it.Settings = it.Settings with { QrLoginHosts = ["app.test"] });
        QRCameraScanner.Instance!.StartScanning();
        page.Load(page.Origin + "/login");
        page.UntilScript("window.jsQR && !window.__decodeQR");

        page.Evaluate(new PageScript("Camera/Qr/qr-decoder.js").Call("/login/code.png"));

        page.Until(() => page.Glasses.World.Scenes.Find("UnsupportedMsg") is not null);
        Assert.True(page.Glasses.Log.Has($"Unsupported QR code: {page.Origin}/glass-login?token=<omitted>"));
        Assert.Equal(page.Origin + "/login", page.Evaluate("location.href"));
    }
}
