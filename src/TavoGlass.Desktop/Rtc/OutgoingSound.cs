using System.Net.WebSockets;
using System.Runtime.InteropServices;
using TavoGlass.Desktop.Audio;

namespace TavoGlass.Desktop.Rtc;

/// <summary>Sends the microphone to the page in blocks: a timestamp, then 16-bit mono samples.</summary>
internal sealed class OutgoingSound(IMicrophone microphone, RtcClock clock, Logger log)
{
    private const int SampleRate = 48_000;
    private const int BlockMilliseconds = 20;

    private volatile bool _isOn;

    /// <summary>While false the microphone is still read, so that nothing said meanwhile is left to be sent later.</summary>
    public bool IsOn
    {
        set => _isOn = value;
    }

    /// <summary>Runs until stopped, also when there is no microphone: the call is worth having without.</summary>
    public async Task SendAsync(WebSocket socket, CancellationToken stop)
    {
        try
        {
            await Task.Factory.StartNew(() => Pump(socket, stop), stop, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
        catch (IOException error)
        {
            log.Warning("[Rtc] The call sends no sound. " + error.Message);
        }

        await Task.Delay(Timeout.Infinite, stop);
    }

    private void Pump(WebSocket socket, CancellationToken stop)
    {
        using var capture = microphone.Open(SampleRate);
        using var waking = stop.Register(capture.Dispose);
        var block = new byte[sizeof(double) + (sizeof(short) * SampleRate * BlockMilliseconds / 1000)];
        var samples = MemoryMarshal.Cast<byte, short>(block.AsSpan(sizeof(double)));
        for (double timestamp = clock.UtcMilliseconds; capture.Read(samples); timestamp += BlockMilliseconds)
        {
            if (!_isOn)
            {
                samples.Clear();
            }

            MemoryMarshal.Write(block, in timestamp);
            socket.SendAsync(block, WebSocketMessageType.Binary, endOfMessage: true, stop).GetAwaiter().GetResult();
        }
    }
}
