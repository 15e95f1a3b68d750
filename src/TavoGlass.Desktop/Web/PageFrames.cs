using System.Diagnostics;
using System.Text.Json;
using TavoGlass.Desktop.Web.Chromium;
using TavoGlass.Platform.Web;

namespace TavoGlass.Desktop.Web;

/// <summary>
/// Runs scripts in a page's embedded frames, however deeply nested. A frame of the page's own site shares its renderer and
/// session; one of another site runs in a renderer of its own, whose session the browser opens for us, and so on down. Events
/// come on the pipe's thread.
/// </summary>
internal sealed class PageFrames
{
    private const string ObjectGroup = "frames";
    private const string LookBinding = "__hostLook";

    // A frame whose renderer hangs or has died would otherwise hold up everything that the view does after a call into it. A call
    // is given up a second after it first went into another renderer, and the page's own commands wait for it no longer than the
    // hold. The page's own renderer gets the patience that the queue gives everything else: when it is slow, so is the whole page.
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan Hold = TimeSpan.FromSeconds(0.5);

    // Workers are no frames; they stay unattached.
    private static readonly object AutoAttach =
        new { autoAttach = true, waitForDebuggerOnStart = false, flatten = true, filter = new[] { new { type = "iframe" } } };

    private static readonly object FocusWatch = new { source = BrowserScript.FrameFocus.Call(LookBinding), runImmediately = true };

    private readonly ChromiumPage _page;
    private readonly CommandQueue _queue;
    private readonly Lock _lock = new();

    // Every embedded frame whose renderer we know, by frame id.
    private readonly Dictionary<string, Known> _frames = [];

    // The session of each embedded frame that has a renderer of its own, by frame id.
    private readonly Dictionary<string, DevToolsSession> _ownSessions = [];

    // A frame's document in its parent's renderer, told of while the frame's own session still stood: a frame that moves to its
    // parent's site comes there before its own renderer's session has ended, and takes it once that has.
    private readonly Dictionary<string, Known> _moving = [];

    // The page's own document; null while it has none.
    private string? _topUniqueId;

    // The sessions of other renderers that let a call go unanswered, and have not yet answered the question that each was asked
    // then. Nothing more is sent there meanwhile: it would only wait in turn, and run late, when nobody wants it any more.
    private readonly HashSet<DevToolsSession> _silent = [];

    public PageFrames(ChromiumPage page, CommandQueue queue)
    {
        (_page, _queue) = (page, queue);
        Follow(page.Session, ownFrameId: null);
    }

    /// <summary>Raised on the pipe's thread.</summary>
    public event Action<PageDocument>? DocumentGone;

    /// <summary>
    /// A frame says that the focus inside it may have moved. Any frame can say so, and as often as it likes; raised on the pipe's
    /// thread.
    /// </summary>
    public event Action? FocusMayHaveMoved;

    /// <summary>A frame in a renderer of its own has a session, which then takes its commands. Raised on the pipe's thread.</summary>
    public event Action<DevToolsSession>? SessionAttached;

    /// <summary>Whether some of the page's frames have renderers of their own. Safe on any thread.</summary>
    public bool HasOtherRenderers
    {
        get
        {
            lock (_lock)
            {
                return _ownSessions.Count > 0;
            }
        }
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

    /// <summary>The document that a frame, or the page itself, shows now; null while it has none. Safe on any thread.</summary>
    public PageDocument? DocumentOf(string frameId)
    {
        lock (_lock)
        {
            var uniqueId = frameId == _page.Id ? _topUniqueId : _frames.GetValueOrDefault(frameId).UniqueId;
            return uniqueId is null ? null : new PageDocument(uniqueId);
        }
    }

    /// <summary>Call it after the page's session has enabled its runtime.</summary>
    public Task StartAsync() => Task.WhenAll(
        _page.Session.SendAsync("Target.setAutoAttach", AutoAttach),
        WatchFocusAsync(_page.Session));

    private ScriptContext Top
    {
        get
        {
            lock (_lock)
            {
                return new ScriptContext(_page.Session, _topUniqueId);
            }
        }
    }

    /// <summary>As <see cref="IWebView.EvaluateInDocumentAtAsync"/>.</summary>
    public Task<DocumentAnswer> EvaluateAtAsync(Vector2 point, Func<Vector2, string> scriptAt) => EvaluateAsync(async call =>
    {
        var (frame, local) = await FindAtAsync(call, Top, point);
        return (frame, scriptAt(local));
    });

    /// <summary>As <see cref="IWebView.EvaluateInFocusedFrameAsync"/>.</summary>
    public Task<DocumentAnswer> EvaluateInFocusedFrameAsync(string script) => EvaluateAsync(async call =>
        (await FindFocusedAsync(call, Top), script));

    /// <summary>As <see cref="IWebView.EvaluateInDocumentAsync"/>.</summary>
    public Task<DocumentAnswer> EvaluateInDocumentAsync(PageDocument document, string script) =>
        EvaluateAsync(_ => Task.FromResult((Find(document), script)));

    private async Task<DocumentAnswer> EvaluateAsync(Func<Call, Task<(ScriptContext Frame, string Script)>> find)
    {
        Task<DocumentAnswer>? result = null;
        var command = _queue.Enqueue(Lane.Frame, () =>
        {
            var call = new Call(this);
            var running = RunAsync(find, call);

            // A call that is given up may still fail later, when nobody waits for it any more.
            _ = running.ContinueWith(static failed => failed.Exception, CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
            result = running;

            // The queue goes on once the script has run, since its promise may be waiting for the very next command.
            return Task.WhenAny(call.Passed.Task, running, call.HeldAsync());
        });
        await command.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        if (result is null)
        {
            // The queue passed over the call, so the script never ran.
            await command.ConfigureAwait(false);
        }

        return await result!.ConfigureAwait(false);
    }

    private async Task<DocumentAnswer> RunAsync(Func<Call, Task<(ScriptContext Frame, string Script)>> find, Call call)
    {
        try
        {
            var (frame, script) = await find(call);
            var result = call.AskAsync(frame.Session, () => frame.EvaluateAsync(call.Guard(frame.Session, script)));

            // When this fails, so does the script, which tells why.
            await call.AskAsync(frame.Session, frame.PassAsync).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
            call.Passed.TrySetResult();
            return new DocumentAnswer(await result, new PageDocument(frame.UniqueId ?? ""));
        }
        finally
        {
            call.Passed.TrySetResult();
        }
    }

    private async Task<(ScriptContext Frame, Vector2 Point)> FindAtAsync(Call call, ScriptContext frame, Vector2 point)
    {
        // A page without frames costs no more than its script.
        while (HasFrames && await call.AskAsync(frame.Session, () => frame.FindObjectAsync(BrowserScript.FrameAt.Call(point.X, point.Y), ObjectGroup)) is { } owner)
        {
            // Both questions go at once, to cost one wait.
            var (id, local) = (call.AskAsync(frame.Session, () => FrameIdAsync(frame, owner)), call.AskAsync(frame.Session, () => LocalPointAsync(frame, owner, point)));
            await ReleaseAfterAsync(frame, Task.WhenAll(id, local));
            if (await local is not { } inner)
            {
                break;
            }

            (frame, point) = (Find(await id), inner);
        }

        return (frame, point);
    }

    private async Task<ScriptContext> FindFocusedAsync(Call call, ScriptContext frame)
    {
        while (HasFrames && await call.AskAsync(frame.Session, () => frame.FindObjectAsync(BrowserScript.FocusedFrame.Call(), ObjectGroup)) is { } owner)
        {
            var id = call.AskAsync(frame.Session, () => FrameIdAsync(frame, owner));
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
    private ScriptContext Find(PageDocument document)
    {
        lock (_lock)
        {
            if (document.Id.Length > 0 && document.Id == _topUniqueId)
            {
                return new ScriptContext(_page.Session, _topUniqueId);
            }

            foreach (var known in _frames.Values)
            {
                if (known.UniqueId == document.Id)
                {
                    return new ScriptContext(known.Session, known.UniqueId);
                }
            }
        }

        throw new DevToolsException("The document has gone.");
    }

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
        session.On("Runtime.bindingCalled", called =>
        {
            if (called.Text("name") == LookBinding)
            {
                FocusMayHaveMoved?.Invoke();
            }
        });
    }

    // The frames of the page's own renderer share its session; those of another renderer have each their own, and get it there too.
    private static Task WatchFocusAsync(DevToolsSession session) => Task.WhenAll(
        session.SendAsync("Runtime.addBinding", new { name = LookBinding }),
        session.SendAsync("Page.addScriptToEvaluateOnNewDocument", FocusWatch));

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
            _ownSessions[frameId] = child;
        }

        Follow(child, frameId);

        // A renderer that has died answers nothing, and would leave every call into it waiting for its deadline. The session stays:
        // the frame's next document, in a new renderer, comes on it.
        child.On("Inspector.targetCrashed", _ =>
        {
            child.FailPending("The frame's renderer has died.");
            ForgetContexts(child, frameId, _ => true);
        });
        child.Post("Inspector.enable");
        child.Post("Runtime.enable");
        child.Post("Runtime.addBinding", new { name = LookBinding });
        child.Post("Page.addScriptToEvaluateOnNewDocument", FocusWatch);
        child.Post("Target.setAutoAttach", AutoAttach);
        SessionAttached?.Invoke(child);
        _ = child.Ended.ContinueWith(
            _ =>
            {
                lock (_lock)
                {
                    if (_ownSessions.GetValueOrDefault(frameId) == child)
                    {
                        _ownSessions.Remove(frameId);
                    }
                }

                ForgetContexts(child, ownFrameId: null, _ => true);
                lock (_lock)
                {
                    if (!_ownSessions.ContainsKey(frameId) && _moving.Remove(frameId, out var moved))
                    {
                        _frames[frameId] = moved;
                    }
                }
            },
            TaskScheduler.Default);
    }

    private void NoteContext(DevToolsSession session, JsonElement context)
    {
        if (!context.TryGetProperty("auxData", out var origin) || origin.Text("type") != "default" ||
            origin.Text("frameId") is not { } frameId || context.Text("uniqueId") is not { } uniqueId)
        {
            return;
        }

        lock (_lock)
        {
            if (frameId == _page.Id)
            {
                _topUniqueId = session == _page.Session ? uniqueId : _topUniqueId;
            }
            else if (!_ownSessions.TryGetValue(frameId, out var own) || own == session || own.Ended.IsCompleted)
            {
                // A frame of a renderer of its own takes its documents from its own session alone. The parent's may still tell of
                // the empty document that the frame had there before, and would otherwise put it in the place of the real one, and
                // then forget both when it goes.
                _frames[frameId] = new Known(session, context.GetProperty("id").GetInt32(), uniqueId);
            }
            else
            {
                _moving[frameId] = new Known(session, context.GetProperty("id").GetInt32(), uniqueId);
            }
        }
    }

    private void ForgetContexts(DevToolsSession session, string? ownFrameId, Func<Known, bool> gone)
    {
        List<PageDocument> forgotten = [];
        lock (_lock)
        {
            foreach (var (frameId, known) in _frames.ToArray())
            {
                if (known.Session == session && gone(known))
                {
                    forgotten.Add(new PageDocument(known.UniqueId ?? ""));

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

            foreach (var (frameId, moved) in _moving.ToArray())
            {
                if (moved.Session == session && gone(moved))
                {
                    _moving.Remove(frameId);
                }
            }

            if (session == _page.Session && _topUniqueId is { } top && gone(new Known(session, 0, top)))
            {
                _topUniqueId = null;
            }
        }

        foreach (var document in forgotten)
        {
            if (document.Id.Length > 0)
            {
                DocumentGone?.Invoke(document);
            }
        }
    }

    private void ThrowIfSilent(DevToolsSession session)
    {
        lock (_lock)
        {
            if (_silent.Contains(session))
            {
                throw new DevToolsException("The frame has not answered since a call into it was given up.");
            }
        }
    }

    // One cheap question, whose answer says that the renderer takes calls again; a renderer that died fails it, and its next
    // document comes on the session in a new one.
    private void GiveUp(DevToolsSession session)
    {
        lock (_lock)
        {
            if (!_silent.Add(session))
            {
                return;
            }
        }

        _ = session.SendAsync("Runtime.evaluate", new { expression = "0" }).ContinueWith(
            _ =>
            {
                lock (_lock)
                {
                    _silent.Remove(session);
                }
            },
            TaskScheduler.Default);
    }

    /// <summary>One call into the page's documents, and its deadline.</summary>
    private sealed class Call(PageFrames frames)
    {
        private readonly TaskCompletionSource _left = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private long _leftAt;

        /// <summary>Set once the script has run, or has begun to wait for a promise.</summary>
        public TaskCompletionSource Passed { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        /// <summary>Completes a hold after the call first went into another renderer; never when it stays in the page's.</summary>
        public Task HeldAsync() => _left.Task.ContinueWith(static _ => Task.Delay(Hold), TaskScheduler.Default).Unwrap();

        /// <summary>Sends a question to a session, and waits for its answer until the call's deadline if that is another renderer's.</summary>
        /// <exception cref="DevToolsException">The question failed, or the other renderer did not answer in time or before.</exception>
        public async Task<T> AskAsync<T>(DevToolsSession session, Func<Task<T>> send)
        {
            if (session == frames._page.Session)
            {
                return await send().ConfigureAwait(false);
            }

            frames.ThrowIfSilent(session);
            if (!_left.Task.IsCompleted)
            {
                _leftAt = Stopwatch.GetTimestamp();
                _left.TrySetResult();
            }

            try
            {
                return await send().WaitAsync(Remaining).ConfigureAwait(false);
            }
            catch (TimeoutException)
            {
                frames.GiveUp(session);
                throw new DevToolsException("A frame did not answer in time.");
            }
        }

        public Task AskAsync(DevToolsSession session, Func<Task> send) => AskAsync(session, async () =>
        {
            await send().ConfigureAwait(false);
            return true;
        });

        /// <summary>
        /// The script, made to do nothing should another renderer run it only after its deadline, as one that was busy does, when
        /// nobody waits for it any more. A key typed long ago would land in a field that the wearer has left since.
        /// </summary>
        public string Guard(DevToolsSession session, string script)
        {
            if (session == frames._page.Session)
            {
                return script;
            }

            var latest = DateTimeOffset.UtcNow.Add(Remaining).ToUnixTimeMilliseconds();
            return $"if (Date.now() <= {latest}) {{\n{script}\n}}";
        }

        private TimeSpan Remaining => TimeSpan.FromTicks(Math.Max(0, (Deadline - Stopwatch.GetElapsedTime(_leftAt)).Ticks));
    }

    /// <param name="UniqueId">Null while the frame has no document to run a script in.</param>
    private readonly record struct Known(DevToolsSession Session, int Id, string? UniqueId);
}
