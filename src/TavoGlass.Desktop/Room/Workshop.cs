namespace TavoGlass.Desktop.Room;

/// <summary>
/// The real world around the simulated wearer, as plain data. Its origin is the wearer's eye at the start, looking along z at the
/// wall with the printed marker.
/// </summary>
public sealed class Workshop
{
    public const int DefaultSeed = 1;

    private readonly List<RoomSurface> _surfaces = [];

    /// <param name="seed">Decides the textures; the geometry is always the same.</param>
    public Workshop(int seed = DefaultSeed)
    {
        var (random, size) = (new Random(seed), Bounds.Size);
        var (x, y, z) = (Vectors.Right * size.X, Vectors.Up * size.Y, Vectors.Forward * size.Z);
        foreach (var (offset, right, up) in new[] { (z, x, y), (-z, -x, y), (x, -z, y), (-x, z, y), (-y, x, z), (y, x, -z) })
        {
            var grey = (byte)random.Next(110, 170);
            _surfaces.Add(new RoomSurface(Bounds.Centre + (offset / 2), right, up) { Picture = new(new PixelSize(1, 1), [grey, grey, grey, 255]) });
        }
    }

    /// <summary>From wall to wall and from the floor to the ceiling.</summary>
    public static RoomBox Bounds { get; } = new(new Vector3(-3, -1.6f, -3.5f), new Vector3(3, 1.2f, 1.5f));

    /// <summary>Where the head can be without entering a wall or the furniture.</summary>
    public static RoomBox Walkable { get; } = new(new Vector3(-2.1f, -1.2f, -2.6f), new Vector3(2.1f, 0.6f, 1.1f));

    public IReadOnlyList<RoomSurface> Surfaces => _surfaces;

    /// <summary>Ends when every surface has its picture.</summary>
    public Task Painted { get; } = Task.CompletedTask;
}
