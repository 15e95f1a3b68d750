using TavoGlass.Core;

namespace TavoGlass.Media;

/// <summary>Where the platform keeps its media, and where the device serves its copies.</summary>
public sealed record MediaSettings
{
    public static MediaSettings Current => AppSettings.Current.Media;

    /// <summary>The loopback server's port; 0 takes a free one.</summary>
    public int ServerPort { get; init; } = 18080;

    /// <summary>The content delivery network's origins, production first, each with its trailing "/".</summary>
    public IReadOnlyList<string> CdnOrigins { get; init; } = ["http://127.0.0.1:18081/", "http://localhost:18081/"];

    /// <summary>What the storage bucket's download addresses start with. It ends in "/o/".</summary>
    public string StorageUrlPrefix { get; init; } = "http://127.0.0.1:18081/bucket/o/";

    /// <summary>The system service through which a glasses platform learns that a 3D application runs.</summary>
    public string App3DServiceName { get; init; } = "app3d";

    /// <summary>That service's manager class; only the diagnostic probe looks for it.</summary>
    public string App3DManagerClass { get; init; } = "glasses.app.App3DManager";
}
