/*
 * Connects the page's call messages with the rest of the call code. ProcessMessage reads the
 * action and Raise turns it into an event, which CallSessionController or the running CallSession
 * listens to. In the other direction the Send methods wrap their values in an object with an
 * action name and pass it through SendToWeb to MessageBridge; without a MessageBridge instance the
 * message is dropped.
 */
using System.Globalization;
using System.Text.Json;
using TavoGlass.WebView;

namespace TavoGlass.Call;

/// <summary>The call half of the page protocol: actions become events, and results become messages.</summary>
public sealed class CallMessageBridge : SingleInstance<CallMessageBridge>
{
    public event Action<CallOpenMessage>? OnCallOpen;

    public event Action? OnCallEnd;

    public event Action? OnCallMicToggle;

    public event Action? OnCallCameraToggle;

    public event Action<JsonElement>? OnRemotePointer;

    public event Action<float>? OnLocalScale;

    public event Action? OnLocalClear;

    /// <summary>Never throws, and sends the page nothing on failure.</summary>
    public void ProcessMessage(JsonElement message)
    {
        // Events are raised synchronously, so this catches what a subscriber throws as well as
        // malformed fields.
        try
        {
            Raise(message.Text("action"), message);
        }
        catch (Exception error)
        {
            Log.Error("[CallMessageBridge] Error: " + error.Message);
        }
    }

    public void SendCallReady(int captureWidth, int captureHeight) =>
        SendToWeb(new { action = "callReady", success = true, captureWidth, captureHeight });

    public void SendCallEnded() => SendToWeb(new { action = "callEnded" });

    /// <summary>The page gets every value as lower-case text.</summary>
    public void SendCallStatus(string key, object? value)
    {
        // Lower-casing applies to words as well as flags: true becomes "true", INVALID_PARAMS
        // becomes "invalid_params", and null becomes an empty text.
        var text = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        SendToWeb(new { action = "callStatus", key, value = text.ToLowerInvariant() });
    }

    public void SendParticipantUpdate(int count) => SendToWeb(new { action = "callParticipantUpdate", count });

    public void SendGPSUpdate(double longitude, double latitude, bool available) =>
        SendToWeb(new { action = "callGPSUpdate", longitude, latitude, available });

    public void SendToWeb(object message) => MessageBridge.Instance?.SendToWeb(message);

    private void Raise(string? action, JsonElement message)
    {
        // A message without an action is skipped without a log entry, while an unknown action is
        // logged.
        switch (action)
        {
            case null or "": break;
            // With no subscriber the argument is not evaluated, so the message is not even parsed.
            case "callOpen": OnCallOpen?.Invoke(PageJson.Read<CallOpenMessage>(message)); break;
            case "callEnd": OnCallEnd?.Invoke(); break;
            case "callMicToggle": OnCallMicToggle?.Invoke(); break;
            case "callCameraToggle": OnCallCameraToggle?.Invoke(); break;
            case "callRemotePointer": RaisePointer(message.ObjectField("pointer")); break;
            case "callLocalScale": RaiseScale(message.Float("scale", 0)); break;
            case "callLocalClear": OnLocalClear?.Invoke(); break;
            // Known actions that have no effect here; listing them keeps them out of the unknown
            // ones in the log.
            case "callAnnotation" or "callAnnotationClear" or "callFreeze": Log.Info($"[CallMessageBridge] Glass: {action} ignored"); break;
            default: Log.Info("[CallMessageBridge] Unknown call action: " + action); break;
        }
    }

    // Apart, so that a scale which is no number is reported outside a call too.
    private void RaiseScale(float scale) => OnLocalScale?.Invoke(scale);

    private void RaisePointer(JsonElement? pointer)
    {
        // Zero is normal outside a call, because CallSession subscribes in Build and unsubscribes
        // in TearDown.
        var subscribers = OnRemotePointer?.GetInvocationList().Length ?? 0;
        Log.Info($"[CallMessageBridge] callRemotePointer: pointer={pointer is not null}, subscribers={subscribers}");
        // A message without a pointer object is logged above but raises no event.
        if (pointer is { } given)
        {
            OnRemotePointer?.Invoke(given);
        }
    }
}
