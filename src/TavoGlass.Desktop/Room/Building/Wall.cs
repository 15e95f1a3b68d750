using SkiaSharp;

namespace TavoGlass.Desktop.Room.Building;

/// <summary>
/// Places things as someone who faces a wall would measure them, in metres: x to the right of the wall's middle, y up from the floor,
/// z out from the wall.
/// </summary>
internal sealed class Wall(RoomPlan plan, Vector3 outwards)
{
    private readonly Vector3 _right = Vector3.Cross(outwards, Vectors.Up);
    private readonly Vector3 _foot = (Workshop.Bounds.Centre - (outwards * Workshop.Bounds.Size / 2)) with { Y = Workshop.Bounds.Min.Y };

    public float Length => Vector3.Abs(_right * Workshop.Bounds.Size).Length();

    public static Wall Front(RoomPlan plan) => new(plan, -Vectors.Forward);

    public static Wall Back(RoomPlan plan) => new(plan, Vectors.Forward);

    public static Wall Left(RoomPlan plan) => new(plan, Vectors.Right);

    public static Wall Right(RoomPlan plan) => new(plan, -Vectors.Right);

    /// <summary>Something flat; the rectangle runs from its lower left corner.</summary>
    public PlannedSurface Sheet(Rect area, Finish finish, float z = RoomPlan.SheetGap) =>
        plan.Add(At(new Vector3(area.Center, z)), _right * area.Width, Vectors.Up * area.Height, finish);

    public void Box(Rect area, float back, float depth, SKColor color, Finish? front = null, Finish? top = null) => plan.Box(
        At(new Vector3(area.Center, back + (depth / 2))),
        _right * area.Width, Vectors.Up * area.Height, outwards * depth,
        color, front, top);

    public void Cylinder(Vector3 from, Vector3 along, float radius, SKColor color) =>
        plan.Cylinder(At(from), At(from + along), radius, color);

    private Vector3 At(Vector3 place) => _foot + (_right * place.X) + (Vectors.Up * place.Y) + (outwards * place.Z);
}
