namespace TavoGlass.Engine.Models;

public enum NodeProperty
{
    Position,
    Rotation,
    Scale,
}

public enum Interpolation
{
    Step,
    Linear,

    /// <summary>A Hermite curve. Each key has three values: the slope before it, its value and the slope after it.</summary>
    Cubic,
}

public sealed record AnimationClip(string Name, AnimationTrack[] Tracks)
{
    public float Seconds { get; } = Tracks.Select(track => track.Times[^1]).DefaultIfEmpty().Max();
}

/// <summary>How one property of one node changes. Before its first key and after its last it stands still.</summary>
/// <param name="Times">Seconds, ascending; at least one.</param>
public sealed record AnimationTrack(int Node, NodeProperty Property, Interpolation Interpolation, float[] Times, Vector4[] Values)
{
    public void Sample(float time, ref NodePose pose)
    {
        var value = ValueAt(time);
        pose = Property switch
        {
            NodeProperty.Position => pose with { Position = value.AsVector3() },
            NodeProperty.Rotation => pose with { Rotation = Quaternion.Normalize(value.AsQuaternion()) },
            _ => pose with { Scale = value.AsVector3() },
        };
    }

    private Vector4 ValueAt(float time)
    {
        var found = Array.BinarySearch(Times, time);
        var key = found >= 0 ? found : ~found - 1;
        if (key < 0 || key == Times.Length - 1 || found >= 0 || Interpolation == Interpolation.Step)
        {
            return ValueOf(Math.Max(key, 0));
        }

        var (from, to, span) = (ValueOf(key), ValueOf(key + 1), Times[key + 1] - Times[key]);
        var t = (time - Times[key]) / span;
        if (Interpolation == Interpolation.Cubic)
        {
            var (leaving, arriving) = (Values[(3 * key) + 2] * span, Values[3 * (key + 1)] * span);
            return Vector4.Lerp(from, to, t * t * (3 - (2 * t))) + (t * (1 - t) * (((1 - t) * leaving) - (t * arriving)));
        }

        return Property == NodeProperty.Rotation
            ? Quaternion.Slerp(from.AsQuaternion(), to.AsQuaternion(), t).AsVector4()
            : Vector4.Lerp(from, to, t);
    }

    private Vector4 ValueOf(int key) => Values[Interpolation == Interpolation.Cubic ? (3 * key) + 1 : key];
}
