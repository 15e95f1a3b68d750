using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace TavoGlass.Desktop.Launch;

/// <summary>
/// Makes a program the only one on its data folder, and lets later starts hand it their links. It is an abstract socket, which
/// leaves no file and goes with its process however that ends. Both ends make sure that the other is the same user.
/// </summary>
public sealed partial class InstanceDoor : IDisposable
{
    private const int LongestLink = 64 * 1024;
    private const int SocketLevel = 1;
    private const int PeerCredentials = 17;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    private readonly Socket _socket = NewSocket();

    private InstanceDoor()
    {
    }

    /// <summary>Null when another program runs on this folder.</summary>
    public static InstanceDoor? TryOpen(string dataFolder)
    {
        var door = new InstanceDoor();
        try
        {
            door._socket.Bind(AddressOf(dataFolder));
            door._socket.Listen();
            return door;
        }
        catch (SocketException error) when (error.SocketErrorCode == SocketError.AddressAlreadyInUse)
        {
            door.Dispose();
            return null;
        }
    }

    /// <exception cref="StartupException">There is no link to hand over, or the other program does not take it.</exception>
    public static void HandOver(string dataFolder, string? link)
    {
        if (link is null)
        {
            throw new StartupException(
                $"TavoGlass is already running on {dataFolder}: close it, or choose another folder with --data-dir.");
        }

        try
        {
            using var socket = NewSocket();
            socket.Connect(AddressOf(dataFolder));
            if (!IsSameUser(socket))
            {
                throw new SocketException((int)SocketError.AccessDenied);
            }

            socket.Send(Encoding.UTF8.GetBytes(link));
        }
        catch (SocketException error)
        {
            throw new StartupException($"The program that runs on {dataFolder} did not take the link: {error.Message}.");
        }
    }

    /// <summary>Calls back on a worker, also for the links that came before this call.</summary>
    public void Listen(Action<string> linkArrived) => _ = Task.Run(async () =>
    {
        // Closing the socket ends the loop by failing the accept.
        while (true)
        {
            using var caller = await _socket.AcceptAsync();
            if (await ReadLinkAsync(caller) is { Length: > 0 } link)
            {
                linkArrived(link);
            }
        }
    });

    public void Dispose() => _socket.Dispose();

    private static async Task<string?> ReadLinkAsync(Socket caller)
    {
        try
        {
            using var patience = new CancellationTokenSource(Patience);
            await using var stream = new NetworkStream(caller);
            var bytes = new byte[LongestLink];
            var count = await stream.ReadAtLeastAsync(bytes, bytes.Length, throwOnEndOfStream: false, patience.Token);
            return count < LongestLink && IsSameUser(caller) ? Encoding.UTF8.GetString(bytes, 0, count) : null;
        }
        catch (Exception error) when (error is IOException or SocketException or OperationCanceledException)
        {
            return null;
        }
    }

    private static Socket NewSocket() => new(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);

    private static UnixDomainSocketEndPoint AddressOf(string dataFolder) =>
        new("\0tavoglass-" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(dataFolder))));

    private static bool IsSameUser(Socket peer)
    {
        Span<uint> processUserGroup = stackalloc uint[3];
        peer.GetRawSocketOption(SocketLevel, PeerCredentials, MemoryMarshal.AsBytes(processUserGroup));
        return processUserGroup[1] == geteuid();
    }

    [LibraryImport("libc")]
    private static partial uint geteuid();
}
