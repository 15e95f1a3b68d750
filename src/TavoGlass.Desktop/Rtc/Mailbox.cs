using System.Threading.Channels;

namespace TavoGlass.Desktop.Rtc;

internal static class Mailbox
{
    /// <summary>Holds one item; a new one takes the place of one that has not been read.</summary>
    public static Channel<T> Create<T>() =>
        Channel.CreateBounded<T>(new BoundedChannelOptions(1) { FullMode = BoundedChannelFullMode.DropOldest });
}
