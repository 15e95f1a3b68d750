/*
 * Supplies the bytes of the room's map, from a stored file or from a new scan. GetAsync shares one
 * task among its callers; that task waits for the room's pictures, derives a file name from their
 * content, and scans only if no usable file has that name. Dispose cancels the work and waits for
 * it to end.
 */
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using TavoGlass.Desktop.Positioning;
using TavoGlass.Desktop.Rendering;
using TavoGlass.Desktop.Room;

namespace TavoGlass.Desktop.Mapping;

/// <summary>The room's map for the sample site: scanned on first demand, and kept in the data folder until the room changes.</summary>
public sealed class RoomMapStore(World world, GlGraphics graphics, RoomRenderer room) : IDisposable
{
    private readonly CancellationTokenSource _closing = new();
    private readonly Lock _gate = new();
    private Task<byte[]>? _map;

    /// <summary>Safe on any thread. A scan advances only while frames run.</summary>
    public Task<byte[]> GetAsync()
    {
        lock (_gate)
        {
            // Only a failed attempt is replaced. A running, finished or cancelled one is handed
            // out again, so nothing starts anew once closing has cancelled it.
            return _map = _map is { IsFaulted: false } ? _map : Task.Run(LoadOrScanAsync);
        }
    }

    public void Dispose()
    {
        _closing.Cancel();
        // WaitAny returns when the task ends but, unlike Wait, does not throw its failure or
        // cancellation.
        Task.WaitAny(_map ?? Task.CompletedTask);
    }

    /// <summary>Differs as soon as the room or the way of scanning it does.</summary>
    private static string Fingerprint(Workshop workshop)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(MemoryMarshal.AsBytes<Pose>([RoomSurvey.Origin, .. RoomScan.Views]));
        foreach (var surface in workshop.Fixtures)
        {
            hash.AppendData(MemoryMarshal.AsBytes<Vector3>([surface.Centre, surface.Right, surface.Up]));
            hash.AppendData(surface.Picture!.Pixels);
        }

        // Eight bytes give 16 hex digits, the number of question marks in the pattern that Store
        // deletes by.
        return Convert.ToHexStringLower(hash.GetHashAndReset(), 0, 8);
    }

    private async Task<byte[]> LoadOrScanAsync()
    {
        // The fingerprint covers the pixels of the pictures, so it may be taken only once they are
        // painted.
        await room.Workshop.Painted.WaitAsync(_closing.Token);
        var path = Path.Combine(world.App.DataDirectory, $"room-{Fingerprint(room.Workshop)}.map");
        if (ReadStored(path) is { } stored)
        {
            return stored;
        }

        world.Log.Info("[Vision] Scanning the room for the sample site's map; this is done once");
        using var photographer = new RoomPhotographer(world, graphics, room);
        try
        {
            var landmarks = await RoomScan.RunAsync(photographer, _closing.Token);
            world.Log.Info($"[Vision] The room's map has {landmarks.Length} landmarks");
            var map = MapFile.Write(landmarks);
            Store(path, map);
            return map;
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            // The site tells its client only that it failed.
            world.Log.Error($"[Vision] The room could not be scanned: {error.Message}");
            // Leaves the task faulted, which is what lets the next GetAsync try again.
            throw;
        }
    }

    private byte[]? ReadStored(string path)
    {
        try
        {
            var map = File.ReadAllBytes(path);
            // Parsed only to see whether it can be: a damaged file throws InvalidDataException
            // here and leads to a new scan.
            MapFile.Read(map);
            return map;
        }
        catch (FileNotFoundException)
        {
            // The normal case on a first start or after the room changed, so it gives no warning.
            return null;
        }
        catch (Exception error) when (error is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            world.Log.Warning($"[Vision] The stored map of the room cannot be used: {error.Message}");
            return null;
        }
    }

    private void Store(string path, byte[] map)
    {
        try
        {
            // Removes the maps of earlier rooms, whose names differ. If the write then fails, the
            // caller still gets its map and a later start scans again.
            Array.ForEach(Directory.GetFiles(world.App.DataDirectory, "room-????????????????.map"), File.Delete);
            AtomicFile.WriteAllBytes(path, map);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            world.Log.Warning($"[Vision] The room's map could not be stored: {error.Message}");
        }
    }
}
