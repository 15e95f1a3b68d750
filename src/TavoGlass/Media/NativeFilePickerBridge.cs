using TavoGlass.Media.Picker;
using TavoGlass.Platform.Android;
using TavoGlass.Platform.Web;
using TavoGlass.WebView;

namespace TavoGlass.Media;

/// <summary>Serves the page's file inputs with the device's picker, and drives the page's overlay while a pick runs.</summary>
public sealed class NativeFilePickerBridge : SingleInstance<NativeFilePickerBridge>, IFilePickerListener
{
    private const double CONTINUE_VERIFY_SEC = 6;

    // How often the end of an injection is asked after, and how many questions in a row may go unanswered, as a busy frame's,
    // before its document counts as gone.
    private const double InjectionPollSeconds = 0.25;
    private const int InjectionSilences = 4;

    // Longer than the script gives its fetch: a document that says forever that it is still fetching keeps no overlay up.
    private const double InjectionLimitSeconds = 90;

    private static readonly PageScript Injection = new("Media/Picker/inject-file.js");
    private static readonly PageScript InjectionEnd = new("Media/Picker/injection-end.js");

    private readonly PendingSelection _selection = new();
    private readonly PickWatchdog _watchdog;
    private string? _pendingMimeType;

    // The input that asked; the file goes into no other.
    private PickTarget? _pendingTarget;
    private int _lastPick;
    private IActivity? _activity;

    public NativeFilePickerBridge() => _watchdog = new PickWatchdog(this, () => AbortPick("timeout"));

    private bool _isPicking => _watchdog.IsWatching;

    /// <summary>The first filter that is a type or a pattern; the picker knows nothing of extensions.</summary>
    public static string MimeFromAcceptFilters(IEnumerable<string?>? filters) =>
        filters?.FirstOrDefault(filter => filter?.Contains('/') is true) ?? "*/*";

    /// <summary>Answers the web view's own request for a file. Exactly one of the callbacks is called.</summary>
    /// <param name="target">The input that asked, which the check after the answer looks at; null when it is not known.</param>
    public void BeginFileSelection(
        IReadOnlyList<string>? acceptFilters, Action<IReadOnlyList<string>> onContinue, Action onCancel, PickTarget? target = null)
    {
        if (_isPicking)
        {
            Log.Warning("[NativeFilePickerBridge] BeginFileSelection while already picking → cancel");
            PendingSelection.Cancel(onCancel);
            return;
        }

        _selection.Hold(onContinue, onCancel);
        ShowPicker(MimeFromAcceptFilters(acceptFilters), target);
    }

    /// <summary>
    /// Lets the web view's own request for a file take the pick that runs for an input of the same document, as when a click's probe
    /// opened the picker for the input that then asked itself: the browser then puts the file in, as it would for its own chooser.
    /// </summary>
    /// <returns>False, with nothing changed, when no such pick runs or one already has a request.</returns>
    public bool TryJoin(Action<IReadOnlyList<string>> onContinue, Action onCancel, PickTarget target)
    {
        if (!_isPicking || _selection.IsHeld || _pendingTarget is not { Request: null, Document: { } document } || target.Document != document)
        {
            return false;
        }

        _selection.Hold(onContinue, onCancel);
        _pendingTarget = target;
        Log.Info("[NativeFilePickerBridge] The input's own request takes the pick");
        return true;
    }

    /// <summary>Opens the picker. Without a request of the web view's, the picked file is put into the input by a script.</summary>
    /// <param name="target">The input that the file is for, a frame's perhaps; without one, no input gets it.</param>
    public void ShowPicker(string mimeType, PickTarget? target = null)
    {
        if (_isPicking)
        {
            Log.Warning("[NativeFilePickerBridge] Already picking");
            return;
        }

        (_pendingMimeType, _pendingTarget) = (mimeType, target);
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
        var (askedType, target) = (_pendingMimeType, _pendingTarget);
        _pendingTarget = null;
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
            StartRoutine(() => VerifyContinueWorked(localPath, askedType, target));
        }
        else if (Serve(localPath, "LocalMediaServer RegisterFile failed") is { } serveUrl)
        {
            Log.Info("[NativeFilePickerBridge] Serving at: " + DeepLinkHandler.ForLog(serveUrl));
            InjectFileIntoWebView(serveUrl, Path.GetFileName(localPath), askedType, target, onlyIfInputEmpty: false);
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

    /// <summary>
    /// Starts the script in the input's document, which answers at once, and then follows the fetch to its end, which no deadline
    /// of a frame's cuts short: the overlay stays until the file is in the input, or cannot get there.
    /// </summary>
    private void InjectFileIntoWebView(string serveUrl, string fileName, string? askedType, PickTarget? target, bool onlyIfInputEmpty)
    {
        var pick = ++_lastPick;
        object?[] arguments = [serveUrl, fileName, MimeTypes.ForPicked(fileName, askedType), onlyIfInputEmpty, target?.Probe, pick];
        var started = target switch
        {
            { Request: { } request } => request.CallOnInputAsync(Injection.CallWithFirst(arguments)),
            { Document: { } document } when WebViewController.Instance?.webView is { } view =>
                view.EvaluateInDocumentAsync(document, Injection.Call([null, .. arguments])),
            _ => null,
        };
        if (started is null)
        {
            Log.Error("[NativeFilePickerBridge] No file input asked for the file");
            SetWebLoading(active: false);
            return;
        }

        PageReply.Await(this, started, "_fileInjection", answer =>
        {
            if (!Ended(answer) && target?.Document is { } document)
            {
                StartRoutine(() => FollowInjection(document, pick));
            }
        }, Gone);
    }

    private async Task FollowInjection(PageDocument document, int pick)
    {
        var until = Time.Now + InjectionLimitSeconds;
        for (var silences = 0; silences < InjectionSilences;)
        {
            if (Time.Now > until)
            {
                Log.Error("[NativeFilePickerBridge] The file did not reach its input in time");
                SetWebLoading(active: false);
                return;
            }

            await Wait.Seconds(InjectionPollSeconds);
            var answer = WebViewController.Instance?.webView?.EvaluateInDocumentAsync(document, InjectionEnd.Call(pick));
            if (answer is null)
            {
                return;
            }

            try
            {
                if (Ended(await Wait.For(answer)))
                {
                    return;
                }

                silences = 0;
            }
            catch (Exception error) when (!Wait.Token.IsCancellationRequested)
            {
                Log.Info("[NativeFilePickerBridge] The document with the file input gave no answer: " + error.Message);
                silences++;
            }
        }

        Gone();
    }

    /// <summary>False while the file is still on its way.</summary>
    private static bool Ended(string answer)
    {
        var message = PageJson.ParseObject(answer);
        switch (message?.Text("state"))
        {
            case "started" or "pending":
                return false;
            case "done":
                Log.Info("[NativeFilePickerBridge] The file is in its input");

                // The page sees only a change of its own inputs.
                if (message.Value.Bool("inFrame"))
                {
                    SetWebLoading(active: false);
                }

                return true;
            case "skipped":
                Log.Info("[NativeFilePickerBridge] The input already holds a file");
                break;
            case "missing":
                Log.Error("[NativeFilePickerBridge] The file input that asked for the file has gone");
                break;
            default:
                Log.Error("[NativeFilePickerBridge] The file could not be put into its input");
                break;
        }

        SetWebLoading(active: false);
        return true;
    }

    private static void Gone()
    {
        Log.Warning("[NativeFilePickerBridge] The document that asked for the file has gone");
        SetWebLoading(active: false);
    }

    /// <summary>Some system web views take the answer and leave the input empty.</summary>
    private async Task VerifyContinueWorked(string localPath, string? askedType, PickTarget? target)
    {
        await Wait.Seconds(CONTINUE_VERIFY_SEC);
        if (File.Exists(localPath) && Serve(localPath, "Verify: RegisterFile failed") is { } serveUrl)
        {
            Log.Info("[NativeFilePickerBridge] Verifying whether Continue() populated input.files");
            InjectFileIntoWebView(serveUrl, Path.GetFileName(localPath), askedType, target, onlyIfInputEmpty: true);
        }
    }

    private void AbortPick(string reason)
    {
        _watchdog.Stop();
        _pendingTarget = null;
        _selection.FinishSelectionCancel();
        SetWebLoading(active: false);
        Log.Info("[NativeFilePickerBridge] Pick aborted: " + reason);
    }
}
