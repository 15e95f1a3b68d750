using System.Net;
using System.Net.Sockets;

namespace TavoGlass.Media.Server;

/// <summary>A small HTTP/1.1 server on 127.0.0.1. One thread accepts; the pool serves the connections side by side.</summary>
internal sealed class LoopbackListener : IDisposable
{
    private const int StopWaitMilliseconds = 1000;
    private const int AcceptRetryMilliseconds = 100;

    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<HttpRequestHead, HttpConnection, ValueTask<HttpAnswer>> _handle;
    private readonly string[] _hostNames;
    private readonly Thread serverThread;

    /// <param name="port">0 takes a free one.</param>
    /// <exception cref="SocketException">The port is taken.</exception>
    public LoopbackListener(int port, Func<HttpRequestHead, HttpConnection, ValueTask<HttpAnswer>> handle)
    {
        try
        {
            _socket.Bind(new IPEndPoint(IPAddress.Loopback, port));
            _socket.Listen();
        }
        catch
        {
            _socket.Dispose();
            throw;
        }

        Port = ((IPEndPoint)_socket.LocalEndPoint!).Port;
        _handle = handle;
        _hostNames = [$"127.0.0.1:{Port}", $"localhost:{Port}"];
        serverThread = new Thread(AcceptLoop) { Name = "LocalMediaServer", IsBackground = true };
        serverThread.Start();
    }

    public int Port { get; }

    private bool running => !_stop.IsCancellationRequested;

    /// <summary>Frees the port and cuts the connections, without waiting for their requests.</summary>
    public void Dispose()
    {
        _ = _stop.CancelAsync();
        _socket.Dispose();
        serverThread.Join(StopWaitMilliseconds);
    }

    private void AcceptLoop()
    {
        while (running)
        {
            try
            {
                var client = _socket.Accept();
                _ = Task.Run(() => ServeAsync(client));
            }
            catch (Exception error) when (error is SocketException or ObjectDisposedException)
            {
                if (running)
                {
                    // Running out of descriptors would otherwise spin this thread and flood the log.
                    Log.Warning("[LocalMediaServer] Accept error: " + error.Message);
                    _stop.Token.WaitHandle.WaitOne(AcceptRetryMilliseconds);
                }
            }
        }
    }

    private async Task ServeAsync(Socket client)
    {
        try
        {
            using var connection = new HttpConnection(client, _stop.Token);
            client.NoDelay = true;
            while (await ServeOneAsync(connection))
            {
            }
        }
        catch (Exception error)
        {
            client.Dispose();
            Report(error);
        }
    }

    /// <returns>Whether the connection goes on.</returns>
    private async ValueTask<bool> ServeOneAsync(HttpConnection connection)
    {
        try
        {
            if (await connection.ReadHeadAsync() is not { } request)
            {
                return false;
            }

            // A foreign site that has its own name resolve to this address would otherwise count as the same origin.
            if (!_hostNames.Contains(request.Header("Host"), StringComparer.OrdinalIgnoreCase))
            {
                throw new InvalidDataException("Unknown host name");
            }

            using var answer = await AnswerAsync(request, connection);
            await connection.CopyBodyAsync(Stream.Null);
            var keepAlive = request.KeepAlive && connection.IsInStep;
            await connection.SendAsync(answer, keepAlive, withBody: request.Method != "HEAD");
            return keepAlive;
        }
        catch (InvalidDataException error)
        {
            Report(error);
            await connection.SendAsync(new HttpAnswer(400), keepAlive: false);
            return false;
        }
    }

    private async ValueTask<HttpAnswer> AnswerAsync(HttpRequestHead request, HttpConnection connection)
    {
        try
        {
            return await _handle(request, connection);
        }
        catch (Exception error)
        {
            Report(error);
            return new HttpAnswer(500);
        }
    }

    private void Report(Exception error)
    {
        if (running)
        {
            Log.Warning("[LocalMediaServer] Request error: " + error.Message);
        }
    }
}
