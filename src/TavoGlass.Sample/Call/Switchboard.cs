/*
 * Keeps one list of callers and turns what each does into messages for the others with the same
 * app id and channel. A caller comes in by Enter, speaks through Relay and goes out by Leave. Each
 * holds the one lock throughout, so joins, messages and departures reach everyone's queue in a
 * single order. Holding it while sending costs little, because SignalSocket.Send only queues.
 */
namespace TavoGlass.Sample.Call;

/// <param name="IsWatcher">The wearer's front end, which hears the channel's pointers, carries no media and is not counted.</param>
internal sealed record Caller(CallTicket Ticket, bool IsWatcher, SignalSocket Socket);

/// <summary>Who is in which channel, and who hears what. Safe on any thread.</summary>
internal sealed class Switchboard
{
    private readonly Lock _gate = new();
    private readonly List<Caller> _callers = [];

    public void Enter(Caller caller)
    {
        lock (_gate)
        {
            // A uid stands once among a channel's users, so a newcomer evicts its namesake. The
            // refusal must be queued before Leave closes that outbox. Leave takes the lock again,
            // which the thread holding it may do.
            if (!caller.IsWatcher && Beside(caller).Find(other => !other.IsWatcher && other.Ticket.Uid == caller.Ticket.Uid) is { } earlier)
            {
                earlier.Socket.Send(new { type = "refused", reason = "Replaced" });
                Leave(earlier);
            }

            var members = Beside(caller).FindAll(other => !other.IsWatcher);
            _callers.Add(caller);
            caller.Socket.Send(new { type = "joined", peers = members.ConvertAll(member => member.Ticket.Uid) });
            if (!caller.IsWatcher)
            {
                members.ForEach(member => member.Socket.Send(new { type = "arrived", uid = caller.Ticket.Uid }));
            }
        }
    }

    /// <summary>The sender's uid is added here, so that nobody can speak in another's name.</summary>
    public void Relay(Caller sender, SignalMessage message)
    {
        lock (_gate)
        {
            // A caller that was evicted can still have a message on its way in, which is dropped
            // here.
            if (!_callers.Contains(sender))
            {
                return;
            }

            foreach (var other in Beside(sender))
            {
                if (IsFor(other, sender, message))
                {
                    other.Socket.Send(new { type = message.Type, uid = sender.Ticket.Uid, data = message.Data });
                }
            }
        }
    }

    public void Leave(Caller caller)
    {
        lock (_gate)
        {
            caller.Socket.Close();
            // Remove is false for a caller already gone, so a second Leave announces nothing.
            if (_callers.Remove(caller) && !caller.IsWatcher)
            {
                var left = new { type = "left", uid = caller.Ticket.Uid, reason = caller.Socket.HasQuit ? "Quit" : "Dropped" };
                Beside(caller).ForEach(other => other.Socket.Send(left));
            }
        }
    }

    private static bool IsFor(Caller receiver, Caller sender, SignalMessage message) => message.Type switch
    {
        "signal" => !sender.IsWatcher && !receiver.IsWatcher && message.To == receiver.Ticket.Uid,
        "pointer" => !sender.IsWatcher && receiver.IsWatcher,
        "reveal" => sender.IsWatcher && !receiver.IsWatcher,
        _ => false,
    };

    private List<Caller> Beside(Caller caller) => _callers.FindAll(other =>
        other != caller && other.Ticket.AppId == caller.Ticket.AppId && other.Ticket.Channel == caller.Ticket.Channel);
}
