using TavoGlass.Device;

namespace TavoGlass.AR.Alignment;

/// <summary>Shows the zone's point cloud under the content root, so that the wearer can lay it over the room.</summary>
public sealed class PointCloudVisualizer : SingleInstance<PointCloudVisualizer>
{
    private const float PointSize = 0.02f;
    private const int MaxParticles = 100_000;
    private const int DotSize = 32;

    private readonly Material _material =
        new(Shaders.Unlit) { Color = new Color(0.4f, 1, 0.6f, 0.9f), PointSize = PointSize, RenderQueue = Material.TransparentQueue };
    private ParticleRenderer particleSys = null!;
    private PointCloud _cloud = PointCloud.Empty;

    /// <summary>In the root's space and the file's units, whatever the scale factor; zero without points.</summary>
    public Vector3 Centroid => _cloud.Centroid;

    public Transform? parentTransform { get; private set; }

    public bool isVisible => particleSys.Enabled;

    /// <summary>Await it in a routine. A cloud that cannot be had costs a warning and leaves no points.</summary>
    /// <param name="storedUrl">A lasting name for the file copy, for a download address that changes.</param>
    public async Task LoadAndShow(string? url, string? storedUrl)
    {
        if (string.IsNullOrEmpty(url))
        {
            return;
        }

        FullReset();
        _cloud = await PointCloudSource.LoadAsync(url, storedUrl);
        if (ShowCached())
        {
            Log.Info($"[PointCloud] Loaded {_cloud.positions.Length} points");
        }
        else
        {
            Log.Warning("[PointCloud] No data available");
        }
    }

    /// <summary>False when no points are loaded.</summary>
    public bool ShowCached()
    {
        RenderParticles();
        return particleSys.Enabled = _cloud.positions.Length > 0;
    }

    public void Hide() => particleSys.Enabled = false;

    public void SetParent(Transform? root)
    {
        parentTransform = root;
        if (particleSys.IsDestroyed || root is null)
        {
            Log.Warning($"[PointCloud] SetParent skipped: particleSys={!particleSys.IsDestroyed} parent={root is not null}");
            return;
        }

        particleSys.Owner.SetParent(root.Owner);
        (particleSys.Transform.LocalPose, particleSys.Transform.LocalScale) = (Pose.Identity, Vector3.One);
        Log.Info($"[PointCloud] SetParent: count={particleSys.Count}, root={root.Position}");
    }

    /// <summary>For a new scale factor. A hidden cloud stays hidden.</summary>
    public void Rerender() => RenderParticles();

    public void FullReset()
    {
        Hide();
        _cloud = PointCloud.Empty;
    }

    protected override void OnCreate()
    {
        _material.MainTexture = PixelTexture.Paint(DotSize, DotSize, SoftDot);
        particleSys = new SceneObject("PointCloudParticles", Owner).Add(new ParticleRenderer { Material = _material });
        Hide();
        Log.Info("[PointCloud] Using shader: " + _material.Shader);
    }

    protected override void OnDestroy()
    {
        // The particles may hang under the persistent root by now, where they would outlive the scene.
        particleSys.Owner.Destroy();
        _material.MainTexture?.Dispose();
    }

    private static Color SoftDot(int column, int row)
    {
        const float radius = DotSize / 2f;
        var strength = Math.Clamp(1 - (new Vector2(column - radius, row - radius).Length() / radius), 0, 1);
        return Color.White.WithAlpha(strength * strength);
    }

    private void RenderParticles()
    {
        if (_cloud.positions.Length > 0)
        {
            var factor = DeviceManager.ArScaleFactor;
            _material.PointSize = factor * PointSize;
            particleSys.SetParticles([.. _cloud.positions.Take(MaxParticles).Select(point => point * factor)]);
            Log.Info($"[PointCloud] RenderParticles done: count={particleSys.Count} size={_material.PointSize} "
                + $"active={particleSys.Owner.ActiveInHierarchy} parent={particleSys.Owner.Parent?.Name}");
        }
    }
}
