/*
 * Serves the page and its scripts over plain requests and hands the page's WebSockets to the
 * program by name. AcceptAsync and AdmitAsync meet in a slot per name, whichever comes first: one
 * awaits it, the other fills it. An admitted request then stays open until DisposeAsync, because
 * its socket lives no longer than the request does.
 */
using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using TavoGlass.Sample;

namespace TavoGlass.Desktop.Rtc;

/// <summary>
/// The loopback server of one call. It serves the hidden page's scripts, which are no secret, and admits each of the page's
/// sockets once and only with the key.
/// </summary>
public sealed class RtcGateway : IAsyncDisposable
{
    private readonly ConcurrentDictionary<string, TaskCompletionSource<WebSocket>> _sockets = new();
    private readonly TaskCompletionSource _closed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly WebApplication _app = LoopbackServer.CreateBuilder(port: 0).Build();

    private RtcGateway() =>
        _app.UseWebSockets().Run(context => context.WebSockets.IsWebSocketRequest ? AdmitAsync(context) : ServeAsync(context));

    /// <summary>A socket offers this as its subprotocol.</summary>
    public string Key { get; } = RandomNumberGenerator.GetHexString(64);

    /// <summary>
    /// The port is picked by the system at start, so this is of use only after StartAsync.
    /// </summary>
    public string PageUrl => _app.Urls.Single() + "/";

    public static async Task<RtcGateway> StartAsync()
    {
        var gateway = new RtcGateway();
        await gateway._app.StartAsync();
        return gateway;
    }

    /// <summary>The socket that the page opens at /<paramref name="name"/>.</summary>
    public Task<WebSocket> AcceptAsync(string name) => SlotOf(name).Task;

    public async ValueTask DisposeAsync()
    {
        // Comes before StopAsync, which waits for running requests: the admitted ones end only on
        // this signal.
        _closed.TrySetResult();
        await _app.StopAsync();
        await _app.DisposeAsync();
    }

    private static async Task ServeAsync(HttpContext context)
    {
        if (context.Request.Path == "/")
        {
            context.Response.ContentType = "text/html";
            await context.Response.WriteAsync("<!doctype html><link rel=icon href=data:,>");
            return;
        }

        // The path is appended as it stands, so "/engine.js" looks up the resource
        // "Rtc/Page/engine.js". An unknown name gives a 404 with an empty body.
        await using var script = typeof(RtcGateway).Assembly.GetManifestResourceStream($"Rtc/Page{context.Request.Path}");
        context.Response.StatusCode = script is null ? StatusCodes.Status404NotFound : StatusCodes.Status200OK;
        context.Response.ContentType = "text/javascript";
        await (script ?? Stream.Null).CopyToAsync(context.Response.Body);
    }

    private TaskCompletionSource<WebSocket> SlotOf(string name) =>
        _sockets.GetOrAdd(name, _ => new(TaskCreationOptions.RunContinuationsAsynchronously));

    private async Task AdmitAsync(HttpContext context)
    {
        // Exactly one subprotocol must be offered, and it is compared in constant time, so the
        // delay does not tell how much of it matched.
        var hasKey = context.WebSockets.WebSocketRequestedProtocols is [var offered]
            && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(offered), Encoding.UTF8.GetBytes(Key));
        // The key is checked first, so a request without it creates no slot. "/sound" becomes the
        // name "sound", and a slot already filled is refused.
        if (!hasKey || SlotOf(context.Request.Path.Value![1..]) is not { Task.IsCompleted: false } slot)
        {
            context.Response.StatusCode = StatusCodes.Status403Forbidden;
            return;
        }

        // Answers with the key as the chosen subprotocol, since a browser drops a connection when
        // none of those it offered is selected.
        using var socket = await context.WebSockets.AcceptWebSocketAsync(Key);
        // Two requests for one name can both pass the check above. Only one fills the slot; the
        // other returns, which disposes its socket.
        if (slot.TrySetResult(socket))
        {
            await _closed.Task;
        }
    }
}
