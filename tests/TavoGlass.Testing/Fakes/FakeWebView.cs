using System.Text.Json;
using TavoGlass.Platform.Web;
using TavoGlass.WebView;

namespace TavoGlass.Testing.Fakes;

/// <summary>A page that runs nothing: it records what it is sent, and the test speaks for it.</summary>
public sealed class FakeWebView(PixelSize size, WebViewOptions options) : IWebView
{
    public event Action<string>? MessageReceived;

    public event Action<ConsoleLevel, string>? ConsoleMessageLogged;

    public event Action<LoadProgress>? LoadProgressChanged;

    public event Action<string>? UrlChanged;

    public event Action<FocusedInput>? FocusedInputChanged;

    public event Action<IFileSelectionRequest>? FileSelectionRequested;

    public event Action<PageDocument>? DocumentGone;

    public event Action? FrameFocusMoved;

    public event Action<TerminationKind>? Terminated;

    /// <summary>The one document that every script runs in, until <see cref="Replace"/>.</summary>
    public PageDocument Document { get; private set; } = new("1");

    public WebViewOptions Options => options;

    public List<string> Scripts { get; } = [];

    /// <summary>What the scripts posted to the window, in order.</summary>
    public IReadOnlyList<JsonElement> Messages => [.. Scripts.Select(ScriptText.PostedMessage).OfType<JsonElement>()];

    /// <summary>The "action", or else the "type", of each of <see cref="Messages"/>.</summary>
    public IReadOnlyList<string> Actions => [.. Messages.Select(NameOf)];

    /// <summary>What came over the application's own channel.</summary>
    public List<string> ChannelMessages { get; } = [];

    public List<string> LoadedUrls { get; } = [];

    /// <summary>"back", "forward" and "reload", in order.</summary>
    public List<string> Navigations { get; } = [];

    public List<(Vector2 Point, bool PreventStealingFocus)> Clicks { get; } = [];

    public List<Vector2> PointerMoves { get; } = [];

    public List<(Vector2 Point, bool Down)> Presses { get; } = [];

    public List<(Vector2 Delta, Vector2 Point)> Scrolls { get; } = [];

    public List<bool> NativeKeyboardSwitches { get; } = [];

    public bool IsFocused { get; private set; }

    public bool CanGoBack { get; set; }

    public bool CanGoForward { get; set; }

    /// <summary>Answers <see cref="EvaluateAsync"/>.</summary>
    public Func<string, string> Evaluate { get; set; } = _ => "";

    public FakeNativeWebView NativeView { get; } = new();

    public Texture? Texture => null;

    public PixelSize Size { get; private set; } = size;

    public string Url => LoadedUrls.LastOrDefault("about:blank");

    public INativeWebView? Native => NativeView;

    /// <summary>Posts as the page would: a text as it is, anything else as JSON.</summary>
    public void Post(object message) => MessageReceived?.Invoke(message as string ?? PageJson.Write(message));

    /// <summary>Answers, as our probe scripts do, what lies under a click: for the latest probe that ran, or the one numbered so.</summary>
    public void AnswerProbe(bool isInput = false, bool fileInput = false, string fileAccept = "", int? probe = null) =>
        Post(new { action = "_isInput", value = isInput, fileInput, fileAccept, probe = probe ?? LatestProbe() });

    public IReadOnlyList<JsonElement> MessagesOf(string action) => [.. Messages.Where(message => NameOf(message) == action)];

    /// <summary>The argument arrays of each call of a <see cref="PageScript"/>, by its file name.</summary>
    public IReadOnlyList<JsonElement> CallsOf(string fileName) =>
        [.. Scripts.Select(script => ScriptText.Arguments(script, fileName)).OfType<JsonElement>()];

    /// <summary>Forgets the scripts, messages and input so far.</summary>
    public void Clear()
    {
        foreach (var list in (System.Collections.IList[])[Scripts, ChannelMessages, Navigations, Clicks, PointerMoves, Presses, Scrolls])
        {
            list.Clear();
        }
    }

    public void WriteConsole(ConsoleLevel level, string text) => ConsoleMessageLogged?.Invoke(level, text);

    public void ReportLoad(LoadProgress progress) => LoadProgressChanged?.Invoke(progress);

    public void ReportFocus(FocusedInput input) => FocusedInputChanged?.Invoke(input);

    public void RequestFiles(IFileSelectionRequest request) => FileSelectionRequested?.Invoke(request);

    /// <summary>The document goes, as a frame's does that is removed, and another takes its place.</summary>
    public void Replace()
    {
        var gone = Document;
        Document = new PageDocument($"{int.Parse(gone.Id) + 1}");
        DocumentGone?.Invoke(gone);
    }

    /// <summary>A frame says that its focus may have moved.</summary>
    public void ReportFrameFocusMoved() => FrameFocusMoved?.Invoke();

    public void Terminate(TerminationKind kind) => Terminated?.Invoke(kind);

    public void Resize(PixelSize size) => Size = size;

    public void LoadUrl(string url)
    {
        LoadedUrls.Add(url);
        UrlChanged?.Invoke(url);
    }

    public void Reload() => Navigations.Add("reload");

    public void GoBack() => Navigations.Add("back");

    public void GoForward() => Navigations.Add("forward");

    public Task<bool> CanGoBackAsync() => Task.FromResult(CanGoBack);

    public Task<bool> CanGoForwardAsync() => Task.FromResult(CanGoForward);

    public void ExecuteScript(string script) => Scripts.Add(script);

    public Task<string> EvaluateAsync(string script)
    {
        Scripts.Add(script);
        return Task.FromResult(Evaluate(script));
    }

    /// <summary>The page has no frames: the script runs on the page at the point itself.</summary>
    public Task<string> EvaluateAtAsync(Vector2 point, Func<Vector2, string> scriptAt) => EvaluateAsync(scriptAt(point));

    public async Task<DocumentAnswer> EvaluateInDocumentAtAsync(Vector2 point, Func<Vector2, string> scriptAt) =>
        new(await EvaluateAtAsync(point, scriptAt), Document);

    /// <summary>Fails for a document that has gone, as <see cref="Document"/> does on <see cref="Replace"/>.</summary>
    public Task<string> EvaluateInDocumentAsync(PageDocument document, string script) => document == Document
        ? EvaluateAsync(script)
        : Task.FromException<string>(new InvalidOperationException("The document has gone."));

    public Task<string> EvaluateInFocusedFrameAsync(string script) => EvaluateAsync(script);

    public async Task<DocumentAnswer> EvaluateInFocusedDocumentAsync(string script) => new(await EvaluateAsync(script), Document);

    public void PostMessage(string text) => ChannelMessages.Add(text);

    public void Click(Vector2 point, bool preventStealingFocus = false) => Clicks.Add((point, preventStealingFocus));

    public void MovePointer(Vector2 point) => PointerMoves.Add(point);

    public void PointerDown(Vector2 point) => Presses.Add((point, true));

    public void PointerUp(Vector2 point)
    {
        Presses.Add((point, false));
        Clicks.Add((point, false));
    }

    public void CancelPress(Vector2 point) => Presses.Add((point, false));

    public void Scroll(Vector2 delta, Vector2 point) => Scrolls.Add((delta, point));

    public void SetFocused(bool focused) => IsFocused = focused;

    public void SetNativeKeyboardEnabled(bool enabled) => NativeKeyboardSwitches.Add(enabled);

    public void Dispose() => MessageReceived = null;

    // Both probes take the probe's number last.
    private int LatestProbe() => Scripts
        .Select(script => ScriptText.Arguments(script, "input-probe.js") ?? ScriptText.Arguments(script, "focus-probe.js"))
        .OfType<JsonElement>().Last().EnumerateArray().Last().GetInt32();

    private static string NameOf(JsonElement message) => message.Text("action") ?? message.Text("type") ?? "";
}
