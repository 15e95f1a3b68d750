using TavoGlass.Platform.Rtc;

namespace TavoGlass.Desktop.Rtc;

/// <summary>The codes of the error event.</summary>
internal enum RtcError
{
    WrongState = 1,
    Browser = 2,
    Peer = 3,
}

/// <summary>Carries events from any thread to the handler on the main thread, unless that has been taken away meanwhile.</summary>
internal sealed class RtcEvents(World world)
{
    public IRtcEventHandler? Handler { get; set; }

    public void Raise(Action<IRtcEventHandler> raise) => world.Post(() =>
    {
        if (Handler is { } handler)
        {
            raise(handler);
        }
    });

    public void RaiseError(RtcError code, string message) => Raise(handler => handler.OnError((int)code, message));

    public void RaiseState(ConnectionState state, ConnectionReason reason) =>
        Raise(handler => handler.OnConnectionStateChanged(state, reason));
}
