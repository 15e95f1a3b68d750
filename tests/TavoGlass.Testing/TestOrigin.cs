using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TavoGlass.Testing;

/// <param name="Path">Without the query.</param>
public sealed record OriginRequest(string Path, string? Cookie);

public sealed record OriginReply(byte[] Body, int Status = 200)
{
    public string? Location { get; init; }

    public string? ContentType { get; init; }

    /// <summary>The connection closes half-way through the body.</summary>
    public bool CutShort { get; init; }

    /// <summary>The second half of the body waits for this.</summary>
    public Task Hold { get; init; } = Task.CompletedTask;

    /// <summary>In place of the halves: the body in as many equal pieces as there are gates, each sent once its gate opens.</summary>
    public IReadOnlyList<Task>? Gates { get; init; }
}

/// <summary>A web server on a free loopback port that records what it is asked, and can fail in the ways that real ones do.</summary>
public sealed class TestOrigin : IDisposable
{
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, Func<OriginRequest, OriginReply>> _routes = new();
    private readonly ConcurrentQueue<OriginRequest> _requests = new();

    /// <param name="address">Another loopback address makes it another host.</param>
    /// <param name="port">For an origin that comes back after it has been stopped; 0 takes a free one.</param>
    public TestOrigin(string address = "127.0.0.1", int port = 0)
    {
        _listener = new TcpListener(IPAddress.Parse(address), port);
        _listener.Start();
        Url = $"http://{_listener.LocalEndpoint}";
        _ = Task.Run(AcceptAsync);
    }

    /// <summary>Without a closing slash.</summary>
    public string Url { get; }

    public IReadOnlyList<OriginRequest> Requests => [.. _requests];

    /// <summary>Answers every request in place of its route while set, as a network's login page does.</summary>
    public Func<OriginRequest, OriginReply>? Instead { get; set; }

    /// <returns>The route's URL.</returns>
    public string Serve(string path, string text) => Serve(path, new OriginReply(Encoding.UTF8.GetBytes(text)));

    /// <returns>The route's URL.</returns>
    public string Serve(string path, OriginReply reply) => Serve(path, _ => reply);

    /// <returns>The route's URL.</returns>
    public string Serve(string path, Func<OriginRequest, OriginReply> answer)
    {
        _routes[path] = answer;
        return Url + path;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (true)
        {
            var client = await _listener.AcceptTcpClientAsync(_stop.Token);
            _ = Task.Run(() => AnswerAsync(client));
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using var connection = client;
        var stream = client.GetStream();
        using var reader = new StreamReader(stream);
        var request = new OriginRequest((await reader.ReadLineAsync(_stop.Token))!.Split(' ', '?')[1], Cookie: null);
        while (await reader.ReadLineAsync(_stop.Token) is { Length: > 0 } header)
        {
            request = header.Split(": ", 2) is ["Cookie", var cookie] ? request with { Cookie = cookie } : request;
        }

        _requests.Enqueue(request);
        var reply = (Instead ?? _routes.GetValueOrDefault(request.Path))?.Invoke(request) ?? new OriginReply([], 404);
        var location = reply.Location is null ? "" : $"Location: {reply.Location}\r\n";
        var type = reply.ContentType is null ? "" : $"Content-Type: {reply.ContentType}\r\n";
        var head = $"HTTP/1.1 {reply.Status} {(HttpStatusCode)reply.Status}\r\n{location}{type}Content-Length: {reply.Body.Length}\r\n";
        await stream.WriteAsync(Encoding.UTF8.GetBytes(head + "Connection: close\r\n\r\n"), _stop.Token);
        if (reply.Gates is { } gates)
        {
            for (var piece = 0; piece < gates.Count; piece++)
            {
                await gates[piece].WaitAsync(_stop.Token);
                var (from, to) = (reply.Body.Length * piece / gates.Count, reply.Body.Length * (piece + 1) / gates.Count);
                await stream.WriteAsync(reply.Body.AsMemory(from..to), _stop.Token);
            }

            return;
        }

        await stream.WriteAsync(reply.Body.AsMemory(..(reply.Body.Length / 2)), _stop.Token);
        await reply.Hold.WaitAsync(_stop.Token);
        await stream.WriteAsync(reply.CutShort ? default : reply.Body.AsMemory((reply.Body.Length / 2)..), _stop.Token);
    }
}
