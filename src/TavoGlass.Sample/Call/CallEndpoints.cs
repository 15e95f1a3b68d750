/*
 * Issues call tickets over HTTP and runs the signalling WebSocket that they admit to. A client
 * sends its ticket in the socket's first message; once that passes the check, later messages go to
 * the switchboard until receiving ends. Connections share one ticket signer and one switchboard,
 * while each has its own socket and delivery task.
 */
using Microsoft.Extensions.Hosting;

namespace TavoGlass.Sample.Call;

/// <summary>Tickets, signalling and the supporter's page.</summary>
internal sealed class CallEndpoints(SampleSettings settings, IHostApplicationLifetime lifetime) : IEndpoints
{
    // A client whose network has gone closes nothing; it is found by the pings that it fails to answer.
    private static readonly WebSocketAcceptContext Pinged =
        new() { KeepAliveInterval = TimeSpan.FromSeconds(5), KeepAliveTimeout = TimeSpan.FromSeconds(15) };

    private readonly CallTickets _tickets = new(settings.RtcAppId);
    private readonly Switchboard _switchboard = new();

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet("/supporter", () => Results.File(Path.Combine(AppContext.BaseDirectory, "wwwroot", "supporter.html"), "text/html"));
        routes.MapPost("/rtc/ticket", (string channel) => _tickets.Issue(channel));
        routes.MapGet("/rtc", AcceptAsync);
    }

    // Browsers let any site open a socket to us, and the default project asks for no token.
    private static bool IsForeignPage(HttpRequest request) =>
        request.Headers.Origin is [{ } origin, ..] && !(Uri.TryCreate(origin, UriKind.Absolute, out var site) && site.IsLoopback);

    private async Task AcceptAsync(HttpContext context)
    {
        // Refused before the upgrade, while a status code can still be sent. A request without an
        // Origin header passes; an Origin of "null" is no absolute URI and gets 403.
        if (!context.WebSockets.IsWebSocketRequest || IsForeignPage(context.Request))
        {
            context.Response.StatusCode = StatusCodes.Status403Forbidden;
            return;
        }

        using var accepted = await context.WebSockets.AcceptWebSocketAsync(Pinged);
        var socket = new SignalSocket(accepted);
        var delivering = socket.DeliverAsync(lifetime.ApplicationStopping);
        await ServeAsync(socket, lifetime.ApplicationStopping);
        socket.Close();
        // Delivery must end before this method returns, because returning disposes the WebSocket
        // under it.
        await delivering;
    }

    private async Task ServeAsync(SignalSocket socket, CancellationToken stop)
    {
        // Any other first message, or none, ends the connection without a reply.
        if (await socket.ReceiveAsync(stop) is not { Type: "join" or "watch", Ticket: { } ticket } greeting)
        {
            return;
        }

        if (_tickets.Check(ticket) is { } reason)
        {
            socket.Send(new { type = "refused", reason });
            return;
        }

        var caller = new Caller(ticket, IsWatcher: greeting.Type == "watch", socket);
        _switchboard.Enter(caller);
        try
        {
            while (await socket.ReceiveAsync(stop) is { } message)
            {
                _switchboard.Relay(caller, message);
            }
        }
        finally
        {
            // Runs even when receiving or relaying throws, so no caller stays entered after its
            // connection.
            _switchboard.Leave(caller);
        }
    }
}
