namespace TavoGlass.AR.Templates;

/// <summary>
/// A way to walk: a smooth line through its nodes, with arrowheads that lead to the last. It starts with one node at its origin
/// and redraws itself when a node moves.
/// </summary>
public sealed class SplinePath : MeshRenderer
{
    private const float LineRadius = 0.01f;
    private const float HeadRadius = 0.03f;
    private const float HeadLength = 0.08f;
    private const float HeadSpacing = 0.4f;
    private const int MostHeads = 200;

    private readonly List<Transform> _segments = [];
    private Vector3[] _drawn = [];

    /// <summary>The nodes in order. Place one by its local position.</summary>
    public IReadOnlyList<Transform> Segments => _segments;

    /// <summary>Appends a node at the path's origin and returns it.</summary>
    public Transform AddNode()
    {
        _segments.Add(new SceneObject("Node", Owner).Transform);
        return _segments[^1];
    }

    protected override void OnCreate() => AddNode();

    protected override void LateUpdate()
    {
        if (HasChanged())
        {
            _drawn = [.. _segments.Select(static node => node.LocalPosition)];
            Mesh?.Dispose();
            Mesh = Build(Spline.Through(_drawn));
        }
    }

    protected override void OnDestroy() => Mesh?.Dispose();

    private static Mesh Build(Vector3[] curve)
    {
        // One builder for all paths: growing a new one each time makes more garbage than the rest of a step together.
        var builder = World.Current.State<MeshBuilder>().Clear().AddTube(curve, LineRadius, LineRadius);
        var spacing = MathF.Max(HeadSpacing, curve.Zip(curve.Skip(1), Vector3.Distance).Sum() / MostHeads);

        // From the end backwards, so that one head sits on the goal.
        var (toNextHead, heads) = (0f, 0);
        for (var i = curve.Length - 1; i > 0; i--)
        {
            var (back, length) = ((curve[i - 1] - curve[i]).Normalized(), Vector3.Distance(curve[i - 1], curve[i]));
            for (; toNextHead < length && heads < MostHeads; toNextHead += spacing, heads++)
            {
                var (centre, half) = (curve[i] + (back * toNextHead), back * (HeadLength / 2));
                builder.AddTube([centre + half, centre - half], HeadRadius, 0);
            }

            toNextHead -= length;
        }

        return builder.Build();
    }

    private bool HasChanged()
    {
        var changed = _drawn.Length != _segments.Count;
        for (var i = 0; !changed && i < _drawn.Length; i++)
        {
            changed = !_drawn[i].Equals(_segments[i].LocalPosition);
        }

        return changed;
    }
}
