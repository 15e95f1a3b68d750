using TavoGlass.Desktop.Launch;
using TavoGlass.Desktop.Mapping;
using TavoGlass.Desktop.Room;
using TavoGlass.Sample;

namespace TavoGlass.Desktop.Host;

/// <summary>Runs the sample site inside this process, so that it comes and goes with the program.</summary>
internal sealed class SampleHost(Settings settings, Workshop workshop, World world) : IDisposable
{
    private readonly Task<SampleSite?> _site = settings.Desktop.StartSample
        ? Task.Run(() => StartAsync(settings.Sample, workshop, world))
        : Task.FromResult<SampleSite?>(null);

    /// <summary>For start-up, before the first frame: a page that is asked for too early would stay an error page.</summary>
    public void WaitUntilStarted() => _site.Wait();

    public void Dispose() => Task.Run(async () =>
    {
        if (await _site is { } site)
        {
            await site.DisposeAsync();
        }
    }).Wait();

    private static async Task<SampleSite?> StartAsync(SampleSettings settings, Workshop workshop, World world)
    {
        var log = world.Log;
        var room = new SampleRoom
        {
            PointCloud = () => RoomSurvey.PointCloudCsv(workshop),
            Map = () => world.Services.Get<RoomMapStore>().GetAsync(),
        };
        try
        {
            var site = await SampleSite.StartAsync(settings, room);
            workshop.Hang(RoomPicture.Decode(site.LoginCodePicture())!);
            log.Info($"[Desktop] The sample site listens on {site.Url}");
            return site;
        }
        catch (Exception error) when (error is IOException or ArgumentException or System.Net.Sockets.SocketException)
        {
            log.Error($"[Desktop] The sample site did not start: {error.Message}");
            return null;
        }
    }
}
