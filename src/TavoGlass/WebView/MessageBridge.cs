/*
 * Translates between the page's AR messages and the application. ProcessMessage reads the action
 * name, and Raise turns the message into a typed record where one is needed and invokes the
 * matching event; listeners run before ProcessMessage returns. In the other direction, the Send
 * methods build small records that all pass through SendToWeb, which logs and posts them. The
 * bridge keeps no state besides its event subscriptions.
 */
using System.Text.Json;

namespace TavoGlass.WebView;

/// <summary>The AR half of the page protocol: actions become events, and results become messages.</summary>
public sealed class MessageBridge : SingleInstance<MessageBridge>
{
    public event Action<ArOpenMessage>? OnArOpen;

    public event Action<ArStepUpdateMessage>? OnArStepUpdate;

    public event Action<ArZoneChangeMessage>? OnArZoneChange;

    public event Action? OnArClose;

    public event Action<ArObjectRefMessage>? OnArSelectObject;

    public event Action<ArObjectRefMessage>? OnArDeleteObject;

    public event Action<ArToggleMessage>? OnArToggleObject;

    public event Action? OnArAlignConfirm;

    public event Action? OnArAlignCancel;

    public event Action? OnArAlignWithMarker;

    public event Action? OnArAlignManual;

    public event Action? OnArSaveMarkerStart;

    public event Action? OnArSaveMarkerCancel;

    public event Action? OnArAlignRestart;

    public event Action<float>? OnArSetScaleFactor;

    /// <summary>Any other action that is handed to the bridge.</summary>
    public event Action<string, JsonElement>? ProcessMessageDirect;

    /// <summary>Never throws, and sends the page nothing on failure.</summary>
    public void ProcessMessage(JsonElement message)
    {
        // Covers both a message that cannot be read and a listener that throws. In the second case
        // the listeners after it are not called for this message.
        try
        {
            Raise(message.Text("action"), message);
        }
        catch (Exception error)
        {
            Log.Error("[MessageBridge] Error processing message: " + error.Message);
        }
    }

    /// <summary>
    /// The member names of these anonymous records are the field names of the message, and some
    /// come straight from the parameters. Renaming a parameter therefore changes the protocol.
    /// </summary>
    public void SendArStatus(string status, string? errorMessage = null) => SendToWeb(new { action = "arStatus", status, errorMessage });

    public void SendArReady(bool success, bool localized) => SendToWeb(new { action = "arReady", success, localized });

    public void SendArLayoutChanged(string layout) => SendToWeb(new { action = "arLayoutChanged", layout });

    public void SendArObjectTapped(string? objectType, string? objectId, string? message, float rotx, float roty, float rotz)
    {
        var tapped = new { action = "arObjectTapped", objectType, objectId, message, rotx, roty, rotz };

        // The message of a media object is its URL.
        SendToWeb(tapped, logged: tapped with { message = DeepLinkHandler.ForLog(message) });
    }

    public void SendArAlignInputMode(string mode) => SendToWeb(new { action = "arAlignInputMode", mode });

    public void SendArObjectsReady() => SendToWeb(new { action = "arObjectsReady" });

    public void SendSaveArMarker(
        string? zoneId, string markerId, string markerImageName, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // The rotation is sent twice, as Euler angles in rotx to rotz and as the quaternion in
        // rotqx to rotqw; both come from the same value and must stay in step.
        var euler = rotation.ToEuler();
        var transformToARRoot = new
        {
            posx = position.X,
            posy = position.Y,
            posz = position.Z,
            rotx = euler.X,
            roty = euler.Y,
            rotz = euler.Z,
            rotqx = rotation.X,
            rotqy = rotation.Y,
            rotqz = rotation.Z,
            rotqw = rotation.W,
            scax = scale.X,
            scay = scale.Y,
            scaz = scale.Z,
        };
        SendToWeb(new { action = "saveArMarker", zoneId, markerId, markerImageName, transformToARRoot });
    }

    public void SendRequestStepChange(int direction) => SendToWeb(new { action = "requestStepChange", direction });

    public void SendPlaneDetected(bool detected) => SendToWeb(new { action = "arPlaneDetected", detected });

    /// <summary>Logs the record and posts it to the page.</summary>
    /// <param name="logged">What the log gets instead, for a record that carries a secret.</param>
    public void SendToWeb(object record, object? logged = null)
    {
        // The whole record is logged unless a substitute is given, so a new message with a secret
        // in it needs the logged argument. The line is written even if no web view exists, so it
        // does not prove delivery.
        Log.Info("[MessageBridge] -> Web: " + PageJson.Write(logged ?? record));
        // Without a web view the message is dropped; nothing queues it for later.
        WebViewController.Instance?.PostToPage(record);
    }

    /// <summary>
    /// Reads the plain fields through PageJson and then fills arObjects by hand, because that
    /// member is marked JsonIgnore. A message without an "arObjects" object yields an empty
    /// dictionary.
    /// </summary>
    private static T ReadStep<T>(JsonElement message)
        where T : ArStepMessage
    {
        var step = PageJson.Read<T>(message);
        if (message.ObjectField("arObjects") is { } types)
        {
            foreach (var type in types.EnumerateObject())
            {
                // For {"a": {}, "b": 5} this stores an object under "a" and null under "b", so a
                // listener still sees that "b" was named. A repeated key keeps its first place and
                // takes the last value. The stored elements refer to the parsed message, so a
                // listener that keeps them depends on the lifetime of that document.
                step.arObjects[type.Name] = type.Value.ValueKind == JsonValueKind.Object ? type.Value : null;
            }
        }

        return step;
    }

    /// <summary>Takes the record as an argument so that it is read, and a broken one reported, also when nobody listens.</summary>
    private static void Tell<T>(Action<T>? listeners, T record) => listeners?.Invoke(record);

    private void Raise(string? action, JsonElement message)
    {
        // Names are compared exactly, including case. A misspelt one falls through to the default
        // case.
        switch (action)
        {
            // A message without an action is ignored without a log line.
            case null or "": break;
            case "arOpen": Tell(OnArOpen, ReadStep<ArOpenMessage>(message)); break;
            case "arStepUpdate": Tell(OnArStepUpdate, ReadStep<ArStepUpdateMessage>(message)); break;
            case "arZoneChange": Tell(OnArZoneChange, ReadStep<ArZoneChangeMessage>(message)); break;
            case "arSelectObject": Tell(OnArSelectObject, PageJson.Read<ArObjectRefMessage>(message)); break;
            case "arDeleteObject": Tell(OnArDeleteObject, PageJson.Read<ArObjectRefMessage>(message)); break;
            case "arToggleObject": Tell(OnArToggleObject, PageJson.Read<ArToggleMessage>(message)); break;
            // A scale factor of 1 is the fallback, which leaves sizes unchanged.
            case "arSetScaleFactor": Tell(OnArSetScaleFactor, message.Float("factor", 1)); break;
            // From here on the actions carry no data, so nothing is read from the message and the
            // event is simply raised.
            case "arClose": OnArClose?.Invoke(); break;
            case "arAlignConfirm": OnArAlignConfirm?.Invoke(); break;
            case "arAlignCancel": OnArAlignCancel?.Invoke(); break;
            case "arAlignWithMarker": OnArAlignWithMarker?.Invoke(); break;
            case "arAlignManual": OnArAlignManual?.Invoke(); break;
            case "arSaveMarkerStart": OnArSaveMarkerStart?.Invoke(); break;
            case "arSaveMarkerCancel": OnArSaveMarkerCancel?.Invoke(); break;
            case "arAlignRestart": OnArAlignRestart?.Invoke(); break;
            // Passes on the raw message, since its shape is not known here. With no subscriber the
            // action vanishes without a trace, so a new action needs a case above or a listener on
            // this event.
            default: ProcessMessageDirect?.Invoke(action, message); break;
        }
    }
}
