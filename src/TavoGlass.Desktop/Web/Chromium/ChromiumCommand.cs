using System.Diagnostics;

namespace TavoGlass.Desktop.Web.Chromium;

/// <summary>Finds Chromium and words its command line.</summary>
internal static class ChromiumCommand
{
    private const string DisableFeatures = "--disable-features=";

    // Chromium speaks DevTools on descriptors 3 and 4, which .NET cannot hand to a child, so a shell moves the standard streams
    // there. In a session of its own the browser does not see the terminal's Ctrl+C, which we would take for a crash.
    private const string Trampoline = """exec $(command -v setsid) "$0" "$@" 3<&0 4>&1 </dev/null >&2""";

    private static readonly string[] UsualNames = ["chromium", "chromium-browser", "google-chrome-stable", "google-chrome"];

    private static readonly string[] Switches =
    [
        // A pipe, because a debugging port would hand the cookies to any local process. The browser quits when the pipe
        // closes, so it cannot outlive us however we end.
        "--headless", "--remote-debugging-pipe", "--no-startup-window",

        // Session cookies outlive the process, as they do on the glasses: a relaunch must not log the wearer out.
        "--restore-last-session",

        // Nobody is there to answer a question.
        "--no-first-run", "--no-default-browser-check", "--noerrdialogs", "--deny-permission-prompts", "--disable-hang-monitor",
        "--disable-prompt-on-repost", "--disable-search-engine-choice-screen", "--password-store=basic",

        // Only pages use the network.
        "--disable-background-networking", "--disable-component-update", "--disable-sync", "--disable-domain-reliability",
        "--disable-client-side-phishing-detection", "--disable-default-apps", "--disable-extensions", "--no-pings",
        "--disable-component-extensions-with-background-pages", "--disable-breakpad", "--disable-field-trial-config",

        // The account check and on-demand updates have no off switch, so they get a port that the browser refuses to dial.
        "--gaia-url=http://127.0.0.1:9", "--component-updater=url-source=http://127.0.0.1:9",

        // Every page counts as being in front, and takes input from its first moment.
        "--disable-background-timer-throttling", "--disable-backgrounding-occluded-windows", "--disable-renderer-backgrounding",
        "--disable-ipc-flooding-protection", "--disable-back-forward-cache", "--allow-pre-commit-input",

        // Frames are read back anyway, so composing them in memory is the short way.
        "--disable-gpu-compositing", "--force-color-profile=srgb", "--autoplay-policy=no-user-gesture-required",
    ];

    private static readonly string[] DisabledFeatures =
    [
        "Translate", "OptimizationHints", "MediaRouter", "AutofillServerCommunication", "NetworkTimeServiceQuerying", "PaintHolding",
        "HttpsUpgrades", "HttpsFirstBalancedModeAutoEnable",

        // Pages for an address bar that nobody sees, which would cost every window a renderer.
        "WebUIOmniboxPopup", "WebUIOmniboxAimPopup", "WebUIOmniboxFullPopup", "PreloadTopChromeWebUI",
    ];

    public static string FindExecutable(string? configured)
    {
        var folders = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        var isConfigured = !string.IsNullOrEmpty(configured);
        var found = (isConfigured ? [configured!] : UsualNames)
            .SelectMany(name => name.Contains('/') ? [name] : folders.Select(folder => Path.Combine(folder, name)))
            .FirstOrDefault(IsExecutable);
        if (found is null)
        {
            throw new StartupException(isConfigured
                ? $"Chromium was not found at \"{configured}\": correct the ChromiumPath setting or install the package \"chromium\"."
                : "Chromium was not found: install the package \"chromium\".");
        }

        return Path.GetFullPath(found);
    }

    public static ProcessStartInfo Build(string executable, string profileDirectory, IReadOnlyList<string> extra)
    {
        var features = extra.Where(argument => argument.StartsWith(DisableFeatures, StringComparison.Ordinal)).ToList();
        string[] arguments =
        [
            "-c", Trampoline, executable, .. Switches, $"--user-data-dir={profileDirectory}",
            DisableFeatures + string.Join(',', DisabledFeatures.Concat(features.Select(list => list[DisableFeatures.Length..]))),

            // Chromium refuses to run its sandbox as root.
            .. Environment.IsPrivilegedProcess ? ["--no-sandbox"] : Array.Empty<string>(),
            .. extra.Except(features),
        ];
        return new ProcessStartInfo("/bin/sh", arguments)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,

            // Crash dumps would otherwise go to the user's own browser folder.
            Environment = { ["CHROME_CONFIG_HOME"] = profileDirectory },
        };
    }

    private static bool IsExecutable(string path) =>
        File.Exists(path) && (OperatingSystem.IsWindows() || File.GetUnixFileMode(path).HasFlag(UnixFileMode.UserExecute));
}
