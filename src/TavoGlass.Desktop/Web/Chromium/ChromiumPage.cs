namespace TavoGlass.Desktop.Web.Chromium;

/// <summary>One page of a <see cref="ChromiumBrowser"/>. Safe on any thread.</summary>
public sealed class ChromiumPage : IDisposable
{
    private readonly DevToolsSession _browser;

    internal ChromiumPage(DevToolsSession browser, DevToolsSession session, string id) => (_browser, Session, Id) = (browser, session, id);

    /// <summary>Ends when the page closes, its renderer dies or the browser goes.</summary>
    public DevToolsSession Session { get; }

    /// <summary>The id of the target, and of its top-level frame.</summary>
    public string Id { get; }

    /// <summary>The browser's word for how the renderer died, such as "crashed" or "killed". Null unless it has.</summary>
    public string? CrashStatus { get; private set; }

    /// <summary>Completes when the new document, or the error page, has replaced the old; it may still be loading.</summary>
    public Task NavigateAsync(string url) => Session.SendAsync("Page.navigate", new { url });

    public Task ResizeAsync(PixelSize size) => Session.SendAsync(
        "Emulation.setDeviceMetricsOverride",
        new { size.Width, size.Height, screenWidth = size.Width, screenHeight = size.Height, deviceScaleFactor = 1, mobile = false });

    /// <inheritdoc cref="ScriptContext.EvaluateAsync"/>
    public Task<string> EvaluateAsync(string script) => new ScriptContext(Session).EvaluateAsync(script);

    public void Dispose() => _browser.Post("Target.closeTarget", new { targetId = Id });

    internal void Crash(string? status)
    {
        CrashStatus = status;
        Session.End("The page's renderer has died.");
    }
}
