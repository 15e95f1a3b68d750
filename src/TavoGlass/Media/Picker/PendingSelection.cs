using TavoGlass.Core;

namespace TavoGlass.Media.Picker;

/// <summary>The web view's request behind the current pick. It is answered once, and a failure in the answer stays here.</summary>
internal sealed class PendingSelection
{
    private Action<IReadOnlyList<string>>? _selectionContinue;
    private Action? _selectionCancel;

    public bool IsHeld => _selectionContinue is not null;

    public static void Cancel(Action? onCancel) => Guard.Try("[NativeFilePickerBridge] Cancel() threw: ", () => onCancel?.Invoke());

    public void Hold(Action<IReadOnlyList<string>>? onContinue, Action? onCancel) =>
        (_selectionContinue, _selectionCancel) = (onContinue, onCancel);

    public void FinishSelectionCancel()
    {
        var onCancel = _selectionCancel;
        Hold(null, null);
        Cancel(onCancel);
    }

    public void FinishSelectionContinue(string localPath)
    {
        var onContinue = _selectionContinue;
        Hold(null, null);
        try
        {
            onContinue?.Invoke([localPath]);
        }
        catch (Exception error)
        {
            Log.Error("[NativeFilePickerBridge] Continue() threw: " + error.Message);
        }
    }
}
