using System.Runtime.InteropServices;
using System.Text.Json;

namespace TavoGlass.Desktop.Host;

/// <summary>Answers SIGUSR1 with a log line of what the program holds and the system cannot see, for finding leaks in a long run.</summary>
public sealed class Census : IDisposable
{
    public const int Signal = 10;
    public const string LogPrefix = "[Desktop] Census: ";

    private readonly World _world;
    private readonly PosixSignalRegistration _registration;
    private volatile bool _asked;

    public Census(World world) =>
        (_world, _registration) = (world, PosixSignalRegistration.Create((PosixSignal)Signal, context => context.Cancel = _asked = true));

    /// <summary>Between frames. An answer costs a full collection, which also gives the freed memory back to the system.</summary>
    public void LogIfAsked()
    {
        if (!_asked)
        {
            return;
        }

        _asked = false;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var textures = _world.Assets.Live<Texture>();
        var objects = _world.Scenes.Objects(includeInactive: true).Count();
        var counts = new Counts(textures, _world.Assets.Live<Asset>() - textures, objects, GC.GetTotalMemory(forceFullCollection: false));
        _world.Log.Info(LogPrefix + JsonSerializer.Serialize(counts));
    }

    public void Dispose() => _registration.Dispose();

    public sealed record Counts(int Textures, int OtherAssets, int SceneObjects, long HeapBytes);
}
