using System.Text.Json;
using TavoGlass.WebView;

namespace TavoGlass.AR.Markers;

/// <summary>The content root's pose in a marker's frame: the "transformToARRoot" of a saved marker.</summary>
public readonly record struct MarkerOffset(Pose Pose, bool FromQuaternion)
{
    public static MarkerOffset Read(JsonElement data)
    {
        var fromQuaternion = data.Field("rotqw") is not null;
        var rotation = fromQuaternion
            ? new Quaternion(data.Number("rotqx"), data.Number("rotqy"), data.Number("rotqz"), data.Number("rotqw"))
            : data.EulerRotation();
        rotation = rotation.Length() is > 0 and < float.PositiveInfinity ? Quaternion.Normalize(rotation) : Quaternion.Identity;

        // The scale never reaches the root; all that is left of it is that a negative one turns an axis round.
        var scale = data.Scale();
        var forward = rotation.Rotate(Vectors.Forward) * MathF.Sign(scale.Z);
        var up = rotation.Rotate(Vectors.Up) * MathF.Sign(scale.Y);
        return new MarkerOffset(new Pose(data.Position(), Rotations.Look(forward, up)), fromQuaternion);
    }

    public static MarkerOffset Measure(Pose marker, Pose root) => new(marker.Inverse() * root, FromQuaternion: true);

    public override string ToString() => $"{Pose} ({(FromQuaternion ? "quat" : "euler")})";
}
