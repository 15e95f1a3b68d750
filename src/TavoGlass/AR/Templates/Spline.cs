namespace TavoGlass.AR.Templates;

/// <summary>A smooth curve through given points.</summary>
public static class Spline
{
    private const int StepsPerSpan = 10;

    /// <summary>Points along the curve, the given ones among them. A point that repeats the one before it is passed over.</summary>
    public static Vector3[] Through(IEnumerable<Vector3> points)
    {
        var nodes = new List<Vector3>();
        foreach (var point in points)
        {
            if (nodes.Count == 0 || (point - nodes[^1]).Normalized() != Vector3.Zero)
            {
                nodes.Add(point);
            }
        }

        var curve = nodes.Take(1).ToList();
        for (var i = 0; i + 1 < nodes.Count; i++)
        {
            var (start, end) = (nodes[i], nodes[i + 1]);
            var (afterStart, beforeEnd) = (start + Handle(nodes, i), end - Handle(nodes, i + 1));
            for (var step = 1; step <= StepsPerSpan; step++)
            {
                var t = (float)step / StepsPerSpan;
                var u = 1 - t;
                curve.Add((u * u * u * start) + (3 * u * u * t * afterStart) + (3 * u * t * t * beforeEnd) + (t * t * t * end));
            }
        }

        return [.. curve];
    }

    // The shorter of a node's two spans sets its handle's length, so that the curve cannot swing wide or loop at a corner.
    private static Vector3 Handle(List<Vector3> nodes, int index)
    {
        if (index == 0 || index == nodes.Count - 1)
        {
            return Vector3.Zero;
        }

        var (incoming, outgoing) = (nodes[index] - nodes[index - 1], nodes[index + 1] - nodes[index]);
        return (incoming.Normalized() + outgoing.Normalized()) * (MathF.Min(incoming.Length(), outgoing.Length()) / 6);
    }
}
