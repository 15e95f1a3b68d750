namespace TavoGlass.Platform.Android;

/// <param name="Type">Android's device type: 7 is a Bluetooth headset's voice link.</param>
public sealed record AudioDevice(int Type, string Name);

/// <summary>The system service "audio". Modes, streams and flags are Android's own numbers.</summary>
public interface IAudioManager
{
    int Mode { get; set; }

    bool IsBluetoothScoOn { get; set; }

    bool IsSpeakerphoneOn { get; }

    /// <summary>From API level 31.</summary>
    AudioDevice? CommunicationDevice { get; }

    IReadOnlyList<AudioDevice> GetDevices(int flags);

    void StartBluetoothSco();

    void StopBluetoothSco();

    /// <summary>From API level 31.</summary>
    IReadOnlyList<AudioDevice> GetAvailableCommunicationDevices();

    /// <summary>From API level 31. False when the system refuses; the switch itself takes a moment.</summary>
    bool SetCommunicationDevice(AudioDevice device);

    /// <summary>From API level 31.</summary>
    void ClearCommunicationDevice();

    int GetStreamVolume(int stream);

    int GetStreamMaxVolume(int stream);

    void SetStreamVolume(int stream, int volume, int flags);
}
