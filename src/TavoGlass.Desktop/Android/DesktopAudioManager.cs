using TavoGlass.Platform.Android;

namespace TavoGlass.Desktop.Android;

/// <summary>
/// Keeps the mode, the volumes and the route as Android does. Whichever is routed, the sound is the desktop's one microphone.
/// </summary>
public sealed class DesktopAudioManager(Clock clock, AudioSettings settings) : IAudioManager
{
    private const int InCommunication = 3;
    private const int CommunicationDevicesLevel = 31;
    private const double LinkSeconds = 0.4;

    private static readonly AudioDevice Speaker = new(2, "Speaker");
    private static readonly AudioDevice BuiltInMicrophone = new(15, "Microphone");
    private static readonly AudioDevice Headset = new(7, "Bluetooth headset");

    // Voice call, music and the headset's link.
    private readonly Dictionary<int, (int Volume, int Max)> _streams = new() { [0] = (4, 7), [3] = (10, 15), [6] = (7, 15) };
    private double? _linkRequestedAt;
    private bool _scoOn;

    public int Mode { get; set; }

    public bool IsBluetoothScoOn
    {
        get => _scoOn && IsLinked;
        set => _scoOn = value;
    }

    public bool IsSpeakerphoneOn => !IsLinked;

    public AudioDevice? CommunicationDevice => Modern(IsLinked ? Headset : Speaker);

    private bool IsLinked => Mode == InCommunication && clock.Now - _linkRequestedAt >= LinkSeconds;

    public IReadOnlyList<AudioDevice> GetDevices(int flags) => WithHeadset(flags == 1 ? BuiltInMicrophone : Speaker);

    public void StartBluetoothSco() => _linkRequestedAt ??= settings.BluetoothHeadset ? clock.Now : null;

    public void StopBluetoothSco() => _linkRequestedAt = null;

    public IReadOnlyList<AudioDevice> GetAvailableCommunicationDevices() => Modern(WithHeadset(Speaker));

    public bool SetCommunicationDevice(AudioDevice device)
    {
        var available = GetAvailableCommunicationDevices().Contains(device);
        if (available)
        {
            _linkRequestedAt = device == Headset ? _linkRequestedAt ?? clock.Now : null;
        }

        return available;
    }

    public void ClearCommunicationDevice() => SetCommunicationDevice(Speaker);

    public int GetStreamVolume(int stream) => _streams[stream].Volume;

    public int GetStreamMaxVolume(int stream) => _streams[stream].Max;

    public void SetStreamVolume(int stream, int volume, int flags) =>
        _streams[stream] = _streams[stream] with { Volume = Math.Clamp(volume, 0, GetStreamMaxVolume(stream)) };

    private AudioDevice[] WithHeadset(AudioDevice builtIn) => settings.BluetoothHeadset ? [builtIn, Headset] : [builtIn];

    private T Modern<T>(T answer) => settings.ApiLevel >= CommunicationDevicesLevel
        ? answer
        : throw new PlatformNotSupportedException($"API level {settings.ApiLevel} has no communication devices");
}
