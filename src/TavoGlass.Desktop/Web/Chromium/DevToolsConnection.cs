using System.Collections.Concurrent;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace TavoGlass.Desktop.Web.Chromium;

/// <summary>Carries the sessions of one browser over its pipe.</summary>
internal sealed class DevToolsConnection
{
    private static readonly JsonDocumentOptions Reading = new() { MaxDepth = 1024 };

    private static readonly JsonSerializerOptions Writing = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly ConcurrentDictionary<string, DevToolsSession> _sessions = new();
    private readonly DevToolsPipe _pipe = new();
    private readonly Logger? _log;

    public DevToolsConnection(Logger? log)
    {
        _log = log;
        Root = new DevToolsSession(this, id: null);
        Root.On("Target.detachedFromTarget", detached =>
        {
            if (_sessions.TryRemove(detached.Text("sessionId")!, out var session))
            {
                session.End("The page has closed.");
            }
        });
    }

    public DevToolsSession Root { get; }

    public void Start(Stream toBrowser, Stream fromBrowser) => _pipe.Start(toBrowser, fromBrowser, Receive);

    public DevToolsSession AddSession(string id)
    {
        var session = _sessions[id] = new DevToolsSession(this, id);
        if (Root.Ended.IsCompleted)
        {
            session.End("The browser has ended.");
        }

        return session;
    }

    public void Send(int id, string? sessionId, string method, object? parameters) =>
        _pipe.Send(JsonSerializer.SerializeToUtf8Bytes(new { id, sessionId, method, @params = parameters }, Writing));

    public void End(string reason)
    {
        _pipe.Close();
        Root.End(reason);
        foreach (var session in _sessions.Values)
        {
            session.End(reason);
        }
    }

    private void Receive(ReadOnlyMemory<byte> bytes)
    {
        try
        {
            using var message = JsonDocument.Parse(bytes, Reading);
            var session = message.RootElement.Text("sessionId") is { } id ? _sessions.GetValueOrDefault(id) : Root;
            session?.Receive(message.RootElement);
        }
        catch (Exception error)
        {
            // One bad message or handler must not deafen every page.
            _log?.Exception(nameof(Chromium), error);
        }
    }
}
