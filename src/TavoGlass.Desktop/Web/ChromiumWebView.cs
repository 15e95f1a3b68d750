/*
 * Joins the parts of one page behind IWebView: commands go out through the shared queue, and
 * events come back through OnMainThread, which drops them once the view or its host is disposed.
 * The constructor wires the parts, and StartAsync must complete before the view is used. Focus
 * moves and vanished documents may come in floods, so they are gathered under a lock and reported
 * in batches. The host holds the single input focus, which SetFocused takes and gives back.
 */
using TavoGlass.Desktop.Web.Chromium;
using TavoGlass.Platform.Web;

namespace TavoGlass.Desktop.Web;

/// <summary>A Chromium page as a web view: the front of its collaborators, whose events it moves to the main thread.</summary>
public sealed class ChromiumWebView : IWebView
{
    private readonly World _world;
    private readonly ChromiumWebViewHost _host;
    private readonly ChromiumPage _page;
    private readonly ViewSetup _setup;
    private readonly CommandQueue _queue;
    private readonly Screencast _screencast;
    private readonly PageChannel _channel;
    private readonly PageFrames _frames;
    private readonly PageNavigation _navigation;
    private readonly PagePointer _pointer;
    private readonly PagePrompts _prompts;
    private readonly ChromiumNativeView _native;
    // A frame may say that its focus moved, and make documents come and go, as often as it likes: the world hears of it in batches.
    private static readonly TimeSpan LookInterval = TimeSpan.FromSeconds(0.1);
    /// <summary>
    /// Guards the three fields below, which are touched by the threads that raise the events, by
    /// the main thread and by timer continuations.
    /// </summary>
    private readonly Lock _noiseLock = new();
    private HashSet<PageDocument> _gone = [];
    /// <summary>
    /// True from the first report of a focus move until an interval has passed without another.
    /// </summary>
    private bool _isLookPosted;
    /// <summary>
    /// A further move came while a look was posted, so one more look must follow.
    /// </summary>
    private bool _isLookDue;
    private bool _isDisposed;

    internal ChromiumWebView(World world, ChromiumWebViewHost host, BrowserContext context, ChromiumPage page, ViewSetup setup)
    {
        (_world, _host, _page, _setup) = (world, host, page, setup);
        // The queue is made before the frames it asks about. Its callback therefore matches a
        // pattern, which gives false while _frames is still null.
        _queue = new CommandQueue(
            world.Log,
            () => _frames is { HasOtherRenderers: true },
            () => page.Session.SendAsync("Runtime.evaluate", new { expression = "0" }));
        _screencast = new Screencast(world, page.Session) { Size = setup.Size };
        _channel = new PageChannel(page, _queue, host.HostObjectName);
        _frames = new PageFrames(page, _queue);
        _navigation = new PageNavigation(page, _queue);
        _pointer = new PagePointer(page.Session, _queue);
        _prompts = new PagePrompts(page.Session, _queue, _frames, world.Log);
        _native = new ChromiumNativeView(this, page.Session, _queue, context, setup);
        Keyboard = new PageKeyboard(page.Session, _queue, () => IsFocused);

        // The channel raises its events on the pipe's thread, so each handler here only posts its
        // work.
        _channel.MessageReceived += text => OnMainThread(() => MessageReceived?.Invoke(text));
        _channel.Logged += (level, text) => OnMainThread(() => ConsoleMessageLogged?.Invoke(level, text));
        _channel.FocusChanged += input => OnMainThread(() => FollowFocus(input));
        _frames.DocumentGone += OnDocumentGone;
        _frames.FocusMayHaveMoved += OnFocusMayHaveMoved;
        _navigation.ProgressChanged += progress => OnMainThread(() => LoadProgressChanged?.Invoke(progress));
        _navigation.UrlChanged += url => OnMainThread(() => FollowUrl(url));
        // Runs where it is raised, unlike its neighbours: its task is handed back to the
        // navigation, which posted work could not do.
        _navigation.Approaching += url => _native.GrantDevicesAsync(url);
        _navigation.DocumentReplaced += () => OnMainThread(ForgetDocument);
        // With no listener the request is cancelled, so that it does not stay open unanswered.
        _prompts.FilesRequested += request => OnMainThread(() => (FileSelectionRequested ?? (unheard => unheard.Cancel()))(request));
    }

    public event Action<string>? MessageReceived;

    public event Action<ConsoleLevel, string>? ConsoleMessageLogged;

    public event Action<LoadProgress>? LoadProgressChanged;

    public event Action<string>? UrlChanged;

    public event Action<FocusedInput>? FocusedInputChanged;

    public event Action<IFileSelectionRequest>? FileSelectionRequested;

    public event Action<PageDocument>? DocumentGone;

    public event Action? FrameFocusMoved;

    public event Action<TerminationKind>? Terminated;

    public Texture? Texture => _screencast.Texture;

    public PixelSize Size => _screencast.Size;

    public string Url { get; private set; } = PageNavigation.BlankUrl;

    public INativeWebView? Native => _native;

    public PageKeyboard Keyboard { get; }

    /// <summary>The page's own DevTools session.</summary>
    internal DevToolsSession Session => _page.Session;

    /// <summary>Whether the system's input focus is here; at most one view has it.</summary>
    public bool IsFocused => _host.FocusedView == this;

    public void Resize(PixelSize size)
    {
        // An unchanged or empty size is ignored, so no casting is restarted for nothing and
        // ToPixels always has at least one pixel to clamp to.
        if (size != Size && size is { Width: > 0, Height: > 0 })
        {
            // Set at once, ahead of the queued resize, so pointer positions from now on are
            // reckoned in the new size.
            _screencast.Size = size;
            _queue.Enqueue(Lane.Other, async () =>
            {
                await _page.ResizeAsync(size).ConfigureAwait(false);

                // The browser may draw a still page at its new size without sending that frame, which would leave the old one
                // standing: starting the cast again sends the page as it is now.
                await _screencast.RestartAsync().ConfigureAwait(false);
            });
        }
    }

    public void LoadUrl(string url) => _navigation.Load(url);

    public void Reload() => _navigation.Reload();

    public void GoBack() => _navigation.Go(-1);

    public void GoForward() => _navigation.Go(+1);

    public Task<bool> CanGoBackAsync() => _navigation.CanGoAsync(-1);

    public Task<bool> CanGoForwardAsync() => _navigation.CanGoAsync(+1);

    public void ExecuteScript(string script) => _channel.Execute(script);

    public Task<string> EvaluateAsync(string script) => _channel.EvaluateAsync(script);

    public async Task<string> EvaluateAtAsync(Vector2 point, Func<Vector2, string> scriptAt) =>
        (await _frames.EvaluateAtAsync(point, scriptAt).ConfigureAwait(false)).Result;

    public Task<DocumentAnswer> EvaluateInDocumentAtAsync(Vector2 point, Func<Vector2, string> scriptAt) =>
        _frames.EvaluateAtAsync(point, scriptAt);

    public async Task<string> EvaluateInDocumentAsync(PageDocument document, string script) =>
        (await _frames.EvaluateInDocumentAsync(document, script).ConfigureAwait(false)).Result;

    public async Task<string> EvaluateInFocusedFrameAsync(string script) =>
        (await _frames.EvaluateInFocusedFrameAsync(script).ConfigureAwait(false)).Result;

    public Task<DocumentAnswer> EvaluateInFocusedDocumentAsync(string script) => _frames.EvaluateInFocusedFrameAsync(script);

    public void PostMessage(string text) => _channel.PostMessage(text);

    /// <summary>
    /// Press and release at one point. Unless this call or the view's options forbid it, the press
    /// also takes the system's input focus.
    /// </summary>
    public void Click(Vector2 point, bool preventStealingFocus = false)
    {
        Press(point, preventStealingFocus);
        PointerUp(point);
    }

    /// <summary>
    /// Points are fractions of the view. At 1280 by 720, (0.5, 0.5) becomes (640, 360), and (1, 1)
    /// becomes the last pixel, (1279, 719). Values outside are clamped to the edges, and NaN
    /// becomes 0.
    /// </summary>
    public void MovePointer(Vector2 point) => _pointer.MoveTo(ToPixels(point));

    public void PointerDown(Vector2 point) => Press(point, preventStealingFocus: false);

    public void PointerUp(Vector2 point) => _pointer.SetButton(ToPixels(point), isDown: false);

    public void CancelPress(Vector2 point) => _pointer.CancelPress(ToPixels(point));

    /// <summary>
    /// Only the point is converted to pixels; the delta is passed on as it came.
    /// </summary>
    public void Scroll(Vector2 delta, Vector2 point) => _pointer.Scroll(delta, ToPixels(point));

    public void SetFocused(bool focused)
    {
        if (focused && !_isDisposed)
        {
            _host.FocusedView = this;
            Keyboard.Rearm();
        }
        else if (IsFocused)
        {
            // Reached only while this view holds the focus, so a late release cannot take it from
            // another view. A disposed view that is asked to take focus ends up here too, or does
            // nothing.
            _host.FocusedView = null;
        }
    }

    public void SetNativeKeyboardEnabled(bool enabled) => Keyboard.SetEnabled(enabled);

    public void Dispose()
    {
        // Comes first: from here on, work already posted to the main thread is dropped, including
        // a termination report should the session end.
        _isDisposed = true;
        SetFocused(false);
        _screencast.Dispose();
        _page.Dispose();
    }

    internal async Task StartAsync(string userAgent)
    {
        // Japanese gets its own languages; every other system language falls back to English.
        var acceptLanguage = _world.App.Language == SystemLanguage.Japanese ? "ja-JP,ja" : "en-US,en";
        // The commands are sent together and awaited together. If one fails, so does the start,
        // and the caller gets no view.
        await Task.WhenAll(
            _page.Session.SendAsync("Page.enable"),
            _page.Session.SendAsync("Emulation.setUserAgentOverride", new { userAgent = _setup.UserAgent ?? userAgent, acceptLanguage }),

            // Only one of the browser's windows can be active, and the others would lose their caret and their focus events.
            _page.Session.SendAsync("Emulation.setFocusEmulationEnabled", new { enabled = true }),
            _channel.StartAsync(),
            _frames.StartAsync(),
            _prompts.StartAsync(),
            _native.StartAsync(),
            _screencast.StartAsync());
        // A session that has already ended is still reported, since a continuation also runs on a
        // completed task.
        _ = _page.Session.Ended.ContinueWith(_ => OnMainThread(ReportTermination), TaskScheduler.Default);
    }

    private void Press(Vector2 point, bool preventStealingFocus)
    {
        if (!preventStealingFocus && !_setup.Options.ClickWithoutStealingFocus)
        {
            SetFocused(true);
        }

        _pointer.SetButton(ToPixels(point), isDown: true);
    }

    // The points come from pages too, so they may be anything.
    private Vector2 ToPixels(Vector2 point) =>
        Vector2.Round(Vector2.MinNumber(Vector2.MaxNumber(point * Size.ToVector(), Vector2.Zero), Size.ToVector() - Vector2.One));

    /// <summary>
    /// The check is made when the work runs, not when it is posted, because the view may be
    /// disposed in between.
    /// </summary>
    private void OnMainThread(Action work) => _world.Post(() =>
    {
        if (!_isDisposed && !_host.IsDisposed)
        {
            work();
        }
    });

    // A frame may say so in a loop; the world hears of it at most once in an interval.
    private void OnFocusMayHaveMoved()
    {
        lock (_noiseLock)
        {
            // The first move finds nothing posted and leaves this false; later ones set it and
            // return. Three quick moves thus give two events: one for the first, and one after the
            // interval for the other two.
            _isLookDue = _isLookPosted;
            if (_isLookPosted)
            {
                return;
            }

            _isLookPosted = true;
        }

        PostLook();
    }

    /// <summary>
    /// Repeats itself until an interval brings no new move. The pause is counted from the end of
    /// the event's handlers, so slow handlers space the looks further apart.
    /// </summary>
    private void PostLook() => OnMainThread(() =>
    {
        FrameFocusMoved?.Invoke();
        _ = Task.Delay(LookInterval).ContinueWith(
            _ =>
            {
                bool again;
                // Taking the due mark and deciding whether to go on must be one step, or a move
                // arriving between them would be lost.
                lock (_noiseLock)
                {
                    (again, _isLookDue) = (_isLookDue, false);
                    _isLookPosted = again;
                }

                if (again)
                {
                    PostLook();
                }
            },
            TaskScheduler.Default);
    });

    private void OnDocumentGone(PageDocument document)
    {
        lock (_noiseLock)
        {
            // Only the document that makes the set non-empty posts the work; the rest join it. If
            // A, B and A again go before the main thread runs, one post reports A and B once each.
            if (!_gone.Add(document) || _gone.Count > 1)
            {
                return;
            }
        }

        OnMainThread(() =>
        {
            HashSet<PageDocument> gone;
            // The set is swapped under the lock but reported outside it, so handlers never hold up
            // the reporting thread. Documents that go meanwhile land in the new set and post
            // again.
            lock (_noiseLock)
            {
                (gone, _gone) = (_gone, []);
            }

            foreach (var document in gone)
            {
                DocumentGone?.Invoke(document);
            }
        });
    }

    /// <summary>
    /// The old document can no longer say that its field lost focus, so that is done for it here,
    /// and only if a field had focus.
    /// </summary>
    private void ForgetDocument()
    {
        _pointer.ForgetPosition();
        if (Keyboard.FocusedInput != FocusedInput.None)
        {
            FollowFocus(FocusedInput.None);
        }
    }

    private void FollowFocus(FocusedInput input)
    {
        // The keyboard follows first, so that listeners already find it in the new state.
        Keyboard.Follow(input);
        FocusedInputChanged?.Invoke(input);
    }

    private void FollowUrl(string url)
    {
        // Arriving at the same address again, as on a reload, raises no event.
        if (url != Url)
        {
            Url = url;
            UrlChanged?.Invoke(url);
        }
    }

    /// <summary>
    /// Without a crash status the cause stays unknown; a status other than the two kill texts
    /// counts as a crash.
    /// </summary>
    private void ReportTermination() => Terminated?.Invoke(_page.CrashStatus switch
    {
        null => TerminationKind.Unknown,
        "killed" or "oom killed" => TerminationKind.Killed,
        _ => TerminationKind.Crashed,
    });
}
