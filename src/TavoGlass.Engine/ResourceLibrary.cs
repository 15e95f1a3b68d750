namespace TavoGlass.Engine;

/// <summary>Templates and sprites by path. Each is a builder, so every load makes a new one that the caller owns.</summary>
public sealed class ResourceLibrary
{
    private readonly Dictionary<string, Delegate> _builders = [];

    public void Register<T>(string path, Func<T> builder)
        where T : class => _builders[path] = builder;

    public void Remove(string path) => _builders.Remove(path);

    /// <summary>Null when the path holds no <typeparamref name="T"/>.</summary>
    public Func<T>? Find<T>(string path)
        where T : class => _builders.GetValueOrDefault(path) as Func<T>;

    /// <inheritdoc cref="Find{T}"/>
    public T? Load<T>(string path)
        where T : class => Find<T>(path)?.Invoke();
}
