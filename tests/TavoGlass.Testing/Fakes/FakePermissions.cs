using TavoGlass.Platform.Android;

namespace TavoGlass.Testing.Fakes;

/// <summary>Everything is granted except what the test takes away.</summary>
public sealed class FakePermissions : IPermissions
{
    public HashSet<string> Missing { get; } = [];

    /// <summary>The requests that wait for the wearer, oldest first.</summary>
    public Queue<(string Permission, Action<PermissionAnswer> Answered)> Open { get; } = new();

    public bool IsGranted(string permission) => !Missing.Contains(permission);

    public void Request(string permission, Action<PermissionAnswer> answered) => Open.Enqueue((permission, answered));

    /// <summary>Answers the oldest request and returns what it asked for.</summary>
    public string Answer(PermissionAnswer answer)
    {
        var (permission, answered) = Open.Dequeue();
        if (answer == PermissionAnswer.Granted)
        {
            Missing.Remove(permission);
        }

        answered(answer);
        return permission;
    }
}
