using TavoGlass.Platform.Android;

namespace TavoGlass.Desktop.Launch;

/// <summary>How the desktop plays the device.</summary>
public sealed record DesktopSettings
{
    /// <summary>Empty for the user's own application data.</summary>
    public string DataDirectory { get; init; } = "";

    /// <summary>"ja", "en", or empty for the desktop's language.</summary>
    public string Language { get; init; } = "";

    /// <summary>"room", "webcam", "none" or an image file.</summary>
    public string Camera { get; init; } = "room";

    /// <summary>Degrees clockwise that the device's back camera reports its picture to need.</summary>
    public int CameraRotation { get; init; }

    /// <summary>A WAV file, or empty for the default device.</summary>
    public string Microphone { get; init; } = "";

    /// <summary>Null for a device that gets no fix.</summary>
    public LocationFix? Location { get; init; } = new(35.6812f, 139.7671f);

    public bool Hands { get; init; } = true;

    public bool StartSample { get; init; } = true;

    /// <summary>The program that is given an external URL as its one argument.</summary>
    public string Opener { get; init; } = "xdg-open";

    /// <summary>The file that answers every file picker, without a dialog; empty for the desktop's dialog.</summary>
    public string PickedFile { get; init; } = "";

    /// <summary>The Android permissions that the simulated wearer refuses.</summary>
    public IReadOnlyList<string> DeniedPermissions { get; init; } = [];
}
