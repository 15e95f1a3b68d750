using System.Text.Json;
using TavoGlass.Desktop.Web.Chromium;
using TavoGlass.Platform.Web;

namespace TavoGlass.Desktop.Web;

/// <summary>Answers what a page would ask in a window of its own, since nobody could see one.</summary>
internal sealed class PagePrompts
{
    private readonly DevToolsSession _session;
    private readonly CommandQueue _queue;
    private readonly Logger _log;

    public PagePrompts(DevToolsSession session, CommandQueue queue, Logger log)
    {
        (_session, _queue, _log) = (session, queue, log);
        session.On("Page.javascriptDialogOpening", CloseDialog);
        session.On("Page.windowOpen", _ => log.Info("[WebView] A page's request for a new window was refused"));
        session.On("Page.fileChooserOpened", chooser =>
        {
            // Without a node the request comes from the file system API, which the browser then turns down itself.
            if (chooser.TryGetProperty("backendNodeId", out var node))
            {
                var nodeId = node.GetInt32();
                queue.Enqueue(Lane.Other, () => AskForFilesAsync(nodeId));
            }
        });
    }

    /// <summary>Raised on a worker.</summary>
    public event Action<IFileSelectionRequest>? FilesRequested;

    public Task StartAsync() => _session.SendAsync("Page.setInterceptFileChooserDialog", new { enabled = true });

    private void CloseDialog(JsonElement dialog)
    {
        // Nothing is confirmed in the wearer's name, but no page may keep the view from leaving it.
        var type = dialog.Text("type");
        _session.Post("Page.handleJavaScriptDialog", new { accept = type is "alert" or "beforeunload" });
        _log.Info($"[WebView] A page's {type} dialog was closed");
    }

    private async Task AskForFilesAsync(int backendNodeId)
    {
        var accept = await CallOnNodeAsync(backendNodeId, "function () { return this.accept; }");
        var filters = accept.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        FilesRequested?.Invoke(new FileSelectionRequest(filters, files => _queue.Enqueue(Lane.Other, () => files.Count > 0
            ? _session.SendAsync("DOM.setFileInputFiles", new { backendNodeId, files })
            : CallOnNodeAsync(backendNodeId, "function () { this.dispatchEvent(new Event('cancel', { bubbles: true })); }"))));
    }

    private async Task<string> CallOnNodeAsync(int backendNodeId, string functionDeclaration)
    {
        var objectId = (await _session.SendAsync("DOM.resolveNode", new { backendNodeId })).GetProperty("object").Text("objectId");
        var answer = await _session.SendAsync("Runtime.callFunctionOn", new { objectId, functionDeclaration });
        _session.Post("Runtime.releaseObject", new { objectId });
        return DevToolsJson.DescribeValue(answer.GetProperty("result"));
    }

    private sealed class FileSelectionRequest(IReadOnlyList<string> filters, Action<IReadOnlyList<string>> answer) : IFileSelectionRequest
    {
        private Action<IReadOnlyList<string>>? _answer = answer;

        public IReadOnlyList<string> AcceptFilters => filters;

        public void Continue(IReadOnlyList<string> paths) =>
            Interlocked.Exchange(ref _answer, null)?.Invoke([.. paths.Select(path => Path.GetFullPath(path))]);

        public void Cancel() => Continue([]);
    }
}
