using System.Text.Json;
using TavoGlass.Desktop.Web.Chromium;

namespace TavoGlass.Desktop.Web;

/// <summary>
/// Runs scripts in a page's embedded frames, however deeply nested. A frame of the page's own site shares its renderer and
/// session; one of another site runs in a renderer of its own, whose session the browser opens for us, and so on down. Events
/// come on the pipe's thread.
/// </summary>
internal sealed class PageFrames
{
    private const string ObjectGroup = "frames";

    // Workers are no frames; they stay unattached.
    private static readonly object AutoAttach =
        new { autoAttach = true, waitForDebuggerOnStart = false, flatten = true, filter = new[] { new { type = "iframe" } } };

    private readonly ChromiumPage _page;
    private readonly CommandQueue _queue;
    private readonly Lock _lock = new();

    // Every embedded frame whose renderer we know, by frame id.
    private readonly Dictionary<string, Known> _frames = [];

    public PageFrames(ChromiumPage page, CommandQueue queue)
    {
        (_page, _queue) = (page, queue);
        Follow(page.Session, ownFrameId: null);
    }

    private bool HasFrames
    {
        get
        {
            lock (_lock)
            {
                return _frames.Count > 0;
            }
        }
    }

    /// <summary>Call it after the page's session has enabled its runtime.</summary>
    public Task StartAsync() => _page.Session.SendAsync("Target.setAutoAttach", AutoAttach);

    /// <summary>As <see cref="Platform.Web.IWebView.EvaluateAtAsync"/>.</summary>
    public Task<string> EvaluateAtAsync(Vector2 point, Func<Vector2, string> scriptAt) => EvaluateAsync(async () =>
    {
        var (frame, local) = await FindAtAsync(new ScriptContext(_page.Session), point);
        return (frame, scriptAt(local));
    });

    /// <summary>As <see cref="Platform.Web.IWebView.EvaluateInFocusedFrameAsync"/>.</summary>
    public Task<string> EvaluateInFocusedFrameAsync(string script) => EvaluateAsync(async () =>
        (await FindFocusedAsync(new ScriptContext(_page.Session)), script));

    private async Task<string> EvaluateAsync(Func<Task<(ScriptContext Frame, string Script)>> find)
    {
        Task<string>? result = null;
        var command = _queue.Enqueue(Lane.Frame, async () =>
        {
            var (frame, script) = await find();

            // The queue goes on once the script has run: its promise may be waiting for the very next command.
            result = frame.EvaluateAsync(script);
            await frame.PassAsync();
        });
        await command.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        if (result is null)
        {
            // The frame was not found, so the script never ran.
            await command.ConfigureAwait(false);
        }

        return await result!.ConfigureAwait(false);
    }

    private async Task<(ScriptContext Frame, Vector2 Point)> FindAtAsync(ScriptContext frame, Vector2 point)
    {
        // A page without frames costs no more than its script.
        while (HasFrames && await frame.FindObjectAsync(BrowserScript.FrameAt.Call(point.X, point.Y), ObjectGroup) is { } owner)
        {
            // Both questions go at once, to cost one wait.
            var (id, local) = (FrameIdAsync(frame, owner), LocalPointAsync(frame, owner, point));
            await ReleaseAfterAsync(frame, Task.WhenAll(id, local));
            if (await local is not { } inner)
            {
                break;
            }

            (frame, point) = (Find(await id), inner);
        }

        return (frame, point);
    }

    private async Task<ScriptContext> FindFocusedAsync(ScriptContext frame)
    {
        while (HasFrames && await frame.FindObjectAsync(BrowserScript.FocusedFrame.Call(), ObjectGroup) is { } owner)
        {
            var id = FrameIdAsync(frame, owner);
            await ReleaseAfterAsync(frame, id);
            frame = Find(await id);
        }

        return frame;
    }

    private static async Task ReleaseAfterAsync(ScriptContext frame, Task asking)
    {
        try
        {
            await asking;
        }
        finally
        {
            frame.Session.Post("Runtime.releaseObjectGroup", new { objectGroup = ObjectGroup });
        }
    }

    private static async Task<Vector2?> LocalPointAsync(ScriptContext frame, string owner, Vector2 point)
    {
        var answer = await frame.Session.SendAsync("Runtime.callFunctionOn", new
        {
            objectId = owner,
            functionDeclaration = BrowserScript.FramePoint.Function,
            arguments = new[] { new { value = point.X }, new { value = point.Y } },
            returnByValue = true,
        });
        return answer.GetProperty("result").TryGetProperty("value", out var local) && local.ValueKind == JsonValueKind.Array
            ? new Vector2(local[0].GetSingle(), local[1].GetSingle())
            : null;
    }

    private static async Task<string> FrameIdAsync(ScriptContext frame, string owner)
    {
        var described = await frame.Session.SendAsync("DOM.describeNode", new { objectId = owner });
        return described.GetProperty("node").Text("frameId") ?? throw new DevToolsException("The frame has no document.");
    }

    // Running the script anywhere else could write into a document that was never meant to get it.
    private ScriptContext Find(string frameId)
    {
        lock (_lock)
        {
            return _frames.TryGetValue(frameId, out var known) && known.UniqueId is { } uniqueId
                ? new ScriptContext(known.Session, uniqueId)
                : throw new DevToolsException("The frame has gone, or has no document yet.");
        }
    }

    private void Follow(DevToolsSession session, string? ownFrameId)
    {
        session.On("Runtime.executionContextCreated", created => NoteContext(session, created.GetProperty("context")));
        session.On("Runtime.executionContextDestroyed", destroyed =>
        {
            var uniqueId = destroyed.Text("executionContextUniqueId");
            var id = destroyed.TryGetProperty("executionContextId", out var number) ? number.GetInt32() : 0;
            ForgetContexts(session, ownFrameId, known => uniqueId is null ? known.Id == id : known.UniqueId == uniqueId);
        });
        session.On("Runtime.executionContextsCleared", _ => ForgetContexts(session, ownFrameId, _ => true));
        session.On("Target.attachedToTarget", attached => OnAttached(session, attached));
    }

    private void OnAttached(DevToolsSession parent, JsonElement attached)
    {
        var target = attached.GetProperty("targetInfo");
        if (target.Text("type") != "iframe" || attached.Text("sessionId") is not { } sessionId || target.Text("targetId") is not { } frameId)
        {
            return;
        }

        // The frame's target has the frame's id, and its session knows of no other frame but those of its own renderer.
        var child = parent.AddChild(sessionId);
        lock (_lock)
        {
            _frames[frameId] = new Known(child, Id: 0, UniqueId: null);
        }

        Follow(child, frameId);
        child.Post("Runtime.enable");
        child.Post("Target.setAutoAttach", AutoAttach);
        _ = child.Ended.ContinueWith(_ => ForgetContexts(child, ownFrameId: null, _ => true), TaskScheduler.Default);
    }

    private void NoteContext(DevToolsSession session, JsonElement context)
    {
        if (context.TryGetProperty("auxData", out var origin) && origin.Text("type") == "default" &&
            origin.Text("frameId") is { } frameId && frameId != _page.Id && context.Text("uniqueId") is { } uniqueId)
        {
            lock (_lock)
            {
                _frames[frameId] = new Known(session, context.GetProperty("id").GetInt32(), uniqueId);
            }
        }
    }

    private void ForgetContexts(DevToolsSession session, string? ownFrameId, Func<Known, bool> gone)
    {
        lock (_lock)
        {
            foreach (var (frameId, known) in _frames.ToArray())
            {
                if (known.Session == session && gone(known))
                {
                    // The frame of a session of its own keeps it while its next document loads.
                    if (frameId == ownFrameId)
                    {
                        _frames[frameId] = known with { UniqueId = null };
                    }
                    else
                    {
                        _frames.Remove(frameId);
                    }
                }
            }
        }
    }

    /// <param name="UniqueId">Null while the frame has no document to run a script in.</param>
    private readonly record struct Known(DevToolsSession Session, int Id, string? UniqueId);
}
