/*
 * Answers lookups of system services from a dictionary that the test fills: by key, with null for
 * an unknown one, or by class name, with a TypeLoadException when no service matches. The 3D
 * service is its own class object, so its Name is the class name to look for.
 */
using TavoGlass.Platform.Android;

namespace TavoGlass.Testing.Fakes;

public sealed class FakeSystemServices : ISystemServices
{
    public Dictionary<string, ISystemService> ByName { get; } = [];

    public ISystemService? GetService(string name) => ByName.GetValueOrDefault(name);

    public ISystemClass GetClass(string name) =>
        ByName.Values.FirstOrDefault(service => service.Class.Name == name)?.Class ?? throw new TypeLoadException("no such class");
}

public sealed record FakeApp3DService(string Name, int MethodCount) : IApp3DService, ISystemClass
{
    public int Calls { get; private set; }

    public ISystemClass Class => this;

    public void OnRunning3DApp() => Calls++;

    /// <summary>
    /// A MethodCount of 2 gives m0 and m1, and 0 gives an empty list.
    /// </summary>
    public IReadOnlyList<SystemMethod> GetMethods() =>
        [.. Enumerable.Range(0, MethodCount).Select(i => new SystemMethod($"m{i}", ["int", "String"]))];
}
