/*
 * Owns the three render targets of a run and the overlay camera that draws the AR content.
 * SetUpOverlayCamera comes first, since Compose returns false without a camera. For each frame the
 * feed fills CameraTarget, then Compose renders the scene and blends both into CompositeTarget.
 * Dispose ends the run.
 */
using TavoGlass.Platform.Xr;

namespace TavoGlass.Camera;

/// <summary>
/// Draws the AR content as the RGB camera would see it and lays it over that camera's picture. It serves one run of a
/// feed.
/// </summary>
internal sealed class ArCompositor(Material composite, PixelSize size, string tag) : IDisposable
{
    private readonly RenderTexture _sceneTarget = new(size.Width, size.Height, hasDepth: true);
    private bool _intrinsicsApplied;

    public RenderTexture CameraTarget { get; } = new(size.Width, size.Height);

    public RenderTexture CompositeTarget { get; } = new(size.Width, size.Height);

    /// <summary>
    /// A destroyed camera reads as null, so callers need no check of their own.
    /// </summary>
    public SceneCamera? OverlayCamera { get => field is { IsDestroyed: false } ? field : null; private set; }

    public bool HasComposite { get; private set; }

    public void SetUpOverlayCamera(SceneCamera head)
    {
        // As a child of the head it follows the wearer. It is created disabled because Compose
        // renders it on demand, once for each camera frame.
        var camera = new SceneObject($"{tag}_AROverlayCamera", head.Owner).Add(new SceneCamera { Enabled = false });
        camera.CopyFrom(head);
        (camera.Target, camera.ClearColor) = (_sceneTarget, Color.Clear);
        OverlayCamera = camera;
        Log.Info($"[{tag}] AR overlay camera created");
    }

    /// <summary>False when the overlay camera has gone with the head camera.</summary>
    /// <param name="offset">The RGB camera relative to the head.</param>
    public bool Compose(CameraIntrinsics? intrinsics, Pose offset)
    {
        if (OverlayCamera is not { } camera)
        {
            return false;
        }

        // Missing or zero intrinsics are skipped, and the camera keeps the projection it has.
        if (intrinsics is { FocalLength: { X: > 0, Y: > 0 }, Resolution: { Width: > 0, Height: > 0 } } lens)
        {
            Apply(lens, camera);
        }

        camera.Transform.LocalPose = offset;
        // Has to come before the blit, which reads the scene target that this fills.
        camera.Render();
        composite.Textures[CameraShaders.CameraTexture] = CameraTarget;
        composite.Textures[CameraShaders.SceneTexture] = _sceneTarget;
        Services.Get<IGraphics>().Blit(composite, CompositeTarget);
        return HasComposite = true;
    }

    public void Dispose()
    {
        OverlayCamera?.Owner.Destroy();
        CameraTarget.Dispose();
        _sceneTarget.Dispose();
        CompositeTarget.Dispose();
    }

    /// <summary>
    /// Gives degrees, for the log only: 1280 pixels at a focal length of 640 make 2 * atan(640 /
    /// 640) = 90.
    /// </summary>
    private static float FieldOfView(int pixels, float focalLength) => 2 * MathF.Atan2(pixels / 2f, focalLength) * Angles.RadiansToDegrees;

    private void Apply(CameraIntrinsics lens, SceneCamera camera)
    {
        var (focal, centre, (width, height)) = lens;
        camera.CustomProjection = Projection.FromLens(focal, centre, lens.Resolution, camera.Near, camera.Far);
        // The flag limits only the log. The projection is set again on each call, so changed
        // intrinsics take effect.
        if (!_intrinsicsApplied)
        {
            _intrinsicsApplied = true;
            Log.Info(
                $"[{tag}] RGB intrinsics applied: res={width}x{height} f=({focal.X:F1},{focal.Y:F1}) c=({centre.X:F1},{centre.Y:F1}) "
                + $"FOV=({FieldOfView(width, focal.X):F1}°,{FieldOfView(height, focal.Y):F1}°)");
        }
    }
}
