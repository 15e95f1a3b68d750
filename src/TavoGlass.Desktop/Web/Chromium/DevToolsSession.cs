using System.Collections.Immutable;
using System.Text.Json;

namespace TavoGlass.Desktop.Web.Chromium;

/// <summary>The commands and events of the browser itself or of one page. Safe on any thread.</summary>
public sealed class DevToolsSession
{
    private readonly DevToolsConnection _connection;
    private readonly string? _id;
    private readonly Lock _lock = new();
    private readonly Dictionary<int, TaskCompletionSource<JsonElement>> _pending = [];
    private readonly TaskCompletionSource _ended = new(TaskCreationOptions.RunContinuationsAsynchronously);

    // The sessions that the browser attached to this one, which end with it.
    private readonly HashSet<DevToolsSession> _children = [];
    private DevToolsSession? _parent;
    private ImmutableDictionary<string, Action<JsonElement>> _handlers = ImmutableDictionary<string, Action<JsonElement>>.Empty;
    private string? _endReason;
    private int _lastId;

    internal DevToolsSession(DevToolsConnection connection, string? id) => (_connection, _id) = (connection, id);

    /// <summary>Completes when no command can succeed any more.</summary>
    public Task Ended => _ended.Task;

    /// <summary>Commands leave in the order of the calls. The task fails with a <see cref="DevToolsException"/>.</summary>
    /// <param name="parameters">Written as JSON, with names in camel case and nulls left out.</param>
    public Task<JsonElement> SendAsync(string method, object? parameters = null)
    {
        var answer = new TaskCompletionSource<JsonElement>(TaskCreationOptions.RunContinuationsAsynchronously);
        int id;
        lock (_lock)
        {
            if (_endReason is not null)
            {
                return Task.FromException<JsonElement>(new DevToolsException(_endReason));
            }

            _pending[id = ++_lastId] = answer;
        }

        _connection.Send(id, _id, method, parameters);
        return answer.Task;
    }

    /// <summary>Sends a command whose answer, or failure, is of no interest.</summary>
    public void Post(string method, object? parameters = null) => _ = SendAsync(method, parameters)
        .ContinueWith(static failed => failed.Exception, default, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);

    /// <summary>
    /// Handlers run in the order of the events on the thread that reads the pipe, so they must be quick. The element is valid
    /// only during the call.
    /// </summary>
    public void On(string eventName, Action<JsonElement> handler)
    {
        lock (_lock)
        {
            _handlers = _handlers.SetItem(eventName, _handlers.GetValueOrDefault(eventName) + handler);
        }
    }

    /// <summary>The session of a target that the browser attached to this one, such as a frame in a renderer of its own.</summary>
    /// <remarks>Call it from the handler of the attachment, before the next message on the pipe can be for it.</remarks>
    internal DevToolsSession AddChild(string sessionId) => _connection.AddSession(sessionId, parent: this);

    /// <summary>How many handlers and sessions attached to this one it holds, which the end of a frame's session must give back.</summary>
    internal int HeldCount
    {
        get
        {
            lock (_lock)
            {
                return _handlers.Values.Sum(handler => handler.GetInvocationList().Length) + _children.Count + _pending.Count;
            }
        }
    }

    internal void Adopt(DevToolsSession child)
    {
        lock (_lock)
        {
            if (_endReason is null)
            {
                _children.Add(child);
                child._parent = this;
                return;
            }
        }

        child.End(_endReason);
    }

    internal void Receive(JsonElement message)
    {
        if (message.Text("method") is { } eventName)
        {
            _handlers.GetValueOrDefault(eventName)?.Invoke(message.GetProperty("params"));
            return;
        }

        TaskCompletionSource<JsonElement>? answer;
        lock (_lock)
        {
            if (!message.TryGetProperty("id", out var id) || !_pending.Remove(id.GetInt32(), out answer))
            {
                return;
            }
        }

        if (message.TryGetProperty("error", out var error))
        {
            answer.SetException(new DevToolsException(error.Text("message") ?? "The browser refused a command."));
        }
        else
        {
            answer.SetResult(message.GetProperty("result").Clone());
        }
    }

    /// <summary>Fails the commands that wait for an answer, which will never come, but goes on taking events and commands.</summary>
    internal void FailPending(string reason)
    {
        TaskCompletionSource<JsonElement>[] answers;
        lock (_lock)
        {
            answers = [.. _pending.Values];
            _pending.Clear();
        }

        foreach (var answer in answers)
        {
            answer.TrySetException(new DevToolsException(reason));
        }
    }

    internal void End(string reason)
    {
        DevToolsSession[] children;
        lock (_lock)
        {
            if (_endReason is not null)
            {
                return;
            }

            _endReason = reason;
            _ended.TrySetResult();
            _handlers = _handlers.Clear();
            foreach (var answer in _pending.Values)
            {
                answer.SetException(new DevToolsException(reason));
            }

            _pending.Clear();
            children = [.. _children];
            _children.Clear();
        }

        if (_id is not null)
        {
            _connection.Forget(_id, this);
        }

        _parent?.Disown(this);
        foreach (var child in children)
        {
            child.End(reason);
        }
    }

    private void Disown(DevToolsSession child)
    {
        lock (_lock)
        {
            _children.Remove(child);
        }
    }
}
