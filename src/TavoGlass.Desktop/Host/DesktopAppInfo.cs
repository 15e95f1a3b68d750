/*
 * Gathers the application's identity from the launch request, the assembly's version and the
 * environment, settling on Japanese or, for anything else, English.
 */
using TavoGlass.Core.Startup;
using TavoGlass.Desktop.Launch;

namespace TavoGlass.Desktop.Host;

internal static class DesktopAppInfo
{
    private const string Identifier = "com.Quillorak.TavoGlasses";

    public static AppInfo For(LaunchRequest launch)
    {
        // A null or empty setting falls through to the environment.
        var language = launch.Settings.Desktop.Language is { Length: > 0 } chosen ? chosen : DesktopLanguage();
        return new AppInfo(
            Identifier,
            typeof(GlassApplication).Assembly.GetName().Version!.ToString(3),
            launch.Folders.Root,
            launch.Folders.Temporary,
            language.StartsWith("ja", StringComparison.Ordinal) ? SystemLanguage.Japanese : SystemLanguage.English);
    }

    /// <summary>
    /// The first variable that is not empty wins: LANG=ja_JP.UTF-8 counts only when the three
    /// before it are unset or empty.
    /// </summary>
    private static string DesktopLanguage() => ((string[])["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"])
        .Select(Environment.GetEnvironmentVariable)
        .FirstOrDefault(value => !string.IsNullOrEmpty(value)) ?? "";
}
