/*
 * Times two camera paths in one simulated session: repeated QR scans, then one photo from request
 * to confirmed result. Messages posted as the page would send them start each step, and log lines
 * mark its end, so the awaited texts must match what the application logs.
 */
using TavoGlass.Camera.Photo;

namespace TavoGlass.Benchmarks;

public sealed class PhotoBenchmark : IBenchmark
{
    private const int Scans = 3;

    public void Run(Report report)
    {
        using var glasses = new BenchGlasses();
        glasses.RunFor(4);

        // The query is lazy, so the scans run inside Max, one after another, each waiting for the
        // log count to equal its own number.
        var logins = Enumerable.Range(1, Scans).Select(scan =>
        {
            glasses.Post(new { action = "startQrScan" });
            return glasses.RunUntil(() => glasses.Log.Count("The login token went to the page") == scan).Duration.TotalSeconds;
        });
        report.AtMost("scan to login token, slowest", logins.Max(), 3, "s");

        var photo = PhotoCaptureController.Instance!;
        glasses.Post(new { action = "captureImage", requestId = "bench" });
        var start = glasses.RunUntil(() => glasses.Log.Has("FIRST frame"));
        report.Note("request to first viewfinder frame", start.Duration.TotalMilliseconds, "ms");
        var finder = glasses.RunFor(3);
        report.Note("viewfinder: frame rate", finder.FramesPerSecond, "fps");
        report.Note("viewfinder: allocation in a steady frame", finder.SteadyAllocatedBytes, "bytes");

        photo.PrimaryAction();
        glasses.RunUntil(() => photo.CanAcceptUserInput);
        // This second press is the confirmation being timed, so it has to wait until the
        // controller accepts input again.
        photo.PrimaryAction();
        report.Note("confirmation to result", glasses.RunUntil(() => glasses.Log.Has("確定")).Duration.TotalMilliseconds, "ms");
    }
}
