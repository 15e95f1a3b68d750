using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.FileProviders;

namespace TavoGlass.Sample;

/// <summary>A small stand-in for the web front end and its services, on the loopback interface.</summary>
public sealed class SampleSite : IAsyncDisposable
{
    private readonly WebApplication _app;

    private SampleSite(WebApplication app) => (_app, Url) = (app, app.Urls.Single() + "/");

    /// <summary>The wearer's front end, with a closing slash.</summary>
    public string Url { get; }

    /// <exception cref="IOException">The port is taken.</exception>
    public static async Task<SampleSite> StartAsync(SampleSettings settings, SampleRoom? room = null)
    {
        var builder = LoopbackServer.CreateBuilder(settings.Port);
        builder.Services.AddRoutingCore().AddSingleton(settings).AddSingleton(room ?? new SampleRoom());

        var app = builder.Build();
        try
        {
            ServeFiles(app);
            MapEndpoints(app);
            await app.StartAsync().ConfigureAwait(false);
            return new SampleSite(app);
        }
        catch
        {
            await app.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>The QR code that logs in to this site, as a square PNG.</summary>
    public byte[] LoginCodePicture() => LoginEndpoints.CodePicture(Url, _app.Services.GetRequiredService<SampleSettings>());

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }

    private static void ServeFiles(WebApplication app)
    {
        var files = new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(Path.Combine(AppContext.BaseDirectory, "wwwroot")),
            ContentTypeProvider = new FileExtensionContentTypeProvider(),
            ServeUnknownFileTypes = true,
            OnPrepareResponse = file => file.Context.Response.Headers.CacheControl = "no-cache",
        };
        app.UseStaticFiles(files).UseWebSockets().UseRouting();

        // Any other path may be a screen of the front end, reached by a deep link.
        app.MapFallbackToFile("index.html", files);
    }

    private static void MapEndpoints(WebApplication app)
    {
        var groups = typeof(SampleSite).Assembly.GetTypes().Where(type => type.IsClass && type.IsAssignableTo(typeof(IEndpoints)));
        foreach (var group in groups)
        {
            ((IEndpoints)ActivatorUtilities.CreateInstance(app.Services, group)).Map(app);
        }
    }
}
