using TavoGlass.Core;
using TavoGlass.Platform.Glasses;

namespace TavoGlass.Device.RealWear;

/// <summary>The plug-in's phrase list. Without the plug-in each call is a warning, and the application goes on without voice.</summary>
public static class TavoWearHF
{
    /// <summary>The class that serves <see cref="IRealWearPlugin"/> on the device.</summary>
    public const string JavaClass = "com.Quillorak.TavoGlasses.RealWearDirectivesApplier";

    private static IRealWearPlugin Plugin => Services.Get<IRealWearPlugin>();

    public static void Initialize(string receiverName)
    {
        if (Guard.Try("[TavoWearHF] Initialize failed: ", () => Plugin.Initialize(receiverName)))
        {
            Log.Info("[TavoWearHF] Initialize target=" + receiverName);
        }
    }

    public static void AddCommand(string phrase) =>
        Guard.Try($"[TavoWearHF] AddCommand({phrase}) failed: ", () => Plugin.AddCommand(phrase));

    public static void RemoveCommand(string phrase) =>
        Guard.Try($"[TavoWearHF] RemoveCommand({phrase}) failed: ", () => Plugin.RemoveCommand(phrase));

    public static void ClearCommands() => Guard.Try("[TavoWearHF] ClearCommands failed: ", () => Plugin.ClearCommands());

    public static void SetCommands(IReadOnlyList<string>? phrases) =>
        Guard.Try("[TavoWearHF] SetCommands failed: ", () => Plugin.SetCommands(phrases ?? []));
}
