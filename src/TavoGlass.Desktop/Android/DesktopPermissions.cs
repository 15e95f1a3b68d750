using TavoGlass.Platform.Android;

namespace TavoGlass.Desktop.Android;

/// <summary>A wearer who grants whatever is asked, a frame later, except the permissions that the settings deny.</summary>
public sealed class DesktopPermissions(World world, IReadOnlyList<string> denied) : IPermissions
{
    private readonly HashSet<string> _granted = [];

    public bool IsGranted(string permission) => _granted.Contains(permission);

    public void Request(string permission, Action<PermissionAnswer> answered) => world.Post(() =>
    {
        if (!denied.Contains(permission))
        {
            _granted.Add(permission);
        }

        answered(IsGranted(permission) ? PermissionAnswer.Granted : PermissionAnswer.Denied);
    });
}
