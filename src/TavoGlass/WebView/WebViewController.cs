using TavoGlass.Core;
using TavoGlass.Device;
using TavoGlass.Media;
using TavoGlass.Platform.Android;
using TavoGlass.Platform.Web;

namespace TavoGlass.WebView;

/// <summary>Hosts the main web view: the one way into the front end, and the way out when its renderer dies.</summary>
public sealed class WebViewController : SingleInstance<WebViewController>
{
    private const int LowPowerFrameRate = 30;
    private const float RestartQuitSeconds = 0.5f;

    private readonly Queue<Action<IWebView>> jsQueue = new();
    private bool isWebReady;
    private bool restartedAfterTermination;

    public string initialUrl { get; set; } = AppSettings.Current.InitialUrl;

    /// <summary>The main web view, once it is initialised. A script that runs on it directly does not wait for the page.</summary>
    public IWebView? webView { get; private set; }

    public void Initialize(WebViewPanel panel)
    {
        Services.Get<IWebViewHost>().StorageEnabled = true;
        panel.Initialized += OnInitialized;
    }

    /// <summary>Runs a script in the main page. Until the page's first "webReady" it waits, in order, with the others.</summary>
    public void ExecuteJS(string script) => Run(view => view.ExecuteScript(script));

    /// <summary>
    /// Runs a script in the frame of the main page that shows a point, as <see cref="ExecuteJS"/> runs one in the page, and hands
    /// its answer, a message of the one action given, to <paramref name="answered"/>.
    /// </summary>
    /// <param name="scriptAt">Makes the script for the point, normalized to that frame.</param>
    /// <param name="answered">Also given the document that answered, where later steps run with <see cref="ExecuteJSIn"/>.</param>
    /// <param name="failed">Called when the script failed, or its frame went or did not answer.</param>
    public void ExecuteJSAt(
        Vector2 point, Func<Vector2, string> scriptAt, string action, Action<string, PageDocument> answered, Action? failed = null) =>
        Run(view => PageReply.Await(this, view.EvaluateInDocumentAtAsync(point, scriptAt), action, answered, failed));

    /// <summary>
    /// Runs a script in one document of the main page, as <see cref="ExecuteJS"/> runs one in the page, and hands its answer, when it
    /// is a message of the action given, to <paramref name="answered"/>.
    /// </summary>
    /// <param name="failed">Called when the document has gone, or the script failed.</param>
    public void ExecuteJSIn(
        PageDocument document, string script, string? action = null, Action<string>? answered = null, Action? failed = null) =>
        Run(view => PageReply.Await(this, view.EvaluateInDocumentAsync(document, script), action, answered, failed));

    /// <summary>Sends a record to the page as a window message, through <see cref="ExecuteJS"/>.</summary>
    /// <param name="anyOrigin">Names the target origin "*", as some messages of the protocol do.</param>
    public void PostToPage(object record, bool anyOrigin = false) =>
        ExecuteJS($"window.postMessage({PageJson.Write(record)}{(anyOrigin ? ", '*'" : "")})");

    public void SetWebViewReady()
    {
        isWebReady = true;
        while (jsQueue.TryDequeue(out var script))
        {
            if (webView is { } view)
            {
                script(view);
            }
        }
    }

    public void DismissKeyboard()
    {
        webView?.SetNativeKeyboardEnabled(false);
        webView?.SetNativeKeyboardEnabled(true);
    }

    public void RestartApp()
    {
        try
        {
            var activity = Services.Get<IActivity>();
            if (activity.GetLaunchIntent() is not { } launch)
            {
                Log.Error("[WebViewController] RestartApp: launch intent not found");
                return;
            }

            activity.StartActivity(launch with { Flags = launch.Flags | IntentFlags.NewTask | IntentFlags.ClearTask });
        }
        catch (Exception error)
        {
            Log.Error("[WebViewController] RestartApp failed: " + error.Message);
            return;
        }

        Log.Info("[WebViewController] Restarting app after WebView termination");
        StartRoutine(async () =>
        {
            await Wait.Seconds(RestartQuitSeconds);
            QuitNow();
        });
    }

    public void QuitNow() => World.Quit();

    public string GetCurrentUrl() => webView?.Url ?? "";

    public string GetInitialUrl() => initialUrl;

    protected override void OnCreate()
    {
        var device = DeviceManager.Instance?.CurrentDevice.Type ?? DeviceType.DynaEdge;
        Services.Get<IWebViewHost>().UserAgent =
            $"Mozilla/5.0 (Linux; Android) AppleWebKit/537.36 (KHTML, like Gecko) TavoGlass/{device} Chrome/120.0.0.0 Safari/537.36";
        if (device is DeviceType.RealWear or DeviceType.Vuzix)
        {
            World.Screen.TargetFrameRate = LowPowerFrameRate;
            World.Screen.VerticalSync = false;
        }

        EnsureSingleton<DeepLinkHandler>();
        EnsureSingleton<LocalMediaServer>();
        EnsureSingleton<TavoBridge>();
        EnsureSingleton<MediaCacheManager>();
        EnsureSingleton<FileDownloader>();
    }

    private void EnsureSingleton<T>()
        where T : Component, new()
    {
        if (World.Scenes.FindComponent<T>() is null)
        {
            new SceneObject(typeof(T).Name, Owner).Add<T>();
        }
    }

    private void Run(Action<IWebView> script)
    {
        if (!isWebReady)
        {
            jsQueue.Enqueue(script);
        }
        else if (webView is { } view)
        {
            script(view);
        }
    }

    private void OnInitialized(IWebView view)
    {
        webView = view;
        Log.Info("[WebViewController] WebView initialized (Glass)");
        view.ConsoleMessageLogged += static (level, text) => Log.Info($"[WebViewConsole][{level}] {text}");
        view.MessageReceived += static text => WebViewMessageHandler.Instance?.HandleWebViewMessage(text);
        view.Terminated += OnTerminated;
        if (view.Native is { } native)
        {
            NativeWebViewSetup.Post(native);
        }

        var startUrl = DeepLinkHandler.Instance?.LaunchUrl is { Length: > 0 } link ? link : initialUrl;
        if (startUrl.Length > 0)
        {
            view.LoadUrl(startUrl);
        }
    }

    private void OnTerminated(TerminationKind kind)
    {
        Log.Error($"[WebViewController] WebView terminated: {kind}");
        if (restartedAfterTermination)
        {
            Log.Error("[WebViewController] Already restarted once in this session; staying dead.");
            return;
        }

        restartedAfterTermination = true;
        RestartApp();
    }
}
