namespace TavoGlass.Engine.Drawing;

/// <summary>Draws a mesh at its object's transform. It owns neither the mesh nor the material.</summary>
public class MeshRenderer : Component
{
    public static ReadOnlySpan<MeshRenderer> Active => World.Current.State<ActiveSet<MeshRenderer>>().Items;

    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    public Bounds WorldBounds => (Mesh?.Bounds ?? default).Transformed(Transform.LocalToWorld);

    protected override void OnEnable() => World.State<ActiveSet<MeshRenderer>>().Add(this);

    protected override void OnDisable() => World.State<ActiveSet<MeshRenderer>>().Remove(this);
}
