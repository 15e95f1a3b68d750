namespace TavoGlass.Engine.Scenes;

/// <summary>Scenes are builders registered by name. The first one loaded stays; others are added beside it and unloaded again.</summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, Action> _builders = [];
    private readonly List<Scene> _loaded = [];
    private Scene? _building;

    internal SceneManager(World world) => _world = world;

    /// <summary>Holds the objects that were told to <see cref="SceneObject.KeepAcrossScenes"/>.</summary>
    internal Scene Persistent { get; } = new("Persistent");

    /// <summary>Where a new top-level object goes.</summary>
    internal Scene Receiving => _building ?? (_loaded.Count > 0 ? _loaded[0] : Persistent);

    /// <summary>The top-level objects that <paramref name="builder"/> creates make up the scene.</summary>
    public void Register(string name, Action builder) => _builders[name] = builder;

    public void Unregister(string name) => _builders.Remove(name);

    public Scene? GetLoaded(string name) => _loaded.Find(scene => scene.Name == name);

    /// <summary>Builds a scene now, beside those that are loaded.</summary>
    /// <exception cref="KeyNotFoundException">No scene has this name.</exception>
    public Scene Load(string name)
    {
        var builder = _builders.GetValueOrDefault(name) ?? throw new KeyNotFoundException($"Scene '{name}' is not in the build");
        var (scene, outer) = (new Scene(name), _building);
        _loaded.Add(scene);
        _building = scene;
        try
        {
            builder();
            return scene;
        }
        catch
        {
            Unload(scene);
            throw;
        }
        finally
        {
            _building = outer;
        }
    }

    /// <summary>Builds a scene at the start of the next frame, whether or not anyone still waits for it.</summary>
    public Task<Scene> LoadAsync(string name)
    {
        var loading = new TaskCompletionSource<Scene>();
        _world.Post(() =>
        {
            try
            {
                loading.SetResult(Load(name));
            }
            catch (Exception error)
            {
                loading.SetException(error);
            }
        });
        return loading.Task;
    }

    /// <summary>Its objects go as with <see cref="SceneObject.Destroy"/>: wait a frame for their hooks to have run.</summary>
    public void Unload(Scene scene)
    {
        _loaded.Remove(scene);
        scene.DestroyRoots();
    }

    /// <summary>Walks every scene: too slow for every frame.</summary>
    public IEnumerable<SceneObject> Objects(bool includeInactive = false) =>
        _loaded.Append(Persistent).ToArray().SelectMany(scene => scene.Objects(includeInactive));

    /// <inheritdoc cref="Objects"/>
    public SceneObject? Find(string name, bool includeInactive = false) =>
        Objects(includeInactive).FirstOrDefault(item => item.Name == name);

    /// <inheritdoc cref="Objects"/>
    public IEnumerable<T> FindComponents<T>(bool includeInactive = false)
        where T : class =>
        Objects(includeInactive).SelectMany(item => item.Components).Where(component => !component.IsDestroyed).OfType<T>();

    /// <inheritdoc cref="Objects"/>
    public T? FindComponent<T>(bool includeInactive = false)
        where T : class => FindComponents<T>(includeInactive).FirstOrDefault();

    internal void DestroyAll()
    {
        while (_loaded.Count > 0)
        {
            Unload(_loaded[^1]);
        }

        Persistent.DestroyRoots();
    }
}
