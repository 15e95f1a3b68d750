namespace TavoGlass.Engine.Drawing;

/// <summary>A line through points in its object's space, built as a tube so that it is equally wide from every side.</summary>
public sealed class LineRenderer : MeshRenderer
{
    private Vector3[] _points = [];

    /// <summary>Takes effect with the next <see cref="SetPoints"/>.</summary>
    public float Width { get; set; } = 0.01f;

    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Builds a new mesh, so it is not for every frame. Fewer than two points draw nothing.</summary>
    public void SetPoints(ReadOnlySpan<Vector3> points)
    {
        _points = points.ToArray();
        Mesh?.Dispose();
        Mesh = new MeshBuilder().AddTube(points, Width / 2, Width / 2).Build();
    }

    protected override void OnDestroy() => Mesh?.Dispose();
}
