using System.Text.Json;
using TavoGlass.Desktop.Tests.EndToEnd.Harness;
using TavoGlass.Desktop.Web.Chromium;

namespace TavoGlass.Desktop.Tests.Rtc;

/// <summary>
/// The supporter's page in a browser of its own, which has no switches for WebRTC. Its microphone hums at <see cref="Tone"/>; its
/// camera shows 640 x 480 pixels, magenta above cyan.
/// </summary>
public sealed class Supporter : IDisposable
{
    public const int Tone = 660;

    public static readonly Color Upper = new(1, 0, 1);
    public static readonly Color Lower = new(0, 1, 1);

    private const string Props = """
        const studio = new AudioContext();
        navigator.mediaDevices.getUserMedia = async ({ audio }) => {
          if (audio) {
            const hum = new OscillatorNode(studio, { frequency: 660 });
            hum.start();
            return hum.connect(new GainNode(studio, { gain: 0.3 })).connect(studio.createMediaStreamDestination()).stream;
          }
          const pen = Object.assign(document.createElement('canvas'), { width: 640, height: 480 }).getContext('2d');
          setInterval(() => ['magenta', 'cyan'].forEach((color, half) => {
            pen.fillStyle = color;
            pen.fillRect(0, half * 240, 640, 240);
          }), 66);
          return pen.canvas.captureStream();
        };

        function picture() {
          const video = document.querySelector('video');
          const pen = new OffscreenCanvas(video.videoWidth || 1, video.videoHeight || 1).getContext('2d');
          pen.drawImage(video, 0, 0);
          return pen.getImageData(0, 0, pen.canvas.width, pen.canvas.height);
        }

        function colorAt(x, y) {
          const { data, width, height } = picture();
          const at = 4 * (Math.floor(y * height) * width + Math.floor(x * width));
          return [...data.subarray(at, at + 3)].map(level => level / 255);
        }

        // The middle of what has turned this hue near a spot. The room has red and blue things of its own.
        let remembered;
        function middleOf(hue, x, y) {
          const { data, width, height } = picture();
          const found = [];
          for (let i = 0; i < width * height; i++) {
            const spot = [i % width / width, Math.floor(i / width) / height];
            const others = [0, 1, 2].filter(channel => channel !== hue).map(channel => data[4 * i + channel]);
            const isNew = [0, 1, 2].some(channel => Math.abs(data[4 * i + channel] - remembered[4 * i + channel]) > 70);
            const isNear = Math.abs(spot[0] - x) < 0.1 && Math.abs(spot[1] - y) < 0.18;
            if (isNew && isNear && data[4 * i + hue] > 1.5 * Math.max(...others) + 15) {
              found.push(spot);
            }
          }
          const middle = values => (values[Math.floor(values.length * 0.01)] + values[Math.floor(values.length * 0.99)]) / 2;
          return found.length < 500 ? null : [0, 1].map(axis => middle(found.map(spot => spot[axis]).sort((a, b) => a - b)));
        }

        let ear;
        function loudnessAt(frequency) {
          const stream = document.querySelector('audio')?.srcObject;
          ear ??= stream && studio.createMediaStreamSource(stream).connect(new AnalyserNode(studio, { smoothingTimeConstant: 0 }));
          const levels = new Float32Array(1024).fill(-200);
          ear?.getFloatFrequencyData(levels);
          return Math.max(-200, levels[Math.round(frequency / studio.sampleRate * 2048)]);
        }
        """;

    private readonly ChromiumBrowser _browser = ChromiumBrowser.Launch(new() { Arguments = ["--disable-audio-output"] });
    private readonly ChromiumPage _page;

    public Supporter(string siteUrl, string channel)
    {
        _page = Await(_browser.OpenPageAsync(new PixelSize(1000, 800)));
        Send("Page.enable");
        Send("Page.addScriptToEvaluateOnNewDocument", new { source = Props });
        Send("Page.navigate", new { url = $"{siteUrl}supporter?channel={channel}" });
        Eventually.True(() => Read<bool>("!!document.querySelector('#microphone')?.ariaPressed"));
    }

    public PixelSize VideoSize =>
        Read<PixelSize>("(video => ({ Width: video.videoWidth, Height: video.videoHeight }))(document.querySelector('video'))");

    /// <summary>The value of an expression that gives anything but a string.</summary>
    public T Read<T>(string script) => JsonSerializer.Deserialize<T>(Await(_page.EvaluateAsync(script)))!;

    /// <summary>In the wearer's video, by fractions from its top left.</summary>
    public Color ColorAt(float x, float y) => Read<float[]>($"colorAt({x}, {y})") is [var r, var g, var b] ? new Color(r, g, b) : default;

    public void RememberPicture() => Read<int>("remembered = picture().data, 0");

    /// <summary>The middle of a circle that has appeared near a spot since <see cref="RememberPicture"/>, if any.</summary>
    /// <param name="hue">0 for red, 2 for blue.</param>
    public Vector2? FindCircle(int hue, Vector2 near) =>
        Read<float[]?>($"middleOf({hue}, {near.X}, {near.Y})") is { } found ? new Vector2(found) : null;

    public void UntilCircle(int hue, Vector2 spot) => Eventually.True(
        () => FindCircle(hue, spot) is { } found && Vector2.Distance(found, spot) < 0.01f,
        () => $"It is at {FindCircle(hue, spot)}");

    /// <summary>Waits for the view from where the wearer starts, in which the red tool chest stands at the lower left.</summary>
    public void UntilSeesRoomAhead() => Eventually.True(() => ColorAt(0.1f, 0.905f) is { R: > 0.4f, G: < 0.3f, B: < 0.3f });

    /// <summary>Of the wearer's sound, in decibels.</summary>
    public double LoudnessAt(int frequency) => Read<double>($"loudnessAt({frequency})");

    /// <param name="id">"microphone", "camera" or "screen".</param>
    public void Switch(string id) => Await(_page.EvaluateAsync($"document.getElementById('{id}').click()"));

    /// <summary>Works the mouse at a spot of the wearer's video, whose picture is as wide as its element.</summary>
    /// <param name="type">"mousePressed", "mouseMoved" or "mouseReleased".</param>
    public void Mouse(string type, Vector2 spot)
    {
        var box = Read<float[]>("(box => [box.width, box.y + box.height / 2])(document.querySelector('video').getBoundingClientRect())");
        var (x, y) = (spot.X * box[0], box[1] + ((spot.Y - 0.5f) * box[0] * 9 / 16));
        Send("Input.dispatchMouseEvent", new { type, x, y, button = "left", buttons = type == "mouseReleased" ? 0 : 1, clickCount = 1 });
    }

    public byte[] Screenshot() => Send("Page.captureScreenshot").GetProperty("data").GetBytesFromBase64();

    public void Kill() => KillBrowser(_browser);

    /// <summary>Without letting any of its processes say goodbye.</summary>
    public static void KillBrowser(ChromiumBrowser browser)
    {
        foreach (var id in Processes.DescendantsOf(browser.ProcessId!.Value).Append(browser.ProcessId.Value))
        {
            Processes.Signal(id, Processes.Kill);
        }
    }

    public void Dispose() => _browser.Dispose();

    private static T Await<T>(Task<T> task) => task.WaitAsync(TimeSpan.FromSeconds(90)).GetAwaiter().GetResult();

    private JsonElement Send(string method, object? parameters = null) => Await(_page.Session.SendAsync(method, parameters));
}
