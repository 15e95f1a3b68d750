/*
 * Reports the network as reachable until a test says otherwise.
 */
using TavoGlass.Platform.Android;

namespace TavoGlass.Testing.Fakes;

public sealed class FakeConnectivity : IConnectivity
{
    public bool IsReachable { get; set; } = true;
}
