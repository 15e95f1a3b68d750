namespace TavoGlass.Platform.Android;

public interface IConnectivity
{
    /// <summary>The device is on some network. That says nothing about any one host.</summary>
    bool IsReachable { get; }
}
