namespace TavoGlass.Platform.Android;

/// <summary>What a device's maker has added to the system, by name.</summary>
public interface ISystemServices
{
    /// <summary>Null when this device has no such service.</summary>
    ISystemService? GetService(string name);

    /// <summary>Throws when this device has no such class.</summary>
    ISystemClass GetClass(string name);
}

public interface ISystemService
{
    ISystemClass Class { get; }
}

/// <summary>The service of a glasses platform that treats 3D applications differently from flat ones. Call it on the UI thread.</summary>
public interface IApp3DService : ISystemService
{
    void OnRunning3DApp();
}

public interface ISystemClass
{
    string Name { get; }

    IReadOnlyList<SystemMethod> GetMethods();
}

/// <param name="ParameterTypes">Their simple names.</param>
public sealed record SystemMethod(string Name, IReadOnlyList<string> ParameterTypes);
