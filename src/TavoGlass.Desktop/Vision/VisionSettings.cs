using TavoGlass.Desktop.Room;

namespace TavoGlass.Desktop.Vision;

/// <summary>Anchoring by the camera.</summary>
public sealed record VisionSettings
{
    /// <summary>The printed images that can be tracked.</summary>
    public IReadOnlyList<MarkerSetting> Markers { get; init; } = [new("poster", MarkerSetting.RoomPoster, Workshop.MarkerSize)];

    public string MapServiceUrl { get; init; } = "http://127.0.0.1:18081/maps";

    /// <summary>How long the service may take to say whether it has a map.</summary>
    public float MapServiceTimeoutSeconds { get; init; } = 15;
}

/// <param name="Image">A file, or <see cref="RoomPoster"/>.</param>
/// <param name="Width">Of the print, in metres.</param>
public sealed record MarkerSetting(string Name, string Image, float Width)
{
    public const string RoomPoster = "room";
}
