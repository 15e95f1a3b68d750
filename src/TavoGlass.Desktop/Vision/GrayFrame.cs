using TavoGlass.Platform.Xr;

namespace TavoGlass.Desktop.Vision;

/// <summary>All that recognition is given: a picture, and the lens that took it. Camera space has x right, y up and z ahead.</summary>
public sealed record GrayFrame(GrayImage Image, CameraIntrinsics Lens)
{
    public Vector3 DirectionOf(Vector2 pixel)
    {
        var slope = (pixel - Lens.PrincipalPoint) / Lens.FocalLength;
        return new Vector3(slope.X, -slope.Y, 1);
    }

    /// <summary>Infinitely far out for a point behind the camera.</summary>
    public Vector2 PixelOf(Vector3 point) =>
        point.Z > 0 ? Lens.PrincipalPoint + (new Vector2(point.X, -point.Y) / point.Z * Lens.FocalLength) : Vector2.PositiveInfinity;
}
