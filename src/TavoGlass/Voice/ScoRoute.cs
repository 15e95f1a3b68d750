/*
 * Routes call audio over a Bluetooth headset and undoes that later. Set picks one of two Android
 * interfaces by API level, and both go through Connect, which changes the audio mode, makes the
 * request and, once it is accepted, applies the call volumes. IsReady asks the audio system about
 * the link, since an accepted request is only a request. Clear reverses the steps with the mode
 * and volumes remembered from before the route.
 */
using System.Diagnostics.CodeAnalysis;
using TavoGlass.Platform.Android;

namespace TavoGlass.Voice;

/// <summary>A headset's voice link (SCO), with what it takes to put the audio system back afterwards.</summary>
internal sealed class ScoRoute
{
    private const int TYPE_BLUETOOTH_SCO = 7;
    private const int MODE_NORMAL = 0;
    private const int MODE_IN_COMMUNICATION = 3;
    private const int GET_DEVICES_INPUTS = 1;
    private const int API_SET_COMMUNICATION_DEVICE = 31;

    private readonly ScoVolumes _volumes = new();
    private bool _routed;
    private bool _usedLegacySco;
    private int _previousMode = MODE_NORMAL;

    /// <summary>
    /// API level 30 takes the legacy way and 31 the modern one. False means that no route was made
    /// by this call.
    /// </summary>
    public bool Set(IAudioManager audio) =>
        Services.Get<AndroidVersion>().ApiLevel < API_SET_COMMUNICATION_DEVICE ? SetLegacy(audio) : SetModern(audio);

    public bool IsReady(IAudioManager audio) => _routed && (_usedLegacySco ? audio.IsBluetoothScoOn : IsHeadset(audio.CommunicationDevice));

    /// <summary>False when there was nothing to undo.</summary>
    public bool Clear([NotNullWhen(true)] IAudioManager? audio)
    {
        var wasRouted = _routed;
        // Cleared before the work, so a second Clear finds nothing to undo even if this one
        // throws.
        _routed = false;
        if (!wasRouted || audio is null)
        {
            return false;
        }

        try
        {
            // Comes first because it reads the volumes the wearer has set while the headset route
            // is still in place.
            _volumes.Restore(audio);
            if (_usedLegacySco)
            {
                audio.IsBluetoothScoOn = false;
                audio.StopBluetoothSco();
            }
            else
            {
                audio.ClearCommunicationDevice();
            }

            audio.Mode = _previousMode;
            Log.Info($"[BtAudioRouter] Cleared (legacy={_usedLegacySco}), mode -> {_previousMode}");
            return true;
        }
        finally
        {
            // Runs after a failed restore too, so the next route starts with no leftovers from
            // this one.
            _usedLegacySco = false;
            _volumes.Forget();
        }
    }

    private static bool IsHeadset(AudioDevice? device) => device?.Type == TYPE_BLUETOOTH_SCO;

    private bool SetLegacy(IAudioManager audio)
    {
        if (!audio.GetDevices(GET_DEVICES_INPUTS).Any(IsHeadset))
        {
            Log.Info("[BtAudioRouter] legacy: no BT SCO input, using built-in mic");
            return false;
        }

        // The legacy call gives no verdict, so the request counts as accepted unless it throws.
        Connect(audio, legacy: true, () =>
        {
            audio.StartBluetoothSco();
            audio.IsBluetoothScoOn = true;
            return true;
        });
        Log.Info($"[BtAudioRouter] legacy: startBluetoothSco requested, mode {_previousMode}->{MODE_IN_COMMUNICATION}");
        return true;
    }

    private bool SetModern(IAudioManager audio)
    {
        if (audio.GetAvailableCommunicationDevices().FirstOrDefault(IsHeadset) is not { } headset)
        {
            Log.Info("[BtAudioRouter] modern: no BT SCO device, using built-in mic");
            return false;
        }

        var accepted = Connect(audio, legacy: false, () => audio.SetCommunicationDevice(headset));
        Log.Info($"[BtAudioRouter] modern: setCommunicationDevice={accepted}, mode {_previousMode}->{MODE_IN_COMMUNICATION}");
        return accepted;
    }

    private bool Connect(IAudioManager audio, bool legacy, Func<bool> request)
    {
        // A repeated Set on a live route would read MODE_IN_COMMUNICATION here, and Clear would
        // then leave the device in call mode.
        if (!_routed)
        {
            _previousMode = audio.Mode;
        }

        var accepted = false;
        try
        {
            audio.Mode = MODE_IN_COMMUNICATION;
            accepted = request();
        }
        finally
        {
            // Refused or thrown: no route will be cleared later, and the device must not stay in call mode.
            if (!accepted)
            {
                audio.Mode = _previousMode;
            }
        }

        // The state is recorded only on acceptance, as _usedLegacySco decides which interface
        // Clear and IsReady use.
        if (accepted)
        {
            (_routed, _usedLegacySco) = (true, legacy);
            _volumes.Apply(audio);
        }

        return accepted;
    }
}
