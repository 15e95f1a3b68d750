namespace TavoGlass.AR.Positioning;

/// <summary>A map's own points, by which the wearer judges whether it has been laid over the room correctly.</summary>
/// <param name="pointSize">In units of 2 cm.</param>
public sealed class MapVisualization(Vector3[] points, float pointSize, Color color) : Component
{
    private const float MetresPerUnit = 0.02f;

    protected override void OnCreate()
    {
        var material = new Material(Shaders.Unlit) { Color = color, RenderQueue = Material.TransparentQueue };
        material.PointSize = pointSize * MetresPerUnit;
        Owner.Add(new ParticleRenderer { Material = material }).SetParticles(points);
    }
}
