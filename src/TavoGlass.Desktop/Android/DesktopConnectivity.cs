using System.Net.NetworkInformation;
using TavoGlass.Platform.Android;

namespace TavoGlass.Desktop.Android;

public sealed class DesktopConnectivity : IConnectivity
{
    public bool IsReachable => NetworkInterface.GetIsNetworkAvailable();
}
