using OpenCvSharp;
using TavoGlass.Desktop.Vision;

namespace TavoGlass.Desktop.Xr.Images;

/// <summary>A printed image, prepared to be found. Its space has x to the right, y to the top and z into the paper.</summary>
public sealed class ReferenceImage
{
    /// <summary>For the frames in which it is looked for. A distant print covers few cells, so they have to be well filled.</summary>
    public const int FeaturesPerCell = 40;

    private const int FewestMatches = 15;
    private const float MostDoubt = 0.75f;
    private const double RansacPixels = 4;
    private const float SamePlaceShare = 0.02f;

    // ORB bridges a factor of three or so by itself.
    private static readonly int[] LearnedSides = [640, 400, 260, 180];

    private readonly GrayImage _picture;
    private readonly Vector2 _metres;
    private readonly LandmarkIndex _index;

    /// <param name="width">In metres.</param>
    /// <exception cref="InvalidDataException">The picture is too plain to be recognised.</exception>
    public ReferenceImage(string name, GrayImage picture, float width)
    {
        (Name, _picture, _metres) = (name, picture.WithLongestSide(LearnedSides[0]), picture.Size.ToVector() * width / picture.Size.Width);
        Landmark[] landmarks =
        [
            .. from side in LearnedSides
               let view = picture.WithLongestSide(side)
               from feature in Feature.Detect(view, FeaturesPerCell)
               select new Landmark(PlaceOf(feature.Pixel / view.Size.ToVector()), feature.Look),
        ];
        _index = landmarks.Length >= FewestMatches * LearnedSides.Length
            ? new LandmarkIndex(landmarks, width * SamePlaceShare)
            : throw new InvalidDataException("It has too little detail to be recognised.");
    }

    public string Name { get; }

    /// <summary>Its pose in camera space; null when the frame does not show it. Safe on any thread.</summary>
    public Pose? Find(GrayFrame frame, Feature[] features)
    {
        Match[] matches = [.. _index.Match(features).Where(match => match.Doubt < MostDoubt)];
        if (matches.Length < FewestMatches)
        {
            return null;
        }

        using var kept = new Mat();
        using var rough = Cv2.FindHomography(
            matches.Select(match => ToPoint(FractionOf(match.Position))), matches.Select(match => ToPoint(match.Feature.Pixel)),
            HomographyMethods.Ransac, RansacPixels, kept);
        matches = rough.Empty() ? [] : [.. matches.Where((_, index) => kept.At<byte>(index) != 0)];
        if (matches.Length < FewestMatches || PrintAlignment.Refine(_picture, frame.Image, Homography.From(rough)) is not { } exact)
        {
            return null;
        }

        return PoseSolver.Fit(frame, [.. matches.Select(Aligned)]);

        Match Aligned(Match match) => match with { Feature = match.Feature with { Pixel = exact.Map(FractionOf(match.Position)) } };
    }

    private static Point2d ToPoint(Vector2 point) => new(point.X, point.Y);

    private Vector3 PlaceOf(Vector2 fraction) => new((fraction.X - 0.5f) * _metres.X, (0.5f - fraction.Y) * _metres.Y, 0);

    private Vector2 FractionOf(Vector3 place) => new(0.5f + (place.X / _metres.X), 0.5f - (place.Y / _metres.Y));
}
