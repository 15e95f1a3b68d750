using SkiaSharp;
using TavoGlass.Desktop.Room.Artwork;

namespace TavoGlass.Desktop.Room.Building;

/// <summary>Collects the room's surfaces, each with a seed of its own so that they can be painted in any order.</summary>
internal sealed class RoomPlan(int seed)
{
    /// <summary>How far a sheet lies off what it hangs on, so that the depth buffer tells them apart.</summary>
    public const float SheetGap = 0.003f;

    private const int Facets = 12;
    private const float SmallestPaintedEdge = 0.09f;

    private readonly Random _seeds = new(seed);

    public List<PlannedSurface> Surfaces { get; } = [];

    public List<RoomBox> Solids { get; } = [];

    public Dictionary<string, RoomBox> Landmarks { get; } = [];

    public PlannedSurface Add(Vector3 centre, Vector3 right, Vector3 up, Finish finish)
    {
        var planned = new PlannedSurface(new RoomSurface(centre, right, up), finish, _seeds.Next());
        Surfaces.Add(planned);
        return planned;
    }

    /// <summary>Names the box around all the solids that <paramref name="build"/> adds.</summary>
    public void Landmark(string name, Action build)
    {
        var first = Solids.Count;
        build();
        Landmarks[name] = Solids.Skip(first).Aggregate((a, b) => new RoomBox(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max)));
    }

    /// <summary>A box by its centre and its three full-length edges; <paramref name="outwards"/> points to its front.</summary>
    public void Box(Vector3 centre, Vector3 right, Vector3 up, Vector3 outwards, SKColor color, Finish? front, Finish? top)
    {
        AddSolid(centre, Vector3.Abs(right + up + outwards));
        Face(outwards, right, up, front);
        Face(-outwards, -right, up, null);
        Face(right, -outwards, up, null);
        Face(-right, outwards, up, null);
        Face(up, right, -outwards, top);
        Face(-up, right, outwards, null);

        void Face(Vector3 across, Vector3 faceRight, Vector3 faceUp, Finish? finish)
        {
            // A face against a wall or the floor can never be seen.
            if (Workshop.Bounds.Contains(centre + (across / 2) + (Vector3.Normalize(across) * 0.01f)))
            {
                var large = MathF.Min(faceRight.Length(), faceUp.Length()) > SmallestPaintedEdge;
                finish ??= new Finish(color, large ? Materials.WornPaint : null, Detail: 1.2f);
                Add(centre + (across / 2), faceRight, faceUp, finish);
            }
        }
    }

    /// <summary>A cylinder along one of the room's axes, made of facets.</summary>
    public void Cylinder(Vector3 from, Vector3 to, float radius, SKColor color)
    {
        var (centre, along, finish) = ((from + to) / 2, to - from, new Finish(color));
        var turn = Rotations.Look(along);
        var (inner, width) = (radius * MathF.Cos(MathF.PI / Facets), 2 * radius * MathF.Sin(MathF.PI / Facets));
        AddSolid(centre, Vector3.Max(Vector3.Abs(along), (Vector3.One - Vector3.Abs(along.Normalized())) * 2 * radius));
        for (var facet = 0; facet < Facets; facet++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * facet / Facets);
            var outwards = turn.Rotate(new Vector3(cos, sin, 0));
            var side = Vector3.Cross(outwards, along.Normalized()) * width;
            Add(centre + (outwards * inner), side, along, finish);

            // Strips between opposite facets overlap into a closed end.
            if (facet < Facets / 2)
            {
                Add(from, side, outwards * 2 * inner, finish);
                Add(to, -side, outwards * 2 * inner, finish);
            }
        }
    }

    private void AddSolid(Vector3 centre, Vector3 size) => Solids.Add(new RoomBox(centre - (size / 2), centre + (size / 2)));
}
