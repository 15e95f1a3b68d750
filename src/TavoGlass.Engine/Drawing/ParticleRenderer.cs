namespace TavoGlass.Engine.Drawing;

/// <summary>Round dots that stand still in their object's space, drawn in one call. The material gives their size and colour.</summary>
public sealed class ParticleRenderer : MeshRenderer
{
    public int Count => Mesh?.Positions.Length ?? 0;

    /// <summary>Takes <paramref name="positions"/> over without copying.</summary>
    public void SetParticles(Vector3[] positions)
    {
        Mesh?.Dispose();
        Mesh = new Mesh { Topology = MeshTopology.Points, Positions = positions };
    }

    protected override void OnCreate() => Material ??= new Material(Shaders.Unlit);

    protected override void OnDestroy() => Mesh?.Dispose();
}
