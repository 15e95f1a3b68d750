using TavoGlass.Core;
using TavoGlass.Platform.Android;

namespace TavoGlass.UI.SoftKeyboard;

/// <summary>Ends the editing at the keyboard's action key. Search and Send are left to the system, which returns them as Enter.</summary>
internal sealed class EditorActionProxy(NativeKeyboardBridge _bridge) : IEditorActionListener
{
    public bool onEditorAction(ImeAction actionId, string? keyEvent)
    {
        var dispatcher = MainThreadDispatcher.Instance;
        dispatcher?.Enqueue(() =>
            Log.Info($"[NativeKeyboardBridge] onEditorAction: actionId={(int)actionId}, keyEvent={keyEvent ?? "null"}"));

        var ends = actionId is ImeAction.Unspecified or ImeAction.Go or ImeAction.Next or ImeAction.Done;
        if (ends)
        {
            dispatcher?.Enqueue(_bridge.OnEditorAction);
        }

        return ends;
    }
}
