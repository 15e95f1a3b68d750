namespace TavoGlass.Platform.Glasses;

/// <summary>
/// Our Android plug-in on RealWear devices. It registers phrases with the device's speech service, and sends what is said and
/// pressed to scene objects by name, on the main thread. Any call may throw.
/// </summary>
public interface IRealWearPlugin
{
    /// <summary>The scene object whose <see cref="IHardwareKeyTarget"/> gets the keys.</summary>
    const string KeyReceiverName = "RealWearKeyReceiver";

    /// <param name="receiverName">The scene object whose <see cref="IVoiceCommandTarget"/> gets the phrases.</param>
    void Initialize(string receiverName);

    void AddCommand(string phrase);

    void RemoveCommand(string phrase);

    void ClearCommands();

    /// <summary>Replaces the whole set.</summary>
    void SetCommands(IReadOnlyList<string> phrases);

    /// <summary>
    /// Hands the speech service phrases that belong to the screen on show, separated by '|'. They replace the last such list.
    /// </summary>
    void Apply(string directives);

    /// <summary>Keeps the speech service from making commands of its own out of the page's labels.</summary>
    void HideWebViewsFromAccessibility();
}

public interface IVoiceCommandTarget
{
    /// <param name="phrase">Spelled exactly as it was registered.</param>
    void OnVoiceCommand(string? phrase);
}

public interface IHardwareKeyTarget
{
    /// <param name="payload">An Android key code in decimal, or "actionShort" or "actionLong".</param>
    void OnKey(string? payload);
}
