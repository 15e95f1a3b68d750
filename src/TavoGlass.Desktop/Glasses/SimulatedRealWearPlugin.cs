/*
 * Plays the headset's speech and key service inside the desktop program. Callers change the
 * commands or directives at any time, which only marks the phrases as changed; the next Update
 * hands the joined list to the spotter. A spotted phrase goes to the scene object named in
 * Initialize, and key presses go to the object with the fixed key receiver name. Until Initialize
 * has been called, Update does nothing and the changes wait.
 */
using System.Globalization;
using TavoGlass.Desktop.Audio;
using TavoGlass.Desktop.Speech;
using TavoGlass.Platform.Glasses;
using static TavoGlass.Device.RealWear.RealWearKeys;

namespace TavoGlass.Desktop.Glasses;

/// <summary>
/// The plug-in and the speech service behind it: our own recognizer listens for the phrases, and the window has the keys.
/// </summary>
public sealed class SimulatedRealWearPlugin : IRealWearPlugin, ISimulated, IDisposable
{
    /// <summary>
    /// Pairs and not a dictionary, walked in full each frame; Escape and Backspace both send the
    /// back key.
    /// </summary>
    private static readonly (Key Key, int Code)[] KeyCodes =
    [
        (Key.Escape, KEYCODE_BACK),
        (Key.Backspace, KEYCODE_BACK),
        (Key.UpArrow, KEYCODE_DPAD_UP),
        (Key.DownArrow, KEYCODE_DPAD_DOWN),
        (Key.LeftArrow, KEYCODE_DPAD_LEFT),
        (Key.RightArrow, KEYCODE_DPAD_RIGHT),
        (Key.Return, KEYCODE_ENTER),
        (Key.Menu, KEYCODE_MENU),
    ];

    private readonly World _world;
    private readonly PhraseSpotter _spotter;
    private IReadOnlyList<string> _commands = [];
    private string[] _directives = [];
    private string? _receiverName;
    /// <summary>
    /// Set by each change to the commands or directives, cleared when the spotter gets the new
    /// list.
    /// </summary>
    private bool _phrasesChanged;

    public SimulatedRealWearPlugin(World world, SpeechSettings settings, IMicrophone microphone)
    {
        _world = world;
        _spotter = new PhraseSpotter(world, settings, microphone, OnSpotted);
    }

    public void Initialize(string receiverName) => _receiverName = receiverName;

    public void AddCommand(string phrase) => SetCommands([.. _commands, phrase]);

    /// <summary>
    /// Removes each exact match, so a phrase added twice is gone after one call; an unknown phrase
    /// changes nothing but still renews the list.
    /// </summary>
    public void RemoveCommand(string phrase) => SetCommands([.. _commands.Where(command => command != phrase)]);

    public void ClearCommands() => SetCommands([]);

    /// <summary>
    /// The other command methods end here. The list is copied, so later changes to the caller's own
    /// list have no effect.
    /// </summary>
    public void SetCommands(IReadOnlyList<string> phrases) => (_commands, _phrasesChanged) = ([.. phrases], true);

    public void Apply(string directives)
    {
        // Replaces the earlier directives and leaves the commands alone. "a | b||" gives "a" and
        // "b": blanks are trimmed and empty parts dropped.
        _directives = directives.Split('|', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        _phrasesChanged = true;
    }

    public void HideWebViewsFromAccessibility() => _world.Log.Info("[RealWear] This speech service never reads the page's labels");

    public void Update(float seconds)
    {
        if (_receiverName is null)
        {
            return;
        }

        // Once a frame, so that a burst of changes builds one grammar.
        if (_phrasesChanged)
        {
            _phrasesChanged = false;
            _spotter.ListenFor([.. _commands, .. _directives]);
        }

        foreach (var (key, code) in KeyCodes)
        {
            if (_world.Input.WentDown(key))
            {
                // The receiver expects the key code as decimal text. It is looked up at each
                // press, and without such an object the press is dropped.
                Find<IHardwareKeyTarget>(IRealWearPlugin.KeyReceiverName)?.OnKey(code.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    public void Dispose() => _spotter.Dispose();

    private void OnSpotted(string phrase) => Find<IVoiceCommandTarget>(_receiverName)?.OnVoiceCommand(phrase);

    /// <summary>
    /// Null when there is no name, no object of that name, or nothing of type T on it; callers then
    /// skip the call.
    /// </summary>
    private T? Find<T>(string? objectName)
        where T : class => objectName is null ? null : _world.Scenes.Find(objectName)?.Get<T>();
}
