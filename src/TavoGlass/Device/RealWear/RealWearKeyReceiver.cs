using System.Globalization;
using TavoGlass.Platform.Glasses;

namespace TavoGlass.Device.RealWear;

public sealed class RealWearKeyReceiver : PluginReceiver<RealWearKeyReceiver>, IHardwareKeyTarget
{
    public event Action<int>? OnKeyCode;

    public event Action<string>? OnNamedAction;

    public void OnKey(string? payload)
    {
        if (int.TryParse(payload, CultureInfo.InvariantCulture, out var code))
        {
            Log.Info($"[RealWearKeyReceiver] KeyCode: {code}");
            Raise(OnKeyCode, code, "[RealWearKeyReceiver] KeyCode handler threw: ");
        }
        else if (!string.IsNullOrEmpty(payload))
        {
            Log.Info("[RealWearKeyReceiver] NamedAction: " + payload);
            Raise(OnNamedAction, payload, "[RealWearKeyReceiver] NamedAction handler threw: ");
        }
    }
}
