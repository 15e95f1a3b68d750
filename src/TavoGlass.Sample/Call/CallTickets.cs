using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace TavoGlass.Sample.Call;

/// <summary>The right to be one uid in one channel. It has the shape of the "agora" block of "callOpen".</summary>
internal sealed record CallTicket(string AppId, string Channel, uint Uid, string Token);

/// <summary>Issues and checks tickets. The key is made at start-up, so tokens die with the site.</summary>
internal sealed class CallTickets(string defaultAppId)
{
    private const int LongestChannelName = 64;

    private readonly byte[] _key = RandomNumberGenerator.GetBytes(32);

    public CallTicket Issue(string channel)
    {
        var ticket = new CallTicket(defaultAppId, channel, (uint)RandomNumberGenerator.GetInt32(1, int.MaxValue), "");
        return ticket with { Token = Sign(ticket) };
    }

    /// <summary>The reason for turning the ticket down, or null to admit it.</summary>
    public string? Check(CallTicket ticket)
    {
        if (ticket.Channel.Length is 0 or > LongestChannelName)
        {
            return "InvalidChannelName";
        }

        var isGenuine = ticket.Token.Length == 0
            ? ticket.AppId == defaultAppId
            : CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(ticket.Token), Encoding.UTF8.GetBytes(Sign(ticket)));
        return isGenuine && ticket.Uid != 0 ? null : "InvalidToken";
    }

    private string Sign(CallTicket ticket) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(_key, JsonSerializer.SerializeToUtf8Bytes(ticket with { Token = "" })));
}
