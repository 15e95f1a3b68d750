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
        Root.On("Target.detachedFromTarget", Forget);
    }

    public DevToolsSession Root { get; }

    public void Start(Stream toBrowser, Stream fromBrowser) => _pipe.Start(toBrowser, fromBrowser, Receive);

    /// <param name="parent">The session that the browser attached this one to, which takes it along when it ends.</param>
    public DevToolsSession AddSession(string id, DevToolsSession? parent = null)
    {
        var session = _sessions[id] = new DevToolsSession(this, id);

        // The browser tells of a detached session on the session that it was attached to.
        session.On("Target.detachedFromTarget", Forget);
        if (Root.Ended.IsCompleted)
        {
            session.End("The browser has ended.");
        }

        parent?.Adopt(session);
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

    /// <summary>Drops an ended session, unless the browser has reused its id for another.</summary>
    internal void Forget(string id, DevToolsSession session) => _sessions.TryRemove(new KeyValuePair<string, DevToolsSession>(id, session));

    private void Forget(JsonElement detached) => Remove(detached.Text("sessionId")!);

    private void Remove(string id)
    {
        if (_sessions.TryRemove(id, out var session))
        {
            session.End("The page has closed.");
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
