using System.Net;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace TavoGlass.Sample;

/// <summary>A web server on the loopback interface that is a guest in another program's process.</summary>
public static class LoopbackServer
{
    /// <param name="port">0 takes a free one.</param>
    public static WebApplicationBuilder CreateBuilder(int port)
    {
        // The empty builder reads no configuration and writes no log, so the program around the server stays in charge of both.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(server => server.Listen(IPAddress.Loopback, port));
        builder.Services.AddSingleton<IHostLifetime, GuestLifetime>();

        // Open sockets and streams are not worth waiting for.
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = TimeSpan.FromMilliseconds(200));
        return builder;
    }

    /// <summary>Leaves Ctrl+C and SIGTERM to the program that hosts the server.</summary>
    private sealed class GuestLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
