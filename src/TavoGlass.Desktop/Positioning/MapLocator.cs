using TavoGlass.Desktop.Vision;

namespace TavoGlass.Desktop.Positioning;

/// <summary>Recognises one map in camera frames. It gives no answer rather than a doubtful one. Safe on any thread.</summary>
public sealed class MapLocator(Landmark[] landmarks)
{
    private const int FeaturesPerCell = 14;
    private const float SamePlaceMetres = 0.04f;
    private const float MostDoubt = 0.85f;
    private const int FewestMatches = 30;
    private const int Refinements = 2;
    private const float TolerancePixels = 2;
    private const float LoosestMetres = 0.012f;

    // A room of the same shape with other textures reaches 0.46; the map's own room typically 0.8.
    private const float LeastRecognisedShare = 0.56f;

    private readonly LandmarkIndex _index = new(landmarks, SamePlaceMetres);

    /// <summary>Where the map's space lies in camera space; null when the frame does not show the map's room.</summary>
    public Pose? Locate(GrayFrame frame)
    {
        var features = Feature.Detect(frame.Image, FeaturesPerCell);
        var matches = _index.Match(features);
        Match[] clear = [.. matches.Where(match => match.Doubt < MostDoubt)];
        var pose = clear.Length >= FewestMatches ? PoseSolver.Vote(frame, clear) : null;
        Match[] agreeing = [];
        for (var i = 0; i < Refinements && pose is { } guess; i++)
        {
            agreeing = [.. matches.Where(match => Agrees(frame, guess, match))];
            pose = agreeing.Length >= FewestMatches ? PoseSolver.Fit(frame, agreeing) : null;
        }

        return pose is { } found && RecognisedShare(features, agreeing) >= LeastRecognisedShare
            && PoseSolver.Looseness(frame, agreeing, found) <= LoosestMetres ? found : null;
    }

    private static bool Agrees(GrayFrame frame, Pose pose, Match match) =>
        Vector2.Distance(frame.PixelOf(pose.TransformPoint(match.Position)), match.Feature.Pixel) <= TolerancePixels * match.Feature.Scale;

    /// <summary>Of the picture's cells that are rich in detail. A sign that also hangs elsewhere gives a pose, but few cells.</summary>
    private static float RecognisedShare(Feature[] features, Match[] agreeing)
    {
        var recognised = agreeing.Select(match => match.Feature.Cell).ToHashSet();
        var detailed = features.CountBy(feature => feature.Cell).Where(cell => cell.Value >= FeaturesPerCell / 2).ToList();
        return (float)detailed.Count(cell => recognised.Contains(cell.Key)) / Math.Max(1, detailed.Count);
    }
}
