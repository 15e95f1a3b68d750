/*
 * Runs a small Kestrel server in the test process and answers each request from a table of exact
 * paths. The constructor returns only once the server listens, so URLs can be built from it
 * straight away. Routes can be added or replaced while it runs, because every request looks up its
 * path afresh, and an unknown path gets an empty 404.
 */
using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace TavoGlass.Desktop.Tests.Web;

/// <summary>Serves a test's pages on a free loopback port.</summary>
public sealed class PageServer : IDisposable
{
    private readonly ConcurrentDictionary<string, RequestDelegate> _routes = new();
    private readonly WebApplication _app;

    public PageServer(Action<ListenOptions>? configure = null)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        // Port 0 lets the system pick a free port, which Origin can tell only after the start.
        builder.WebHost.UseKestrelCore().ConfigureKestrel(server => server.Listen(IPAddress.Loopback, 0, configure ?? (_ => { })));
        // A request that is never answered would otherwise hold up Dispose.
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = TimeSpan.Zero);
        _app = builder.Build();
        _app.Run(http => (Instead ?? _routes.GetValueOrDefault(http.Request.Path, NotFound))(http));
        // Started on a pool thread, so that blocking here cannot deadlock with a continuation that
        // waits for the caller's context.
        Task.Run(() => _app.StartAsync()).GetAwaiter().GetResult();
    }

    /// <summary>Without a closing slash.</summary>
    public string Origin => _app.Urls.Single();

    /// <summary>Answers every request in place of its route while set, as a network's login page does.</summary>
    public RequestDelegate? Instead { get; set; }

    /// <returns>The page's URL.</returns>
    public string Serve(string path, string html) => Serve(path, http =>
    {
        http.Response.ContentType = "text/html; charset=utf-8";
        return http.Response.WriteAsync("<!doctype html>" + html);
    });

    /// <returns>The route's URL.</returns>
    public string Serve(string path, RequestDelegate answer)
    {
        _routes[path] = answer;
        return Origin + path;
    }

    public void Dispose() => Task.Run(async () =>
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }).GetAwaiter().GetResult();

    private static Task NotFound(HttpContext http)
    {
        http.Response.StatusCode = StatusCodes.Status404NotFound;
        return Task.CompletedTask;
    }
}
