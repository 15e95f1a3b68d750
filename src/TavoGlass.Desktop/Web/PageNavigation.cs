/*
 * Turns the browser's page events into load progress and URL changes for one page, and queues the
 * commands that load, reload or step through history. A load runs from BeginLoad to EndLoad, with
 * its pending result in _outcome. Its start sets that result to failed and marks the queue as
 * awaiting the server; the commit of a new document settles the result and clears the mark. The
 * end then reports whatever result stands, so a load that stops before any commit counts as
 * failed.
 */
using System.Text.Json;
using TavoGlass.Desktop.Web.Chromium;
using TavoGlass.Platform.Web;

namespace TavoGlass.Desktop.Web;

/// <summary>Moves a page between documents and follows its loads. The events come on the pipe's thread.</summary>
internal sealed class PageNavigation
{
    public const string BlankUrl = "about:blank";

    private readonly ChromiumPage _page;
    private readonly CommandQueue _queue;

    // How the running load would end if it ended now; null between loads.
    private LoadProgress? _outcome;

    public PageNavigation(ChromiumPage page, CommandQueue queue)
    {
        (_page, _queue) = (page, queue);
        OnTopFrame("Page.frameStartedNavigating", OnStarted);
        OnTopFrame("Page.navigatedWithinDocument", moved => UrlChanged?.Invoke(moved.Text("url")!));
        OnTopFrame("Page.frameStoppedLoading", _ => EndLoad());
        page.Session.On("Page.frameNavigated", navigated => OnCommitted(navigated.GetProperty("frame")));
        page.Session.On("Page.loadEventFired", _ =>
        {
            // While the server is awaited, this event can only concern the document being left,
            // and ending here would report the new load as failed.
            if (!queue.IsAwaitingServer)
            {
                EndLoad();
            }
        });
    }

    public event Action<LoadProgress>? ProgressChanged;

    public event Action<string>? UrlChanged;

    /// <summary>The URL of a document on its way in: when it is asked for, and again when it arrives, perhaps redirected.</summary>
    public event Action<string>? Approaching;

    public event Action? DocumentReplaced;

    public void Load(string url) => _queue.Enqueue(Lane.Load, async () =>
    {
        try
        {
            // Once the session has ended, the filter below lets the exception through to the
            // queued command and no failure is reported.
            await _page.NavigateAsync(url);
        }
        catch (DevToolsException) when (!_page.Session.Ended.IsCompleted)
        {
            // The browser reports no load for a text that is no URL.
            ProgressChanged?.Invoke(LoadProgress.Failed);
        }
    });

    public void Reload() => _queue.Enqueue(Lane.History, () => _page.Session.SendAsync("Page.reload"));

    public void Go(int step) => _queue.Enqueue(Lane.History, async () =>
    {
        if (await FindEntryAsync(step) is { } entryId)
        {
            await _page.Session.SendAsync("Page.navigateToHistoryEntry", new { entryId });
        }
    });

    public async Task<bool> CanGoAsync(int step)
    {
        int? entryId = null;
        // A failed or skipped command leaves entryId null, so the answer is then false rather than
        // an exception.
        await _queue.Enqueue(Lane.Other, async () => entryId = await FindEntryAsync(step))
            .ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        return entryId is not null;
    }

    private async Task<int?> FindEntryAsync(int step)
    {
        var history = await ReadHistoryAsync();
        var entries = history.GetProperty("entries");
        var index = history.GetProperty("currentIndex").GetInt32() + step;

        // The blank page that every view starts with is nowhere to go back to.
        var first = entries.GetArrayLength() > 0 && entries[0].Text("url") == BlankUrl ? 1 : 0;
        // With entries blank, A, B and the current index 1, step -1 gives 0, below first, hence
        // null; step 1 gives B's id.
        return index >= first && index < entries.GetArrayLength() ? entries[index].GetProperty("id").GetInt32() : null;
    }

    private async Task<JsonElement> ReadHistoryAsync()
    {
        // The browser refuses for a moment while one document hands over to the next.
        for (var attemptsLeft = 40; ; attemptsLeft--)
        {
            // Up to 40 retries, 25 ms apart, make about a second of waiting; the next failure, or
            // any after the session has ended, reaches the caller.
            try
            {
                return await _page.Session.SendAsync("Page.getNavigationHistory");
            }
            catch (DevToolsException) when (attemptsLeft > 0 && !_page.Session.Ended.IsCompleted)
            {
                await Task.Delay(25);
            }
        }
    }

    private void OnTopFrame(string eventName, Action<JsonElement> handler) => _page.Session.On(eventName, details =>
    {
        if (details.Text("frameId") == _page.Id)
        {
            handler(details);
        }
    });

    private void OnStarted(JsonElement navigation)
    {
        // Moves within a document load nothing, so they must not open a load.
        if (navigation.Text("navigationType") is not ("sameDocument" or "historySameDocument"))
        {
            Approaching?.Invoke(navigation.Text("url")!);
            BeginLoad();
        }
    }

    private void OnCommitted(JsonElement frame)
    {
        if (frame.Text("id") != _page.Id)
        {
            return;
        }

        var unreachableUrl = frame.Text("unreachableUrl");
        // The fragment is joined to the plain URL only, since + binds tighter than ??.
        var url = unreachableUrl ?? frame.Text("url") + frame.Text("urlFragment");
        Approaching?.Invoke(url);
        // Joins the load already running, or reports a start if none was; the next line must
        // follow, as this sets the outcome to failed.
        BeginLoad();
        (_outcome, _queue.IsAwaitingServer) = (unreachableUrl is null ? LoadProgress.Finished : LoadProgress.Failed, false);
        DocumentReplaced?.Invoke();
        UrlChanged?.Invoke(url);
    }

    private void BeginLoad()
    {
        if (_outcome is null)
        {
            ProgressChanged?.Invoke(LoadProgress.Started);
        }

        (_outcome, _queue.IsAwaitingServer) = (LoadProgress.Failed, true);
    }

    private void EndLoad()
    {
        // Two events can end the same load; the first clears the outcome, so the second reports
        // nothing.
        if (_outcome is { } outcome)
        {
            (_outcome, _queue.IsAwaitingServer) = (null, false);
            ProgressChanged?.Invoke(outcome);
        }
    }
}
