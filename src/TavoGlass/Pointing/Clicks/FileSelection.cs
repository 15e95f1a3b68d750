using TavoGlass.Core;
using TavoGlass.Media;
using TavoGlass.Media.Picker;
using TavoGlass.Platform.Android;
using TavoGlass.Platform.Web;

namespace TavoGlass.Pointing.Clicks;

/// <summary>Leads the page's file chooser to the native picker.</summary>
internal sealed class FileSelection(Component owner)
{
    private const float FILE_SELECTION_FALLBACK_SEC = 1.5f;

    private volatile bool _fileSelectionRequested;

    // The latest click on a file input, whose fallback alone may still open the picker.
    private int _expected;

    // One press opens one picker: by its probe's guess or by the web view's request, whichever comes first. A pick may be over
    // before the other comes, and must not open a second.
    private int _press;
    private int _probePickedFor = -1;
    private int _requestedFor = -1;

    /// <summary>Opens the picker whose file is put into the input by script, with no request of the web view's behind it.</summary>
    public static void ShowPicker(string mimeType, PickTarget target) => NativeFilePickerBridge.Instance?.ShowPicker(mimeType, target);

    /// <summary>Call it as the wearer presses; the number names the press.</summary>
    public int NotePress() => ++_press;

    /// <summary>Opens the picker for the file input that a press's probe found, unless the web view has asked for that press.</summary>
    public void ShowPickerFor(int press, string mimeType, PickTarget target)
    {
        if (_requestedFor == press)
        {
            Log.Info("[WebViewPointerBridge] The web view's own request serves this press's file input");
            return;
        }

        _probePickedFor = press;
        ShowPicker(mimeType, target);
    }

    /// <summary>
    /// Hands the web view's own request to the picker: that of a file input that a click opened, or of a page that opens its
    /// chooser itself. The request names its input, whose document may be a frame's. When the probe of the same press has opened
    /// the picker already, a request of that document takes the pick, and any other is refused.
    /// </summary>
    public void HandToPicker(IFileSelectionRequest request)
    {
        _fileSelectionRequested = true;
        Log.Info($"[WebViewPointerBridge] FileSelectionRequested (accept={string.Join(',', request.AcceptFilters)})");
        if (NativeFilePickerBridge.Instance is not { } picker || MainThreadDispatcher.Instance is not { } dispatcher)
        {
            Log.Error("[WebViewPointerBridge] picker/dispatcher missing → cancel file selection");
            request.Cancel();
            return;
        }

        var activity = Services.Get<IActivity>();
        var target = PickTarget.Requested(request);
        void Continue(IReadOnlyList<string> paths) => activity.RunOnUiThread(() => request.Continue(paths));
        void Cancel() => activity.RunOnUiThread(request.Cancel);
        var samePress = _probePickedFor == _press;
        _requestedFor = _press;
        dispatcher.Enqueue(() =>
        {
            // The press's probe has opened the picker already: its input's own request joins that pick, any other is refused.
            if (!samePress)
            {
                picker.BeginFileSelection(request.AcceptFilters, Continue, Cancel, target);
            }
            else if (!picker.TryJoin(Continue, Cancel, target))
            {
                Log.Info("[WebViewPointerBridge] FileSelectionRequested → cancelled: the press's probe has opened the picker");
                Cancel();
            }
        });
    }

    /// <summary>Call before clicking a file input. Some web views never raise their request; the picker then opens without one.</summary>
    /// <param name="target">The file input that is clicked.</param>
    public void ExpectRequest(string mimeType, PickTarget target)
    {
        var expected = ++_expected;
        _fileSelectionRequested = false;
        owner.StartRoutine(async () =>
        {
            await Wait.Seconds(FILE_SELECTION_FALLBACK_SEC);
            if (!_fileSelectionRequested && expected == _expected)
            {
                Log.Warning($"[WebViewPointerBridge] FileSelectionRequested did not fire → legacy picker ({mimeType})");
                ShowPicker(mimeType, target);
            }
        });
    }
}
