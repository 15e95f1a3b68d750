/*
 * Plays the RealWear voice and key plugin without a device: the application's phrases are kept in
 * a list, and a test speaks or presses a key by calling the target component directly. Speech goes
 * to the scene object named through Initialize, keys to the one with the interface's fixed name,
 * so either object must already be in the current world's scenes.
 */
using TavoGlass.Platform.Glasses;

namespace TavoGlass.Testing.Fakes;

public sealed class FakeRealWearPlugin : IRealWearPlugin
{
    private string _receiverName = "";

    public List<string> Phrases { get; private set; } = [];

    /// <summary>How often the whole set was replaced.</summary>
    public int Flushes { get; private set; }

    /// <summary>Like the device, it hears only what is registered.</summary>
    public void Say(string phrase)
    {
        if (Phrases.Contains(phrase))
        {
            Receiver<IVoiceCommandTarget>(_receiverName).OnVoiceCommand(phrase);
        }
    }

    public void PressKey(string payload) => Receiver<IHardwareKeyTarget>(IRealWearPlugin.KeyReceiverName).OnKey(payload);

    public void Initialize(string receiverName) => _receiverName = receiverName;

    public void AddCommand(string phrase) => Phrases.Add(phrase);

    public void RemoveCommand(string phrase) => Phrases.Remove(phrase);

    public void ClearCommands() => Phrases.Clear();

    public void SetCommands(IReadOnlyList<string> phrases)
    {
        // Copies into a new list, so a list read from Phrases earlier does not follow later
        // changes.
        Phrases = [.. phrases];
        Flushes++;
    }

    public void Apply(string directives)
    {
    }

    public void HideWebViewsFromAccessibility()
    {
    }

    private static T Receiver<T>(string name)
        where T : class => World.Current.Scenes.Find(name)!.Get<T>()!;
}
