namespace TavoGlass.Sample;

/// <summary>What has been surveyed of the room in which the procedure takes place. Only the site's host knows that room.</summary>
public sealed record SampleRoom
{
    /// <summary>Makes the point cloud's text, once, on a pool thread. Without it the procedure is aligned without points.</summary>
    public Func<string>? PointCloud { get; init; }

    /// <summary>Gives the positioning map's file, for each download. Without it the site has no map.</summary>
    public Func<Task<byte[]>>? Map { get; init; }
}
