/*
 * Works out the brightness of points and surfaces from the lamps, the furniture and the walls. At
 * adds to a base level each lamp that faces the point unblocked, then darkens corners through
 * Crowding. Over samples At across a surface and blurs the result into the grid that Shading
 * stretches over the picture. The solids are filtered once, on construction, so those added to the
 * plan later cast no shadow.
 */
namespace TavoGlass.Desktop.Room.Building;

/// <summary>The light of the ceiling lamps with its shadows, worked out once and painted into the surfaces.</summary>
internal sealed class RoomLighting(IEnumerable<RoomBox> solids)
{
    private const float Ambient = 0.62f;
    private const float LampStrength = 0.36f;
    private const float SampleSpacing = 0.12f;
    private const float CornerReach = 0.2f;
    private const float SmallestShadowCaster = 0.45f;

    /// <summary>
    /// The middle edge sorts out rods: a pipe 0.06 thick drops out however long it is, while a
    /// broad, thin board stays.
    /// </summary>
    private readonly RoomBox[] _casters =
        [.. solids.Where(box => box.Size is var size && size.Length() > SmallestShadowCaster && Middle(size) > 0.2f)];

    public static Vector3[] Lamps { get; } =
        [new(-1.3f, 1.12f, 0.1f), new(1.3f, 1.12f, 0.1f), new(-1.3f, 1.12f, -2.1f), new(1.3f, 1.12f, -2.1f)];

    /// <summary>From 0 to 1.</summary>
    public float At(Vector3 point, Vector3 normal)
    {
        var light = Ambient;
        // Starting slightly off the surface keeps its own box from blocking the path.
        var start = point + (normal * 0.01f);
        foreach (var lamp in Lamps)
        {
            var path = lamp - start;
            var facing = Vector3.Dot(normal, path) / path.Length();
            if (facing > 0 && !IsBlocked(start, path))
            {
                // The light halves at a distance of √7, about 2.65: a lamp straight ahead adds
                // 0.18 there.
                light += LampStrength * facing / (1 + (path.LengthSquared() / 7));
            }
        }

        // Keeps the result between about 0.45 (0.62 × 0.72) and 1, so a colour multiplied by it
        // cannot overflow.
        return MathF.Min(light, 1) * (1 - (0.28f * Crowding(point + (normal * CornerReach))));
    }

    /// <summary>The light on a surface as a coarse grid, top row first.</summary>
    public float[,] Over(RoomSurface surface)
    {
        // At least two each way, as Shading blends between neighbours; 0.5 m gives 6.
        var (columns, rows) = (2 + (int)(surface.Size.X / SampleSpacing), 2 + (int)(surface.Size.Y / SampleSpacing));
        var sharp = new float[rows, columns];
        for (var i = 0; i < sharp.Length; i++)
        {
            var (row, column) = Math.DivRem(i, columns);
            sharp[row, column] = At(surface.At(new Vector2((column + 0.5f) / columns, 1 - ((row + 0.5f) / rows))), surface.Normal);
        }

        // Tubes cast soft shadows, and a blur also hides the grid.
        var soft = new float[rows, columns];
        for (var i = 0; i < soft.Length * 9; i++)
        {
            var (row, column) = Math.DivRem(i / 9, columns);
            var (down, across) = ((i % 3) - 1, (i / 3 % 3) - 1);
            // The weights are 4/16 for the middle, 2/16 beside it and 1/16 at the corners. They
            // add up to 1, so the blur keeps the range.
            var weight = (2 - Math.Abs(down)) * (2 - Math.Abs(across)) / 16f;
            soft[row, column] += weight * sharp[Math.Clamp(row + down, 0, rows - 1), Math.Clamp(column + across, 0, columns - 1)];
        }

        return soft;
    }

    private static float Middle(Vector3 size) => size.X + size.Y + size.Z - Largest(size) - Smallest(size);

    private static float Largest(Vector3 values) => MathF.Max(values.X, MathF.Max(values.Y, values.Z));

    private static float Smallest(Vector3 values) => MathF.Min(values.X, MathF.Min(values.Y, values.Z));

    private bool IsBlocked(Vector3 start, Vector3 path)
    {
        foreach (var box in _casters)
        {
            // Fractions of the path at which it crosses the box's planes. The box blocks if the
            // last entry comes before the first exit; stopping at 0.9 leaves out the lamp's own
            // casing, whose underside holds the lamp's point.
            var (a, b) = ((box.Min - start) / path, (box.Max - start) / path);
            if (MathF.Max(Largest(Vector3.Min(a, b)), 0) < MathF.Min(Smallest(Vector3.Max(a, b)), 0.9f))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>How near the walls and the furniture come to a point: 0 in the open, 1 when they touch it.</summary>
    private float Crowding(Vector3 point)
    {
        // The point tested is CornerReach off the surface, so a flat wall does not darken itself.
        // Something 0.05 away gives 0.75, which takes 21% off the light.
        var nearest = Smallest(Vector3.Min(point - Workshop.Bounds.Min, Workshop.Bounds.Max - point));
        foreach (var box in _casters)
        {
            nearest = MathF.Min(nearest, Vector3.Distance(point, box.Clamp(point)));
        }

        return Math.Clamp(1 - (nearest / CornerReach), 0, 1);
    }
}
