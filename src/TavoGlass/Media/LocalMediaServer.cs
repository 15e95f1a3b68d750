using TavoGlass.Media.Hls;
using TavoGlass.Media.Server;
using TavoGlass.WebView;

namespace TavoGlass.Media;

/// <summary>Serves the device's media to the page under "/media/", and takes files for the downloads folder under "/upload/".</summary>
public sealed class LocalMediaServer : SingleInstance<LocalMediaServer>
{
    private const string MediaPath = "/media/";
    private const string UploadPath = "/upload/";

    private static readonly HttpAnswer Preflight = new(
        204,
        HttpAnswer.AnyOrigin,
        ("Access-Control-Allow-Methods", "GET, POST, OPTIONS"),
        ("Access-Control-Allow-Headers", "Content-Type"));

    private readonly ServedFiles _files = new(MediaCacheManager.CacheDirectory, new ServedNames(MediaCacheManager.CacheDirectory));
    private readonly UploadInbox _uploads = new(AppInfo.Current.TemporaryDirectory);
    private readonly PageOrigin _page = new();
    private LoopbackListener? listener;

    public int Port { get; private set; } = MediaSettings.Current.ServerPort;

    public string BaseUrl => $"http://127.0.0.1:{Port}";

    /// <summary>
    /// Serves a file under its name, from any folder; a keyed stream's playlist under a secret one. Null when there is no such file.
    /// Safe on any thread.
    /// </summary>
    public string? RegisterFile(string? localPath) => File.Exists(localPath) ? GetServeUrl(_files.Register(localPath)) : null;

    /// <summary>The address of a file name, which is not checked. Null for an empty name.</summary>
    /// <remarks>
    /// The name is percent-encoded, since a browser cuts an address at "#" or "?" and reads "%" as an escape. Names of letters,
    /// digits, ".", "-", "_" and "~" stay as they are.
    /// </remarks>
    public string? GetServeUrl(string? fileName) =>
        string.IsNullOrEmpty(fileName) ? null : BaseUrl + MediaPath + Uri.EscapeDataString(fileName);

    /// <summary>The file name in an address under "/media/" of this server or an earlier one, decoded as requests are.</summary>
    public static string FileNameOf(string serveUrl) => Uri.UnescapeDataString(serveUrl[(serveUrl.LastIndexOf('/') + 1)..]);

    protected override void OnCreate() => StartServer();

    protected override void OnDestroy() => StopServer();

    protected override void Update()
    {
        _page.Follow(WebViewController.Instance?.webView?.Url);
        while (_uploads.TryTake(out var upload))
        {
            FileDownloader.Instance?.SaveTempFileToDownloads(upload.tempPath, upload.fileName);
        }
    }

    private void StartServer()
    {
        try
        {
            listener = new LoopbackListener(Port, HandleRequest);
            Port = listener.Port;
            Log.Info($"[LocalMediaServer] Started on port {Port}");
        }
        catch (Exception error)
        {
            Log.Error("[LocalMediaServer] Failed to start: " + error.Message);
        }
    }

    private void StopServer()
    {
        listener?.Dispose();
        Log.Info("[LocalMediaServer] Stopped");
    }

    /// <summary>Runs on a pool thread.</summary>
    private async ValueTask<HttpAnswer> HandleRequest(HttpRequestHead request, HttpConnection connection)
    {
        Log.Info($"[LocalMediaServer] {request.Method} {DeepLinkHandler.ForLog(request.Path)}");
        if (request.Method == "OPTIONS")
        {
            return Preflight;
        }

        if (request.Method == "POST" && request.NameUnder(UploadPath) is { } uploaded)
        {
            // Any document can post here, the frames of other sites inside the page among them, and what arrives lands in the
            // wearer's downloads. Only the page itself may send files there.
            if (!_page.Sent(request.Header("Origin")))
            {
                Log.Warning("[LocalMediaServer] 403: an upload that the page did not send");
                return new HttpAnswer(403, HttpAnswer.AnyOrigin);
            }

            return await _uploads.HandleUpload(uploaded, connection.CopyBodyAsync);
        }

        if (request.NameUnder(MediaPath) is { } name)
        {
            return _files.Answer(name, request.Header("Range"));
        }

        Log.Info("[LocalMediaServer] 404: not /media/ path");
        return new HttpAnswer(404);
    }
}
