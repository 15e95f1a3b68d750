using System.Reflection;
using TavoGlass.Media;
using TavoGlass.Platform.Android;

namespace TavoGlass.Desktop.Android;

/// <summary>The simulated system's named services and classes, described by the code that plays them.</summary>
/// <param name="hasApp3DService">Only one maker's glasses have it.</param>
public sealed class DesktopSystemServices(MediaSettings settings, bool hasApp3DService) : ISystemServices
{
    private readonly App3DService? _app3D = hasApp3DService ? new(new Reflected(settings.App3DManagerClass, typeof(IApp3DService))) : null;

    public ISystemService? GetService(string name) => name == settings.App3DServiceName ? _app3D : null;

    public ISystemClass GetClass(string name) => name switch
    {
        "android.content.pm.PackageInstaller" => new Reflected(name, typeof(DesktopPackageInstaller)),
        _ when name == _app3D?.Class.Name => _app3D.Class,
        _ => throw new TypeLoadException("This device has no such class"),
    };

    private sealed record App3DService(ISystemClass Class) : IApp3DService
    {
        public void OnRunning3DApp() => Log.Info("[Android] The glasses know that a 3D application runs");
    }

    private sealed record Reflected(string Name, Type Type) : ISystemClass
    {
        public IReadOnlyList<SystemMethod> GetMethods() =>
        [
            .. Type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .Select(method => new SystemMethod(method.Name, [.. method.GetParameters().Select(each => each.ParameterType.Name)])),
        ];
    }
}
