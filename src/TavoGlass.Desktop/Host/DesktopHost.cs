using TavoGlass.Core.Startup;
using TavoGlass.Desktop.Android;
using TavoGlass.Desktop.Controls;
using TavoGlass.Desktop.Launch;
using TavoGlass.Desktop.Room;
using TavoGlass.Desktop.Web;
using TavoGlass.Desktop.Window;
using TavoGlass.Desktop.Xr;
using TavoGlass.Device;

namespace TavoGlass.Desktop.Host;

/// <summary>
/// The application in a desktop window: its world, what plays the device around it, and the frame that ties them together.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly FramePacer _pacer = new();

    /// <summary>Starts the application. The calling thread becomes the main thread.</summary>
    /// <exception cref="StartupException">Something essential is missing.</exception>
    public DesktopHost(LaunchRequest launch, ILogSink log)
    {
        NativeHeap.KeepFreedMemory();
        Launch = launch;
        World = new World(DesktopAppInfo.For(launch), log);
        try
        {
            launch.Folders.Prepare(World.Log);
            World.Services.Add(Settings.App);
            GlassApplication.Install(World);

            // The browser and the site take longest, so they start first and do so while the window opens.
            DesktopServices.AddBrowser(this);
            var workshop = new Workshop();
            var sample = World.Services.Add(new SampleHost(Settings, workshop, World));
            Profile = DeviceProfileResolver.ProfileOf(Settings.App.Device);
            View = new GlassesWindow(World, workshop, hasPhone: Profile.HasFeature(DeviceFeature.UseArTracking));
            Activity = new DesktopActivity(World, launch.Link, new UrlOpener(Settings.Desktop.Opener));
            DesktopServices.AddDevice(this);
            sample.WaitUntilStarted();
            GlassApplication.Start(World);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public LaunchRequest Launch { get; }

    public Settings Settings => Launch.Settings;

    public DeviceProfile Profile { get; }

    public World World { get; }

    public GlassesWindow View { get; }

    public DesktopActivity Activity { get; }

    public SimulatedHead Head { get; } = new();

    public WindowEvents Events { get; } = new();

    /// <summary>Drawn over everything else, in this order.</summary>
    public List<IHudLayer> Hud { get; } = [];

    /// <summary>The simulated hardware, moved on before each of the application's frames.</summary>
    public List<ISimulated> Hardware { get; } = [];

    /// <summary>What the last frame cost.</summary>
    public FrameCost LastFrame { get; private set; }

    /// <summary>Waits until the next frame is due, and runs it.</summary>
    /// <exception cref="StartupException">The browser, which starts behind the first frames, has failed to.</exception>
    public void RunFrame()
    {
        if (World.Services.Get<ChromiumWebViewHost>().Browser.StartFailure is { } reason)
        {
            throw new StartupException($"{reason.TrimEnd('.')}; reinstall the package \"chromium\" or correct the ChromiumPath setting.");
        }

        var seconds = _pacer.WaitForNextFrame(World.Screen.TargetFrameRate ?? View.RefreshRate);
        Events.Pump();
        for (var i = 0; i < Hardware.Count; i++)
        {
            Simulate(Hardware[i], seconds);
        }

        var started = FramePacer.Now;
        View.Graphics.CompleteReadbacks();
        World.Step(seconds);
        var stepped = FramePacer.Now;
        var presented = View.Draw(Head.Pose, Hud);
        LastFrame = new FrameCost(stepped - started, FramePacer.Now - stepped, presented);
    }

    public void Dispose()
    {
        // The application and the services release their textures while the window's context is still there.
        World.Dispose();
        View?.Dispose();
    }

    private void Simulate(ISimulated part, float seconds)
    {
        try
        {
            part.Update(seconds);
        }
        catch (Exception error)
        {
            World.Log.Exception(part.GetType().Name, error);
        }
    }
}

/// <param name="Presented">False when the window already showed the same picture.</param>
public readonly record struct FrameCost(TimeSpan Application, TimeSpan Drawing, bool Presented);
