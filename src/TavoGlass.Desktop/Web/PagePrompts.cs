using System.Text.Json;
using TavoGlass.Desktop.Web.Chromium;
using TavoGlass.Platform.Web;

namespace TavoGlass.Desktop.Web;

/// <summary>Answers what a page would ask in a window of its own, since nobody could see one.</summary>
internal sealed class PagePrompts
{
    // A frame of another site opens its chooser in its own renderer, which may hang or die right after; the page itself is given
    // the patience that its other commands get.
    private static readonly TimeSpan FrameDeadline = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan PageDeadline = TimeSpan.FromSeconds(10);

    private readonly DevToolsSession _session;
    private readonly CommandQueue _queue;
    private readonly PageFrames _frames;
    private readonly Logger _log;

    public PagePrompts(DevToolsSession session, CommandQueue queue, PageFrames frames, Logger log)
    {
        (_session, _queue, _frames, _log) = (session, queue, frames, log);
        Watch(session, isPage: true);

        // The browser tells of a frame's chooser only on the session of the frame's own renderer, which then also tells of its
        // dialogs, and waits for their answer.
        frames.SessionAttached += child =>
        {
            Watch(child, isPage: false);
            child.Post("Page.enable");
            child.Post("Page.setInterceptFileChooserDialog", new { enabled = true });
        };
    }

    /// <summary>Raised on a worker.</summary>
    public event Action<IFileSelectionRequest>? FilesRequested;

    public Task StartAsync() => _session.SendAsync("Page.setInterceptFileChooserDialog", new { enabled = true });

    private void Watch(DevToolsSession session, bool isPage)
    {
        session.On("Page.javascriptDialogOpening", dialog => CloseDialog(session, dialog));
        session.On("Page.windowOpen", _ => _log.Info("[WebView] A page's request for a new window was refused"));
        session.On("Page.fileChooserOpened", chooser =>
        {
            // Without a node the request comes from the file system API, which the browser then turns down itself.
            if (chooser.TryGetProperty("backendNodeId", out var node))
            {
                var input = new ChosenInput(session, node.GetInt32(), isPage ? _queue : null);
                var document = chooser.Text("frameId") is { } frameId ? _frames.DocumentOf(frameId) : null;
                input.Send(() => AskForFilesAsync(input, document));
            }
        });
    }

    private void CloseDialog(DevToolsSession session, JsonElement dialog)
    {
        // Nothing is confirmed in the wearer's name, but no page may keep the view from leaving it.
        var type = dialog.Text("type");
        session.Post("Page.handleJavaScriptDialog", new { accept = type is "alert" or "beforeunload" });
        _log.Info($"[WebView] A page's {type} dialog was closed");
    }

    private async Task AskForFilesAsync(ChosenInput input, PageDocument? document)
    {
        var accept = await input.CallAsync("function () { return this.accept; }");
        var filters = accept.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        FilesRequested?.Invoke(new FileSelectionRequest(filters, document, input));
    }

    /// <summary>The file input that opened a chooser, in the session of its renderer.</summary>
    /// <param name="queue">Keeps the page's own input in order with the view's other commands; null for a frame of its own.</param>
    private sealed class ChosenInput(DevToolsSession session, int backendNodeId, CommandQueue? queue)
    {
        /// <summary>Nobody has to watch the task: a frame that has gone is no error here.</summary>
        public Task Send(Func<Task> send) => queue?.Enqueue(Lane.Other, send)
            ?? send().ContinueWith(static failed => failed.Exception, CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);

        public Task SetFilesAsync(IReadOnlyList<string> files) =>
            WithDeadline(session.SendAsync("DOM.setFileInputFiles", new { backendNodeId, files }));

        /// <summary>The function's result as a script's; it is given the input as <c>this</c>.</summary>
        public async Task<string> CallAsync(string functionDeclaration)
        {
            var resolved = await WithDeadline(session.SendAsync("DOM.resolveNode", new { backendNodeId })).ConfigureAwait(false);
            var objectId = resolved.GetProperty("object").Text("objectId");
            try
            {
                var answer = await WithDeadline(session.SendAsync("Runtime.callFunctionOn", new
                {
                    objectId,
                    functionDeclaration,
                    returnByValue = true,
                    awaitPromise = true,
                })).ConfigureAwait(false);
                return DevToolsJson.DescribeException(answer) is { } thrown
                    ? throw new DevToolsException(thrown)
                    : DevToolsJson.DescribeValue(answer.GetProperty("result"));
            }
            finally
            {
                session.Post("Runtime.releaseObject", new { objectId });
            }
        }

        private async Task<T> WithDeadline<T>(Task<T> call)
        {
            try
            {
                return await call.WaitAsync(queue is null ? FrameDeadline : PageDeadline).ConfigureAwait(false);
            }
            catch (TimeoutException)
            {
                throw new DevToolsException("A frame did not answer in time.");
            }
        }
    }

    private sealed class FileSelectionRequest(IReadOnlyList<string> filters, PageDocument? document, ChosenInput input) : IFileSelectionRequest
    {
        private int _isAnswered;

        public IReadOnlyList<string> AcceptFilters => filters;

        public PageDocument? Document => document;

        public void Continue(IReadOnlyList<string> paths)
        {
            if (Interlocked.Exchange(ref _isAnswered, 1) == 0)
            {
                List<string> files = [.. paths.Select(path => Path.GetFullPath(path))];
                _ = input.Send(() => files.Count > 0
                    ? input.SetFilesAsync(files)
                    : input.CallAsync("function () { this.dispatchEvent(new Event('cancel', { bubbles: true })); }"));
            }
        }

        public void Cancel() => Continue([]);

        public Task<string> CallOnInputAsync(string function) =>
            input.CallAsync($"function () {{ return ({function})(this); }}");
    }
}
