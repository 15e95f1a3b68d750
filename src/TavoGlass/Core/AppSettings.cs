using TavoGlass.Device;
using TavoGlass.Media;

namespace TavoGlass.Core;

/// <summary>What a deployment fixes about the application. The defaults point at the sample site.</summary>
public sealed record AppSettings
{
    public static AppSettings Current => Services.Get<AppSettings>();

    public DeviceType Device { get; init; } = DeviceType.XrealAir;

    /// <summary>The web front end's address.</summary>
    public string InitialUrl { get; init; } = "http://127.0.0.1:18081/";

    /// <summary>The host names, with their subdomains, and the IPv4 addresses whose QR codes the scanner follows.</summary>
    public IReadOnlyList<string> QrLoginHosts { get; init; } = ["127.0.0.1", "localhost"];

    /// <summary>Puts the tracking cameras' preview into the first scene.</summary>
    public bool GrayCameraPreview { get; init; }

    /// <summary>Puts a running feed of the back camera into the first scene.</summary>
    public bool WebCamFeed { get; init; }

    public MediaSettings Media { get; init; } = new();

    /// <summary>The RTC project of a call for which the page brings no credentials.</summary>
    public string RtcAppId { get; init; } = "5a3b1e00000000000000000000000001";
}
