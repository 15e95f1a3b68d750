namespace TavoGlass.Sample.Call;

/// <param name="IsWatcher">A front end that only hears the channel's pointers, and that nobody counts.</param>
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
            if (sender.IsWatcher || !_callers.Contains(sender))
            {
                return;
            }

            foreach (var other in Beside(sender))
            {
                if (other.IsWatcher ? message.Type == "pointer" : message.Type == "signal" && message.To == other.Ticket.Uid)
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
            if (_callers.Remove(caller) && !caller.IsWatcher)
            {
                var left = new { type = "left", uid = caller.Ticket.Uid, reason = caller.Socket.HasQuit ? "Quit" : "Dropped" };
                Beside(caller).ForEach(other => other.Socket.Send(left));
            }
        }
    }

    private List<Caller> Beside(Caller caller) => _callers.FindAll(other =>
        other != caller && other.Ticket.AppId == caller.Ticket.AppId && other.Ticket.Channel == caller.Ticket.Channel);
}
