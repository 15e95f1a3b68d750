using TavoGlass.Platform.Glasses;

namespace TavoGlass.Device.RealWear;

public sealed class TavoWearHFReceiver : PluginReceiver<TavoWearHFReceiver>, IVoiceCommandTarget
{
    public const string ObjectName = "TavoWearHFReceiver";

    public event Action<string>? OnCommand;

    public void OnVoiceCommand(string? phrase)
    {
        if (!string.IsNullOrEmpty(phrase))
        {
            Log.Info($"[TavoWearHFReceiver] Received: \"{phrase}\"");
            Raise(OnCommand, phrase, "[TavoWearHFReceiver] handler threw: ");
        }
    }
}
