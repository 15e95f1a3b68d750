namespace TavoGlass.Desktop.Rendering;

/// <summary>An eye, its lens and the pixels that it fills.</summary>
internal readonly struct View(Pose eye, Matrix4x4 projection, Viewport viewport)
{
    public Vector3 Position { get; } = eye.Position;

    public Matrix4x4 WorldToClip { get; } = Projection.View(eye) * projection;

    public Viewport Viewport => viewport;

    /// <summary>The pixels that one metre covers at a distance of one metre.</summary>
    public float FocalLength { get; } = MathF.Abs(projection.M22) * viewport.Height / 2;

    /// <summary>
    /// False when the unit square, taken to clip space by <paramref name="toClip"/>, lies wholly beyond one edge of the view.
    /// </summary>
    public static bool MayShow(in Matrix4x4 toClip) => MayShow(new Bounds(Vector3.Zero, new Vector3(1, 1, 0)), toClip);

    /// <summary>The same for any box.</summary>
    public static bool MayShow(Bounds box, in Matrix4x4 toClip)
    {
        var reach = new Vector4(float.NegativeInfinity);
        for (var corner = 0; corner < 8; corner++)
        {
            var at = Vector4.Transform(box.Min + (box.Size * new Vector3(corner & 1, (corner >> 1) & 1, corner >> 2)), toClip);
            reach = Vector4.Max(reach, new Vector4(at.W + at.X, at.W - at.X, at.W + at.Y, at.W - at.Y));
        }

        return Vector4.GreaterThanAll(reach, Vector4.Zero);
    }
}
