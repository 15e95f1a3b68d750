using TavoGlass.Media.Picker;
using TavoGlass.Platform.Android;
using TavoGlass.Platform.Web;
using TavoGlass.WebView;

namespace TavoGlass.Media;

/// <summary>Serves the page's file inputs with the device's picker, and drives the page's overlay while a pick runs.</summary>
public sealed class NativeFilePickerBridge : SingleInstance<NativeFilePickerBridge>, IFilePickerListener
{
    private const double CONTINUE_VERIFY_SEC = 6;

    private static readonly PageScript Injection = new("Media/Picker/inject-file.js");

    private readonly PendingSelection _selection = new();
    private readonly PickWatchdog _watchdog;
    private string? _pendingMimeType;

    // The document whose file input asked; the file goes into no other.
    private PageDocument? _pendingDocument;
    private IActivity? _activity;

    public NativeFilePickerBridge() => _watchdog = new PickWatchdog(this, () => AbortPick("timeout"));

    private bool _isPicking => _watchdog.IsWatching;

    /// <summary>The first filter that is a type or a pattern; the picker knows nothing of extensions.</summary>
    public static string MimeFromAcceptFilters(IEnumerable<string?>? filters) =>
        filters?.FirstOrDefault(filter => filter?.Contains('/') is true) ?? "*/*";

    /// <summary>Answers the web view's own request for a file. Exactly one of the callbacks is called.</summary>
    /// <param name="document">The document of the input that asked, when it is known; null for the page's own.</param>
    public void BeginFileSelection(
        IReadOnlyList<string>? acceptFilters, Action<IReadOnlyList<string>> onContinue, Action onCancel, PageDocument? document = null)
    {
        if (_isPicking)
        {
            Log.Warning("[NativeFilePickerBridge] BeginFileSelection while already picking → cancel");
            PendingSelection.Cancel(onCancel);
            return;
        }

        _selection.Hold(onContinue, onCancel);
        ShowPicker(MimeFromAcceptFilters(acceptFilters), document);
    }

    /// <summary>Opens the picker. Without a request of the web view's, the picked file is put into the page's input by a script.</summary>
    /// <param name="document">The document whose file input the file is for, a frame's perhaps; null for the page's own.</param>
    public void ShowPicker(string mimeType, PageDocument? document = null)
    {
        if (_isPicking)
        {
            Log.Warning("[NativeFilePickerBridge] Already picking");
            return;
        }

        (_pendingMimeType, _pendingDocument) = (mimeType, document);
        _watchdog.Start();
        SetWebLoading(active: true);
        try
        {
            Services.Get<IFilePicker>().Launch(mimeType, this);
            Log.Info("[NativeFilePickerBridge] ShowPicker (Fragment): " + mimeType);
        }
        catch (Exception error)
        {
            Log.Error("[NativeFilePickerBridge] ShowPicker failed: " + error.Message);
            AbortPick("ShowPicker failed");
        }
    }

    public void OnFileCopyProgress(string percentText)
    {
        if (!_isPicking)
        {
            return;
        }

        _watchdog.NoteCopyProgress();
        if (int.TryParse(percentText, out var percent))
        {
            SetWebLoading(active: true, Math.Clamp(percent, 0, 99));
        }
    }

    public void OnFilePickedPath(string localPath)
    {
        Log.Info("[NativeFilePickerBridge] OnFilePickedPath: " + localPath);
        _watchdog.Stop();
        if (!File.Exists(localPath))
        {
            Log.Error("[NativeFilePickerBridge] Copied file not found");
            _selection.FinishSelectionCancel();
            SetWebLoading(active: false);
        }
        else if (_selection.IsHeld)
        {
            Log.Info("[NativeFilePickerBridge] Continue() with picked file path");
            _selection.FinishSelectionContinue(localPath);
            StartRoutine(() => VerifyContinueWorked(localPath, _pendingMimeType, _pendingDocument));
        }
        else if (Serve(localPath, "LocalMediaServer RegisterFile failed") is { } serveUrl)
        {
            Log.Info("[NativeFilePickerBridge] Serving at: " + DeepLinkHandler.ForLog(serveUrl));
            InjectFileIntoWebView(serveUrl, Path.GetFileName(localPath), _pendingMimeType, _pendingDocument, onlyIfInputEmpty: false);
        }
    }

    public void OnFilePickFailed(string message)
    {
        Log.Error("[NativeFilePickerBridge] File copy failed: " + message);
        AbortPick("copy failed");
    }

    public void OnFilePickCancelled()
    {
        Log.Info("[NativeFilePickerBridge] Cancelled");
        AbortPick("cancelled");
    }

    protected override void OnCreate() => (_activity = Services.Find<IActivity>())?.PauseChanged += _watchdog.SetPaused;

    protected override void OnDestroy() => _activity?.PauseChanged -= _watchdog.SetPaused;

    private static void SetWebLoading(bool active, int? percent = null)
    {
        const string type = "tavoFileProcessing";
        WebViewController.Instance?.PostToPage(percent is null ? new { type, active } : new { type, active, percent }, anyOrigin: true);
    }

    /// <summary>Null, with the overlay removed, when the file cannot be served.</summary>
    private static string? Serve(string localPath, string failure)
    {
        if (LocalMediaServer.Instance?.RegisterFile(localPath) is { } serveUrl)
        {
            return serveUrl;
        }

        Log.Error("[NativeFilePickerBridge] " + failure);
        SetWebLoading(active: false);
        return null;
    }

    private static void InjectFileIntoWebView(
        string serveUrl, string fileName, string? askedType, PageDocument? document, bool onlyIfInputEmpty)
    {
        var kind = askedType?.Contains("video") is true ? "video" : "image";
        var script = Injection.Call(serveUrl, fileName, MimeTypes.ForPicked(fileName, askedType), kind, onlyIfInputEmpty);
        if (document is not { } frame)
        {
            WebViewController.Instance?.ExecuteJS(script);
            return;
        }

        // A frame's file input gets the file, or nothing does: the page's own inputs were never asked for it.
        WebViewController.Instance?.ExecuteJSIn(frame, script, failed: static () =>
        {
            Log.Warning("[NativeFilePickerBridge] The document that asked for the file has gone");
            SetWebLoading(active: false);
        });
    }

    /// <summary>Some system web views take the answer and leave the input empty.</summary>
    private static async Task VerifyContinueWorked(string localPath, string? askedType, PageDocument? document)
    {
        await Wait.Seconds(CONTINUE_VERIFY_SEC);
        if (File.Exists(localPath) && Serve(localPath, "Verify: RegisterFile failed") is { } serveUrl)
        {
            Log.Info("[NativeFilePickerBridge] Verifying whether Continue() populated input.files");
            InjectFileIntoWebView(serveUrl, Path.GetFileName(localPath), askedType, document, onlyIfInputEmpty: true);
        }
    }

    private void AbortPick(string reason)
    {
        _watchdog.Stop();
        _selection.FinishSelectionCancel();
        SetWebLoading(active: false);
        Log.Info("[NativeFilePickerBridge] Pick aborted: " + reason);
    }
}
