using TavoGlass.Platform.Android;

namespace TavoGlass.Media.Update;

/// <summary>Logs what this device offers for installing packages without the wearer. Nothing depends on what it finds.</summary>
internal static class InstallProbe
{
    private const int MostMethods = 80;

    private static readonly string[] VendorServices = ["xr_package", "dynabook_ota", "dynabook_install", "gxr_install", "package_install"];

    public static void ProbeSilentInstallApis() => Try("outer exception: ", () =>
    {
        var system = Services.Get<ISystemServices>();
        foreach (var name in VendorServices.Prepend(MediaSettings.Current.App3DServiceName))
        {
            ProbeServiceMethods(system, name);
        }

        ProbeClassMethods(system, MediaSettings.Current.App3DManagerClass);
        ProbeClassMethods(system, "android.content.pm.PackageInstaller");
    });

    private static void ProbeServiceMethods(ISystemServices system, string name) => Try($"service '{name}' failed: ", () =>
    {
        if (system.GetService(name) is not { Class: var found })
        {
            Note($"service '{name}': not available");
            return;
        }

        Note($"service '{name}' => class {found.Name}");
        LogMethods(found, $"service '{name}'");
    });

    private static void ProbeClassMethods(ISystemServices system, string name) => Try($"class '{name}' not found: ", () =>
    {
        var found = system.GetClass(name);
        Note($"class '{name}' found");
        LogMethods(found, name);
    });

    private static void LogMethods(ISystemClass found, string label) => Try($"LogMethods({label}) failed: ", () =>
    {
        var methods = found.GetMethods();
        Note($"{label}: {methods.Count} methods");
        foreach (var method in methods.Take(MostMethods))
        {
            Note($"  · {method.Name}({string.Join(", ", method.ParameterTypes)})");
        }

        if (methods.Count > MostMethods)
        {
            Note($"  ... ({methods.Count - MostMethods} more)");
        }
    });

    /// <summary>A failure is one of the findings, and so no warning.</summary>
    private static void Try(string failure, Action probe)
    {
        try
        {
            probe();
        }
        catch (Exception error)
        {
            Note(failure + error.Message);
        }
    }

    private static void Note(string finding) => Log.Info("[ApkInstaller][Probe] " + finding);
}
