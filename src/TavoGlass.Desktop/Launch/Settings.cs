/*
 * Gathers the sections that SettingsFile fills from JSON and that the command line then overlays
 * with copies. Property names are the file's names in camel case, so renaming one makes existing
 * files fail as misspelt.
 */
using TavoGlass.Core;
using TavoGlass.Desktop.Android;
using TavoGlass.Desktop.Rtc;
using TavoGlass.Desktop.Speech;
using TavoGlass.Desktop.Vision;
using TavoGlass.Desktop.Web;
using TavoGlass.Sample;

namespace TavoGlass.Desktop.Launch;

/// <summary>The settings file, section by section. The shipped settings.jsonc explains each entry.</summary>
public sealed record Settings
{
    public AppSettings App { get; init; } = new();

    public DesktopSettings Desktop { get; init; } = new();

    public AudioSettings Audio { get; init; } = new();

    public SpeechSettings Speech { get; init; } = new();

    public WebSettings Web { get; init; } = new();

    public RtcSettings Rtc { get; init; } = new();

    public VisionSettings Vision { get; init; } = new();

    public SampleSettings Sample { get; init; } = new();
}
