using TavoGlass.Camera.Photo;
using TavoGlass.Camera.Qr;
using TavoGlass.Device.RealWear;
using TavoGlass.Platform.Glasses;
using TavoGlass.WebView;

namespace TavoGlass.Device.InputStrategies;

/// <summary>
/// Hands-free control: the device recognises our phrases and the page's words, and its plug-in reports them and the keys.
/// </summary>
public sealed class RealWearInputStrategy : IDeviceInputStrategy
{
    private const string Tag = "[RealWearInputStrategy]";

    private readonly Dictionary<string, GlassInputAction> _commandMap = [];
    private readonly Dictionary<string, int> _numberMap = [];
    private readonly RealWearKeys _keys;
    private HashSet<string> _dynamicCommands = [];
    private TavoWearHFReceiver? _receiver;

    public RealWearInputStrategy()
    {
        _keys = new RealWearKeys(action => OnInputAction?.Invoke(action));
        World.Current.State<Slot>().Strategy = this;
    }

    public event Action<GlassInputAction>? OnInputAction;

    public static RealWearInputStrategy? Instance => World.Current.State<Slot>().Strategy;

    public bool NeedsDebounce => false;

    public bool HasDynamicVocabulary => _dynamicCommands.Count > 0;

    private static bool IsPhotoCaptureActive => PhotoCaptureController.Instance is { IsActive: true };

    private static bool IsScanning => QRCameraScanner.Instance is { IsScanning: true };

    public void Initialize()
    {
        _receiver = Spawn<TavoWearHFReceiver>(TavoWearHFReceiver.ObjectName);
        if (_receiver is null)
        {
            Log.Error($"{Tag} TavoWearHFReceiver failed to spawn");
            return;
        }

        _receiver.OnCommand += OnVoiceCommand;
        var keyReceiver = Spawn<RealWearKeyReceiver>(IRealWearPlugin.KeyReceiverName);
        keyReceiver?.OnKeyCode += _keys.OnAndroidKeyCode;
        keyReceiver?.OnNamedAction += _keys.OnNamedAction;

        TavoWearHF.Initialize(TavoWearHFReceiver.ObjectName);
        RegisterCommands();
        Flush();
        Log.Info($"{Tag} Initialized: {_commandMap.Count} action + {_numberMap.Count} number + 0 scroll commands (via TavoWearHF)");
    }

    /// <summary>Nothing to poll: the plug-in reports by itself.</summary>
    public void Update()
    {
    }

    /// <summary>Replaces the page's words. Those that are permanent phrases keep their permanent meaning.</summary>
    public void SetDynamicVocabulary(IEnumerable<string?>? words)
    {
        var wanted = (words ?? []).OfType<string>().Where(word => !string.IsNullOrWhiteSpace(word) && !IsPermanent(word)).ToHashSet();
        if (wanted.SetEquals(_dynamicCommands))
        {
            Log.Info($"{Tag} SetDynamicVocabulary: unchanged ({wanted.Count} commands) — skip flush");
        }
        else
        {
            _dynamicCommands = wanted;
            Flush();
            Log.Info($"{Tag} SetDynamicVocabulary: dynamic={wanted.Count}, permanent={_commandMap.Count + _numberMap.Count}");
        }

        SendStatus("started");
    }

    public void ClearDynamicVocabulary()
    {
        if (HasDynamicVocabulary)
        {
            _dynamicCommands.Clear();
            Flush();
        }

        SendStatus("stopped");
    }

    public void Dispose()
    {
        _receiver?.OnCommand -= OnVoiceCommand;
        _receiver = null;
        RealWearKeyReceiver.Instance?.OnKeyCode -= _keys.OnAndroidKeyCode;
        RealWearKeyReceiver.Instance?.OnNamedAction -= _keys.OnNamedAction;
        TavoWearHF.ClearCommands();
        _commandMap.Clear();
        _numberMap.Clear();
        _dynamicCommands.Clear();
        if (Instance == this)
        {
            World.Current.State<Slot>().Strategy = null;
        }
    }

    private static T? Spawn<T>(string name)
        where T : SingleInstance<T>, new()
    {
        if (SingleInstance<T>.Instance is null)
        {
            new SceneObject(name).Add<T>();
        }

        return SingleInstance<T>.Instance;
    }

    private static void SendStatus(string status) => Send(new { action = "voiceStatus", status, error = (string?)null });

    private static void Send(object message) => WebViewController.Instance?.ExecuteJS($"window.postMessage({PageJson.Write(message)},'*')");

    private static void SelectNumber(string phrase, int number)
    {
        if (IsPhotoCaptureActive || IsScanning)
        {
            Log.Info($"{Tag} カメラプレビュー中のため無視: \"{phrase}\" (番号選択)");
            return;
        }

        Log.Info($"{Tag} Voice number: \"{phrase}\" → {number}");
        WebViewController.Instance?.ExecuteJS($"window.postMessage({{type:'tavoGlassSelectNumber',n:{number}}},'*')");
    }

    private static void DispatchPageWord(string phrase)
    {
        if (PhotoCaptureController.Instance is { IsActive: true } photo)
        {
            if (!photo.TryHandleVoiceCommand(phrase))
            {
                Log.Info($"{Tag} カメラプレビュー中のため無視: \"{phrase}\" (撮影コマンドではない)");
            }
        }
        else if (IsScanning)
        {
            Log.Info($"{Tag} QRスキャン中のため無視: \"{phrase}\"");
        }
        else
        {
            Log.Info($"{Tag} Voice dynamic: \"{phrase}\" → voiceResult");
            Send(new { action = "voiceResult", text = phrase, partial = false });
        }
    }

    private bool IsPermanent(string phrase) => _commandMap.ContainsKey(phrase) || _numberMap.ContainsKey(phrase);

    private void RegisterCommands()
    {
        foreach (var (phrase, action) in RealWearPhrases.Actions)
        {
            _commandMap[phrase] = action;
        }

        foreach (var (phrase, number) in RealWearPhrases.Numbers)
        {
            _numberMap[phrase] = number;
        }

        // A quick page sends its words before there are permanent phrases to check them against.
        _dynamicCommands.RemoveWhere(IsPermanent);
    }

    private void Flush() => TavoWearHF.SetCommands([.. _commandMap.Keys, .. _numberMap.Keys, .. _dynamicCommands]);

    private void OnVoiceCommand(string phrase)
    {
        if (_numberMap.TryGetValue(phrase, out var number))
        {
            SelectNumber(phrase, number);
        }
        else if (_commandMap.TryGetValue(phrase, out var action))
        {
            Log.Info($"{Tag} Voice: \"{phrase}\" → {action}");
            OnInputAction?.Invoke(action);
        }
        else if (_dynamicCommands.Contains(phrase))
        {
            DispatchPageWord(phrase);
        }
        else
        {
            Log.Warning($"{Tag} Unmapped voice command: \"{phrase}\"");
        }
    }

    private sealed class Slot
    {
        public RealWearInputStrategy? Strategy { get; set; }
    }
}
