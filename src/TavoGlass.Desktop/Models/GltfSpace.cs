namespace TavoGlass.Desktop.Models;

/// <summary>
/// From glTF's conventions to the engine's. Its space is right-handed, so z is mirrored: a model's front then faces a viewer who
/// looks forward. Its textures start at the top, and its colours are linear.
/// </summary>
internal static class GltfSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 ToEngine(Vector3 vector) => vector with { Z = -vector.Z };

    public static Quaternion ToEngine(Quaternion rotation) => rotation with { X = -rotation.X, Y = -rotation.Y };

    public static Matrix4x4 ToEngine(Matrix4x4 matrix) => Mirror * matrix * Mirror;

    public static Vector2 ToUv(Vector2 coordinate) => coordinate with { Y = 1 - coordinate.Y };

    public static Color ToColor(Vector4 linear) => new(Encode(linear.X), Encode(linear.Y), Encode(linear.Z), linear.W);

    private static float Encode(float linear) => linear <= 0.0031308f ? linear * 12.92f : (1.055f * MathF.Pow(linear, 1 / 2.4f)) - 0.055f;
}
