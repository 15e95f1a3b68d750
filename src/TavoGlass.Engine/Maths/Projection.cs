namespace TavoGlass.Engine.Maths;

/// <summary>
/// View and projection matrices for row vectors, as <see cref="Matrix4x4"/> has them. View space looks down -z and clip
/// depth runs from -1 to 1, which makes <see cref="View"/> the one place where our left-handed space turns right-handed for drawing.
/// </summary>
public static class Projection
{
    public static Matrix4x4 View(Pose eye) => eye.Inverse().ToMatrix() * Matrix4x4.CreateScale(1, 1, -1);

    public static Matrix4x4 Perspective(float verticalDegrees, float aspect, float near, float far)
    {
        var scale = 1f / MathF.Tan(verticalDegrees * Angles.DegreesToRadians / 2);
        return Frustum(new Vector2(scale / aspect, scale), Vector2.Zero, near, far);
    }

    /// <summary>The view of a real lens. All in pixels; the principal point is measured from the image's top left.</summary>
    public static Matrix4x4 FromLens(Vector2 focalLength, Vector2 principalPoint, PixelSize image, float near, float far)
    {
        var centre = 2 * principalPoint / image.ToVector();
        return Frustum(2 * focalLength / image.ToVector(), new Vector2(1 - centre.X, centre.Y - 1), near, far);
    }

    private static Matrix4x4 Frustum(Vector2 scale, Vector2 shift, float near, float far) => new(
        scale.X, 0, 0, 0,
        0, scale.Y, 0, 0,
        shift.X, shift.Y, -(near + far) / (far - near), -1,
        0, 0, -2 * far * near / (far - near), 0);
}
