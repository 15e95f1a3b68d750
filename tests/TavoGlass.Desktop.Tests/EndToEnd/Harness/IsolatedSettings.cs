using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using System.Text.RegularExpressions;
using TavoGlass.Desktop.Launch;

namespace TavoGlass.Desktop.Tests.EndToEnd.Harness;

public static partial class IsolatedSettings
{
    // Below the ports that the system hands out by itself, so that nothing takes one between our look and the program's start.
    private const int FirstPort = 20_000;
    private const int PortCount = 12_000;

    private static int _nextPort = Random.Shared.Next(PortCount);

    /// <summary>The default settings with a data folder of their own, and a free port wherever they name one of the usual two.</summary>
    public static Settings In(string dataFolder)
    {
        var ports = new Dictionary<string, string> { ["18080"] = $"{FreePort()}", ["18081"] = $"{FreePort()}" };
        var text = UsualPort().Replace(JsonSerializer.Serialize(new Settings(), SettingsFile.Format), usual => ports[usual.Value]);
        var settings = JsonSerializer.Deserialize<Settings>(text, SettingsFile.Format)!;
        return settings with { Desktop = settings.Desktop with { DataDirectory = dataFolder, Language = "en" } };
    }

    public static int FreePort()
    {
        while (true)
        {
            var port = FirstPort + (Interlocked.Increment(ref _nextPort) % PortCount);
            try
            {
                using var probe = new TcpListener(IPAddress.Loopback, port);
                probe.Start();
                return port;
            }
            catch (SocketException)
            {
                // Taken: try the next.
            }
        }
    }

    [GeneratedRegex(@"\b1808[01]\b")]
    private static partial Regex UsualPort();
}
