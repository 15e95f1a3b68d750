using System.Collections.Concurrent;
using System.Collections.Immutable;
using TavoGlass.Desktop.Room.Building;

namespace TavoGlass.Desktop.Room;

/// <summary>
/// The real world around the simulated wearer, as plain data that needs neither a world nor graphics. Its origin is the wearer's eye
/// at the start, looking along z at the wall with the printed marker. Reading is safe on any thread.
/// </summary>
public sealed class Workshop
{
    public const int DefaultSeed = 1;

    /// <summary>The length of the printed marker's edge, in metres.</summary>
    public const float MarkerSize = 0.5f;

    private const int Painters = 3;

    private readonly Lazy<RoomPicture> _markerPicture;
    private readonly RoomSurface _spareFrame;
    private int _revision;

    /// <summary>Has the geometry at once and paints the surfaces in the background, first those in front of the wearer.</summary>
    /// <param name="seed">Decides the textures; the geometry is always the same.</param>
    public Workshop(int seed = DefaultSeed)
    {
        var plan = new RoomPlan(seed);
        var (marker, spareFrame) = MarkerWall.Add(plan);
        Machines.Add(plan);
        Storage.Add(plan);
        Shell.Add(plan);

        (Marker, _spareFrame, Landmarks) = (marker.Surface, spareFrame.Surface, plan.Landmarks);
        Surfaces = Fixtures = [.. plan.Surfaces.Select(planned => planned.Surface)];
        _markerPicture = new Lazy<RoomPicture>(() => marker.Paint(lighting: null));
        Painted = PaintAsync(plan);
    }

    /// <summary>From wall to wall and from the floor to the ceiling.</summary>
    public static RoomBox Bounds { get; } = new(new Vector3(-3, -1.6f, -3.5f), new Vector3(3, 1.2f, 1.5f));

    /// <summary>Where the head can be without entering a wall or the furniture.</summary>
    public static RoomBox Walkable { get; } = new(new Vector3(-1.9f, -1.2f, -2.8f), new Vector3(2.1f, 0.7f, 0.75f));

    public ImmutableArray<RoomSurface> Surfaces { get; private set; }

    /// <summary>The surfaces that the room was built with, without what has been hung up since.</summary>
    public ImmutableArray<RoomSurface> Fixtures { get; }

    /// <summary>The machines and the larger furniture by name, such as "Lathe".</summary>
    public IReadOnlyDictionary<string, RoomBox> Landmarks { get; }

    public RoomSurface Marker { get; }

    /// <summary>The marker as it went to the printer, without the room's light.</summary>
    public RoomPicture MarkerPicture => _markerPicture.Value;

    /// <summary>Ends when every surface has its picture.</summary>
    public Task Painted { get; }

    /// <summary>Grows whenever the room comes to look different.</summary>
    public int Revision => Volatile.Read(ref _revision);

    /// <summary>Hangs a square picture to the right of the marker, as large as that, where the cameras see it from the start.</summary>
    public RoomSurface Hang(RoomPicture picture)
    {
        var inFront = _spareFrame.Centre + (_spareFrame.Normal * RoomPlan.SheetGap);
        return Hang(picture, new RoomSurface(inFront, _spareFrame.Right, _spareFrame.Up));
    }

    /// <summary>Adds a surface anywhere; of two in the same place the later one shows. For one thread at a time.</summary>
    public RoomSurface Hang(RoomPicture picture, RoomSurface place)
    {
        place.Picture = picture;
        Surfaces = Surfaces.Add(place);
        Interlocked.Increment(ref _revision);
        return place;
    }

    /// <summary>The first surface that the ray meets; inside the room there always is one.</summary>
    public RoomHit? Raycast(Ray ray) => Raycast(ray, Surfaces.AsSpan());

    internal static RoomHit? Raycast(Ray ray, ReadOnlySpan<RoomSurface> surfaces)
    {
        RoomHit? nearest = null;
        foreach (var surface in surfaces)
        {
            if (surface.Raycast(ray, out var distance) && !(distance > nearest?.Distance))
            {
                nearest = new RoomHit(surface, ray.At(distance), distance);
            }
        }

        return nearest;
    }

    private Task PaintAsync(RoomPlan plan)
    {
        var lighting = new RoomLighting(plan.Solids);
        var queue = new ConcurrentQueue<PlannedSurface>(
            plan.Surfaces.OrderByDescending(planned => planned.Surface.Centre.Normalized().Z));

        // Threads of their own, because start-up needs the pool for the browser.
        return Task.WhenAll(Enumerable.Range(0, Painters).Select(_ => Task.Factory.StartNew(Work, TaskCreationOptions.LongRunning)));

        void Work()
        {
            while (queue.TryDequeue(out var planned))
            {
                planned.Surface.Picture = planned.Paint(lighting);
                Interlocked.Increment(ref _revision);
            }
        }
    }
}

public readonly record struct RoomHit(RoomSurface Surface, Vector3 Point, float Distance);
