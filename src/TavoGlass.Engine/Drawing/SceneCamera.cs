namespace TavoGlass.Engine.Drawing;

/// <summary>
/// A view along its object's z axis. The host shows <see cref="Main"/> to the wearer; a camera with a <see cref="Target"/>
/// draws when asked to. Viewport points run from (0, 0) at the lower left to (1, 1).
/// </summary>
public sealed class SceneCamera : Component
{
    /// <summary>The first enabled camera that is tagged as the main one.</summary>
    public static SceneCamera? Main
    {
        get
        {
            foreach (var camera in World.Current.State<ActiveSet<SceneCamera>>().Items)
            {
                if (camera.IsTaggedMain)
                {
                    return camera;
                }
            }

            return null;
        }
    }

    public bool IsTaggedMain { get; set; }

    /// <summary>Vertical, in degrees.</summary>
    public float FieldOfView { get; set; } = 60;

    public float Aspect { get; set; } = 16f / 9f;

    public float Near { get; set; } = 0.05f;

    public float Far { get; set; } = 100;

    public Layer CullingMask { get; set; } = Layer.All;

    /// <summary>Transparent by default, because a see-through display shows the room wherever nothing is drawn.</summary>
    public Color ClearColor { get; set; } = Color.Clear;

    public RenderTexture? Target { get; set; }

    /// <summary>A picture that fills <see cref="Target"/> before the scene is drawn over it.</summary>
    public (Texture Texture, Rect Uv)? Background { get; set; }

    /// <summary>Takes the place of the field of view and the aspect while it is set.</summary>
    public Matrix4x4? CustomProjection { get; set; }

    public Matrix4x4 ViewMatrix => Projection.View(Transform.Pose);

    public Matrix4x4 ProjectionMatrix => CustomProjection ?? Projection.Perspective(FieldOfView, Aspect, Near, Far);

    /// <summary>Copies the lens, the mask and the clear colour; not the target, the tag or the pose.</summary>
    public void CopyFrom(SceneCamera other)
    {
        (FieldOfView, Aspect, Near, Far) = (other.FieldOfView, other.Aspect, other.Near, other.Far);
        (CullingMask, ClearColor, CustomProjection) = (other.CullingMask, other.ClearColor, other.CustomProjection);
    }

    /// <summary>Draws the scene into <see cref="Target"/> now, enabled or not.</summary>
    public void Render() => World.Services.Get<IGraphics>().Render(this);

    /// <summary>z is the depth in metres; behind the camera it is negative and x and y are mirrored.</summary>
    public Vector3 WorldToViewport(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewMatrix * ProjectionMatrix);
        var w = MathF.Abs(clip.W) > 1e-6f ? clip.W : 1e-6f;
        return new Vector3(((clip.X / w) + 1) / 2, ((clip.Y / w) + 1) / 2, clip.W);
    }

    /// <param name="depth">Metres along the camera's z axis.</param>
    public Vector3 ViewportToWorld(Vector2 viewport, float depth)
    {
        var lens = ProjectionMatrix;
        var local = new Vector3(((2 * viewport.X) - 1 + lens.M31) / lens.M11, ((2 * viewport.Y) - 1 + lens.M32) / lens.M22, 1);
        return Transform.Pose.TransformPoint(local * depth);
    }

    public Ray ViewportToRay(Vector2 viewport) => new(Transform.Position, ViewportToWorld(viewport, 1) - Transform.Position);

    protected override void OnEnable() => World.State<ActiveSet<SceneCamera>>().Add(this);

    protected override void OnDisable() => World.State<ActiveSet<SceneCamera>>().Remove(this);
}
