/*
 * Plays a phone's audio routing and volumes in memory. Devices starts with just the microphone, so
 * a headset exists only once it is added. A request for a communication device is first accepted
 * or refused by Accepts, and HeadsetAnswers then decides whether the accepted device can be seen.
 */
using TavoGlass.Platform.Android;

namespace TavoGlass.Testing.Fakes;

public sealed class FakeAudioManager : IAudioManager
{
    public const int MaxVolume = 15;

    public static readonly AudioDevice Headset = new(7, "headset");

    /// <summary>
    /// Kept apart from CommunicationDevice, so that a request can succeed while no device comes up.
    /// </summary>
    private AudioDevice? _requested;

    public List<AudioDevice> Devices { get; } = [new(15, "built-in microphone")];

    /// <summary>By stream; one that is missing here throws.</summary>
    public Dictionary<int, int> Volumes { get; } = new() { [0] = 4, [3] = 8, [6] = 5 };

    /// <summary>Answers a request for a communication device.</summary>
    public Func<bool> Accepts { get; set; } = () => true;

    /// <summary>False is a headset that takes the request and never comes up.</summary>
    public bool HeadsetAnswers { get; set; } = true;

    public bool IsScoStarted { get; private set; }

    public int Mode { get; set; }

    public bool IsBluetoothScoOn { get; set; }

    public bool IsSpeakerphoneOn => false;

    /// <summary>
    /// Computed on each read: switching HeadsetAnswers back to true brings up a device that was
    /// accepted earlier.
    /// </summary>
    public AudioDevice? CommunicationDevice => HeadsetAnswers ? _requested : null;

    public IReadOnlyList<AudioDevice> GetDevices(int flags) => Devices;

    public void StartBluetoothSco() => IsScoStarted = true;

    public void StopBluetoothSco() => IsScoStarted = false;

    public IReadOnlyList<AudioDevice> GetAvailableCommunicationDevices() => Devices;

    /// <summary>
    /// A refusal also forgets the device accepted before it.
    /// </summary>
    public bool SetCommunicationDevice(AudioDevice device) => (_requested = Accepts() ? device : null) is not null;

    public void ClearCommunicationDevice() => _requested = null;

    public int GetStreamVolume(int stream) => Volumes[stream];

    public int GetStreamMaxVolume(int stream) => MaxVolume;

    /// <summary>
    /// Stores the value without clamping it to MaxVolume, and adds a stream that was missing, which
    /// can be read from then on.
    /// </summary>
    public void SetStreamVolume(int stream, int volume, int flags) => Volumes[stream] = volume;
}
