using System.Text.Json;
using TavoGlass.Desktop.Web.Chromium;
using TavoGlass.Platform.Web;

namespace TavoGlass.Desktop.Web;

/// <summary>The cookies, storage and permissions that a group of views shares.</summary>
/// <param name="id">Null for the profile's own context, the only one that is stored.</param>
internal sealed class BrowserContext(ChromiumBrowser browser, string? id) : IDisposable
{
    public static async Task<BrowserContext> OpenAsync(ChromiumBrowser browser, bool isStored)
    {
        var id = isStored ? null : (await browser.Session.SendAsync("Target.createBrowserContext")).Text("browserContextId");
        var context = new BrowserContext(browser, id);

        // Pages save files through the application; the browser would write into the user's own downloads folder.
        browser.Session.Post("Browser.setDownloadBehavior", new { behavior = "deny", eventsEnabled = true, browserContextId = id });

        // A public page needs this to reach the loopback media server. The permission's name depends on the browser's version.
        await Task.WhenAll(context.SetPermissionAsync("loopback-network", true), context.SetPermissionAsync("local-network-access", true));
        return context;
    }

    public Task<ChromiumPage> OpenPageAsync(PixelSize size) => browser.OpenPageAsync(size, id);

    /// <summary>Never fails: a permission that the browser does not know needs no setting.</summary>
    /// <param name="site">Null for every origin.</param>
    public async Task SetPermissionAsync(string name, bool isGranted, Uri? site = null)
    {
        Task setting = browser.Session.SendAsync("Browser.setPermission", new
        {
            permission = new { name },
            setting = isGranted ? "granted" : "denied",
            origin = site?.GetComponents(UriComponents.SchemeAndServer, UriFormat.UriEscaped),
            browserContextId = id,
        });
        await setting.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
    }

    public async Task<IReadOnlyList<WebCookie>> GetCookiesAsync(Uri url)
    {
        var answer = await browser.Session.SendAsync("Storage.getCookies", new { browserContextId = id });
        return StoredCookie.SentTo(url, answer.GetProperty("cookies").Deserialize<StoredCookie[]>(JsonSerializerOptions.Web)!);
    }

    public void Dispose()
    {
        if (id is not null)
        {
            browser.Session.Post("Target.disposeBrowserContext", new { browserContextId = id });
        }
    }
}
