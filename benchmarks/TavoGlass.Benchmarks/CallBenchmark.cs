/*
 * Times a video call with a supporter's browser page: the first picture, the delay of camera
 * frames, the frame rate that remains and the notice of a killed supporter. For the delay,
 * MeasureDelays draws each frame's number into the AR layer as black and white squares, and the
 * Listen script reads it back from the decoded video with the time. Both ends run on this machine,
 * so their clock readings can be subtracted. The call that Run opens after the first-picture
 * rounds stays open for all later steps, and the kill has to come last.
 */
using System.Diagnostics;
using TavoGlass.Call;
using TavoGlass.Core;
using TavoGlass.Desktop.Tests.Rtc;

namespace TavoGlass.Benchmarks;

public sealed class CallBenchmark : IBenchmark
{
    /// <summary>
    /// Ten bits count to 1023, while six seconds at 60 fps make about 360 frames, so no number
    /// comes twice.
    /// </summary>
    private const int Bits = 10;
    private const int Calls = 3;

    // Notes when each frame leaves the decoder, and the number that its squares spell.
    private const string Listen = """
        (async () => {
          const video = document.querySelector('video');
          while (!video.srcObject) {
            await new Promise(resume => setTimeout(resume, 5));
          }
          const pen = new OffscreenCanvas(128, 72).getContext('2d', { willReadFrequently: true });
          for await (const frame of new MediaStreamTrackProcessor({ track: video.srcObject.getVideoTracks()[0] }).readable) {
            const time = Date.now();
            pen.drawImage(frame, 0, 0, 128, 72);
            frame.close();
            const bits = squares.map(([x, y]) => pen.getImageData(x * 128, y * 72, 1, 1).data[1] > 127);
            decoded.push([time, bits.reduce((number, bit, place) => number | (bit << place), 0)]);
          }
        })(), 0
        """;

    /// <summary>
    /// The same scale as Date.now() in the page: milliseconds since the Unix epoch.
    /// </summary>
    private static long Now => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public void Run(Report report)
    {
        using var glasses = new BenchGlasses();
        using var supporter = new Supporter($"http://127.0.0.1:{glasses.Host.Settings.Sample.Port}/", "1");
        glasses.RunFor(4);
        var firstPictures = Enumerable.Range(0, Calls).Select(_ => TimeFirstPicture(glasses, supporter)).ToArray();
        report.Note("callOpen to the supporter's first picture, fastest", firstPictures.Min(), "ms");
        report.AtMost("callOpen to the supporter's first picture, slowest", firstPictures.Max(), 2000, "ms");

        glasses.Post(new { action = "callOpen", userId = "1" });
        glasses.RunFor(3);
        var delays = MeasureDelays(glasses, supporter, out var sending);
        report.AtMost("camera frame to the supporter's decoded frame, median", delays.Median(), 150, "ms");
        report.Note("camera frame to the supporter's decoded frame, p95", delays.Percentile(95), "ms");
        report.Note("frames that the supporter decodes", delays.Length / sending.Duration.TotalSeconds, "fps");
        report.AtLeast("frame rate while sending, head turning", sending.FramesPerSecond, 30, "fps");

        supporter.Switch("camera");
        // Frames before the supporter's video arrives would flatter the figure, so they are left
        // out.
        glasses.RunUntil(() => RemoteVideoRenderer.Instance!.IsVideoActive);
        report.AtLeast("frame rate with video both ways", glasses.RunFor(4).FramesPerSecond, 30, "fps");

        var killed = Stopwatch.StartNew();
        supporter.Kill();
        glasses.RunUntil(() => CallManager.Instance!.ParticipantCount == 0);
        report.AtMost("a killed supporter leaves the count", killed.Elapsed.TotalMilliseconds, 2000, "ms");
    }

    private static double TimeFirstPicture(BenchGlasses glasses, Supporter supporter)
    {
        // The read waits on a worker while Await keeps running frames here. The page takes the
        // time itself, so the answer's way back is not counted.
        var shown = Task.Run(() => supporter.Read<long>(
            "new Promise(tell => document.querySelector('video').addEventListener('loadeddata', () => tell(Date.now())))"));
        var opened = Now;
        glasses.Post(new { action = "callOpen", userId = "1" });
        var delay = glasses.Await(shown) - opened;
        glasses.Post(new { action = "callEnd" });
        // Frames after callEnd let the call close before the next round opens one.
        glasses.RunFor(1);
        return delay;
    }

    /// <summary>A row of squares in the AR layer spells the number of the frame in which the camera's image arrives.</summary>
    private static double[] MeasureDelays(BenchGlasses glasses, Supporter supporter, out FrameRecord frames)
    {
        // As a child of the camera, the row keeps its place in the picture while the head turns.
        var row = new SceneObject("FrameNumber", HomeSceneSetup.PersistentCamera!.Owner);
        var squares = Enumerable.Range(0, Bits).Select(bit => AddSquare(row, bit)).ToArray();
        var lens = Camera.ArCompositeCameraFeedProvider.Active!.AROverlayCamera!;
        // Viewport Y grows upwards and canvas Y downwards, so 0.8 becomes 0.2.
        var spots = squares.Select(square => lens.WorldToViewport(square.Transform.Position)).Select(spot => $"[{spot.X}, {1 - spot.Y}]");
        var began = new List<long>();
        // The script's value is the 0 after its async function, so the read returns while the loop
        // goes on decoding in the page.
        supporter.Read<int>($"window.decoded = []; window.squares = [{string.Join(", ", spots)}]; {Listen}");

        frames = glasses.RunFor(6, () =>
        {
            for (var bit = 0; bit < Bits; bit++)
            {
                // The number shown is the index that this frame's time is about to get in began:
                // frame 5, binary 101, turns squares 0 and 2 white.
                squares[bit].Material!.Color = ((began.Count >> bit) & 1) == 1 ? Color.White : Color.Black;
            }

            began.Add(Now);
            glasses.Host.Head.Turn(new Vector2(0.05f, 0));
        });
        row.Destroy();

        // The first few frames were on their way before the squares appeared.
        var decoded = supporter.Read<long[][]>("decoded").Skip(3).Where(seen => seen[1] < began.Count);
        // Each entry holds the decoding time and the number read: number 12, begun at 1000 and
        // decoded at 1090, gives 90 ms. Numbers beyond the list, which can only be misread, were
        // dropped above.
        return [.. decoded.Select(seen => (double)(seen[0] - began[(int)seen[1]]))];
    }

    private static MeshRenderer AddSquare(SceneObject row, int bit)
    {
        var square = Primitives.Create(PrimitiveShape.Quad, row);
        // Bits 0 to 9 lie from -4.5 to 4.5 steps about the middle; the step equals the square's
        // side, so neighbours touch.
        square.Transform.LocalPosition = new Vector3((bit - 4.5f) * 0.03f, 0.15f, 0.5f);
        square.Transform.LocalScale = new Vector3(0.03f);
        var renderer = square.Get<MeshRenderer>()!;
        // Unlit keeps black and white clear of the room's light, since the page splits them at
        // half brightness. Each square needs a material of its own for its own colour.
        renderer.Material = new Material(Shaders.Unlit);
        return renderer;
    }
}
