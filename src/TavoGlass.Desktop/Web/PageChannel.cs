/*
 * Runs scripts in the page and turns its binding calls, console output and uncaught exceptions
 * into events. The constructor subscribes, and StartAsync then enables the reports and installs
 * the host script that is given the binding names. NoteContext remembers the main frame's script
 * context, and IsTop uses it to drop what other frames say. Outgoing scripts and messages share
 * one lane of the queue, so they reach the page in the order of the calls.
 */
using System.Text.Json;
using TavoGlass.Desktop.Web.Chromium;
using TavoGlass.Platform.Web;

namespace TavoGlass.Desktop.Web;

/// <summary>Scripts and messages to a page, and what it says in return. The events come on the pipe's thread.</summary>
internal sealed class PageChannel
{
    private const string MessageBinding = "__hostMessage";
    private const string FocusBinding = "__hostFocus";
    /// <summary>
    /// Names the results that nobody reads, so that they can be released together.
    /// </summary>
    private const string ResultGroup = "discarded";

    private readonly ChromiumPage _page;
    private readonly CommandQueue _queue;
    private readonly string _hostObjectName;
    /// <summary>
    /// Null until the main frame's context is reported; until then IsTop refuses every record.
    /// </summary>
    private int? _topContextId;

    public PageChannel(ChromiumPage page, CommandQueue queue, string hostObjectName)
    {
        (_page, _queue, _hostObjectName) = (page, queue, hostObjectName);
        // Subscribed before Runtime.enable is sent, because that command also reports the contexts
        // that already exist.
        page.Session.On("Runtime.executionContextCreated", created => NoteContext(created.GetProperty("context")));
        page.Session.On("Runtime.bindingCalled", OnBindingCalled);
        page.Session.On("Runtime.consoleAPICalled", OnConsoleCalled);
        page.Session.On("Runtime.exceptionThrown", OnExceptionThrown);
    }

    public event Action<string>? MessageReceived;

    public event Action<ConsoleLevel, string>? Logged;

    public event Action<FocusedInput>? FocusChanged;

    /// <summary>
    /// The bindings are asked for ahead of the script that is told their names. Running it
    /// immediately covers the document already open, not just later ones.
    /// </summary>
    public Task StartAsync() => Task.WhenAll(
        _page.Session.SendAsync("Runtime.enable"),
        _page.Session.SendAsync("Runtime.addBinding", new { name = MessageBinding }),
        _page.Session.SendAsync("Runtime.addBinding", new { name = FocusBinding }),
        _page.Session.SendAsync(
            "Page.addScriptToEvaluateOnNewDocument",
            new { source = BrowserScript.Host.Call(_hostObjectName, MessageBinding, FocusBinding), runImmediately = true }));

    /// <summary>
    /// Nobody awaits the task: a script that throws shows up as an error through Logged.
    /// </summary>
    public void Execute(string script) => _queue.Enqueue(Lane.Script, () => RunAsync(script));

    public void PostMessage(string text) => _queue.Enqueue(Lane.Script, () => RunAsync(BrowserScript.Deliver.Call(_hostObjectName, text)));

    public async Task<string> EvaluateAsync(string script)
    {
        // Set when the queue reaches the command. It is not null afterwards, as the queue skips
        // only input.
        Task<string>? result = null;
        await _queue.Enqueue(Lane.Script, () =>
        {
            // The queue goes on once the script has run: its promise may be waiting for the very next command.
            result = _page.EvaluateAsync(script);
            return RunAsync("0");
        }).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        // Failures of the script surface here, for the caller; the await above suppresses those of
        // the queued command.
        return await result!.ConfigureAwait(false);
    }

    private async Task RunAsync(string script)
    {
        var answer = await _page.Session.SendAsync("Runtime.evaluate", new { expression = script, objectGroup = ResultGroup });
        ReportException(answer);
        // Only objects carry an id and are held by the browser until released. Plain values need
        // no second command.
        if (answer.GetProperty("result").TryGetProperty("objectId", out _))
        {
            _page.Session.Post("Runtime.releaseObjectGroup", new { objectGroup = ResultGroup });
        }
    }

    private void NoteContext(JsonElement context)
    {
        // The main frame's id alone is not enough, since isolated worlds in that frame have
        // contexts too; the default one is the page's own.
        if (context.TryGetProperty("auxData", out var origin) && origin.Text("frameId") == _page.Id && origin.Text("type") == "default")
        {
            // A later context overwrites the id, so calls from the earlier one no longer pass
            // IsTop.
            _topContextId = context.GetProperty("id").GetInt32();
        }
    }

    private void OnBindingCalled(JsonElement call)
    {
        // The browser gives the bindings to embedded frames too, which must not speak for the page.
        if (!IsTop(call) || call.Text("payload") is not { } payload)
        {
            return;
        }

        // Any other name is taken for the focus binding, and a payload that does not parse as a
        // FocusedInput is dropped.
        if (call.Text("name") == MessageBinding)
        {
            MessageReceived?.Invoke(payload);
        }
        else if (Enum.TryParse<FocusedInput>(payload, out var input))
        {
            FocusChanged?.Invoke(input);
        }
    }

    // The frames of the page's own site share its session, and may log as much as they like; only the page itself speaks here.
    private bool IsTop(JsonElement record) =>
        record.TryGetProperty("executionContextId", out var id) && id.GetInt32() == _topContextId;

    private void OnExceptionThrown(JsonElement thrown)
    {
        // Here the context's id lies inside the details, while console and binding calls carry it
        // at the top.
        if (thrown.TryGetProperty("exceptionDetails", out var details) && IsTop(details))
        {
            ReportException(thrown);
        }
    }

    private void OnConsoleCalled(JsonElement call)
    {
        if (!IsTop(call))
        {
            return;
        }

        var level = call.Text("type") switch
        {
            "debug" => ConsoleLevel.Debug,
            "warning" => ConsoleLevel.Warning,
            "error" or "assert" => ConsoleLevel.Error,
            _ => ConsoleLevel.Log,
        };
        // The arguments are joined by spaces: logging "a" and 1 gives "a 1".
        Logged?.Invoke(level, string.Join(' ', call.GetProperty("args").EnumerateArray().Select(DevToolsJson.DescribeValue)));
    }

    /// <summary>
    /// Serves evaluation answers and exceptionThrown events alike, and does nothing if the record
    /// describes no exception.
    /// </summary>
    private void ReportException(JsonElement record)
    {
        if (DevToolsJson.DescribeException(record) is { } thrown)
        {
            Logged?.Invoke(ConsoleLevel.Error, thrown);
        }
    }
}
