using TavoGlass.Core;
using TavoGlass.Media;
using TavoGlass.Platform.Android;
using TavoGlass.Platform.Web;

namespace TavoGlass.Pointing.Clicks;

/// <summary>Leads the page's file chooser to the native picker.</summary>
internal sealed class FileSelection(Component owner)
{
    private const float FILE_SELECTION_FALLBACK_SEC = 1.5f;

    private volatile bool _fileSelectionRequested;

    // The document whose file input the last click went to.
    private PageDocument? _expected;

    /// <summary>Opens the picker whose files are put into the page by script, with no request of the web view's behind it.</summary>
    /// <param name="document">The document whose file input the file is for; null for the page's own.</param>
    public static void ShowPicker(string mimeType, PageDocument? document) => NativeFilePickerBridge.Instance?.ShowPicker(mimeType, document);

    /// <summary>With head tracking the click's probe opens the picker, so the web view's own request would open a second.</summary>
    public static void Refuse(IFileSelectionRequest request)
    {
        request.Cancel();
        Log.Info("[WebViewPointerBridge] FileSelectionRequested → cancelled (NativeFilePickerBridge が担当)");
    }

    /// <summary>Safe on any thread.</summary>
    public void HandToPicker(IFileSelectionRequest request)
    {
        _fileSelectionRequested = true;
        Log.Info($"[WebViewPointerBridge] FileSelectionRequested (accept={string.Join(',', request.AcceptFilters)})");

        if (NativeFilePickerBridge.Instance is { } picker && MainThreadDispatcher.Instance is { } dispatcher)
        {
            var activity = Services.Get<IActivity>();
            dispatcher.Enqueue(() => picker.BeginFileSelection(
                request.AcceptFilters,
                paths => activity.RunOnUiThread(() => request.Continue(paths)),
                () => activity.RunOnUiThread(request.Cancel),
                _expected));
            return;
        }

        Log.Error("[WebViewPointerBridge] picker/dispatcher missing → cancel file selection");
        request.Cancel();
    }

    /// <summary>Call before clicking a file input. Some web views never raise their request; the picker then opens without one.</summary>
    /// <param name="document">The document of the file input that is clicked.</param>
    public void ExpectRequest(string mimeType, PageDocument? document)
    {
        (_fileSelectionRequested, _expected) = (false, document);
        owner.StartRoutine(async () =>
        {
            await Wait.Seconds(FILE_SELECTION_FALLBACK_SEC);
            if (!_fileSelectionRequested)
            {
                Log.Warning($"[WebViewPointerBridge] FileSelectionRequested did not fire → legacy picker ({mimeType})");
                ShowPicker(mimeType, document);
            }
        });
    }
}
