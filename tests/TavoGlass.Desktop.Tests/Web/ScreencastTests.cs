/*
 * Feeds hand-made screencast messages to a session, without a browser, and checks which of them
 * end up in the texture. Each frame is a single colour, so the colour of the first pixel tells
 * which frame is shown.
 */
using System.Diagnostics;
using System.Text.Json;
using SkiaSharp;
using TavoGlass.Desktop.Web;
using TavoGlass.Desktop.Web.Chromium;

namespace TavoGlass.Desktop.Tests.Web;

public class ScreencastTests
{
    private static readonly PixelSize Size = new(16, 9);

    [Fact]
    public void A_frame_that_the_browser_sends_after_a_newer_one_never_covers_it()
    {
        using var test = new TestWorld();
        var session = new DevToolsConnection(log: null).AddSession("page");
        using var screencast = new Screencast(test.World, session) { Size = Size };

        Send(session, 0xff0000, taken: 1.0);
        Shows(0xff0000);
        Send(session, 0x00ff00, taken: 3.0);
        Shows(0x00ff00);

        // Drawn at 2.0, between the two frames before it, but received last, so the green of 3.0
        // has to stay.
        Send(session, 0x0000ff, taken: 2.0);
        // Nothing signals that a frame was dropped, so the world runs on for 300 ms, in which a
        // frame wrongly taken could still appear.
        var sent = Stopwatch.StartNew();
        test.RunUntil(() => sent.ElapsedMilliseconds > 300);
        Assert.Equal(0x00ff00, ColorOf(screencast.Texture));

        // A browser that does not say when it drew a frame still has each one shown.
        Send(session, 0xffff00, taken: null);
        Shows(0xffff00);
        // Later than 3.0, the last time given, so timed frames go on after one without a time.
        Send(session, 0xffffff, taken: 3.5);
        Shows(0xffffff);

        void Shows(int rgb) => test.RunUntil(() => ColorOf(screencast.Texture) == rgb, what: $"{rgb:x6}");
    }

    private static void Send(DevToolsSession session, int rgb, double? taken)
    {
        using var bitmap = new SKBitmap(Size.Width, Size.Height);
        // The colour comes without alpha, so full opacity is added.
        bitmap.Erase(new SKColor((uint)rgb | 0xff000000));
        using var jpeg = bitmap.Encode(SKEncodedImageFormat.Jpeg, 100);
        var frame = new
        {
            method = "Page.screencastFrame",
            @params = new { data = jpeg.ToArray(), sessionId = 1, metadata = taken is { } time ? (object)new { monotonicTimestamp = time } : new { } },
        };
        using var message = JsonDocument.Parse(JsonSerializer.SerializeToUtf8Bytes(frame));
        session.Receive(message.RootElement);
    }

    // Rounded to whole colours, since the frames come compressed.
    private static int? ColorOf(Texture? texture) => texture is PixelTexture frame
        ? Enumerable.Range(0, 3).Sum(channel => (frame.Pixels[channel] >= 0x80 ? 0xff : 0) << (8 * channel))
        : null;
}
