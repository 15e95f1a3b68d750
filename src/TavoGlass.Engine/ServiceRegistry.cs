using System.Collections.Concurrent;

namespace TavoGlass.Engine;

/// <summary>The platform's services and the settings of one world, by contract. Reading is safe on any thread.</summary>
public sealed class ServiceRegistry
{
    private readonly ConcurrentDictionary<Type, object> _byContract = new();
    private readonly List<IDisposable> _owned = [];

    /// <summary>Serves <typeparamref name="T"/> from now on.</summary>
    /// <param name="owned">Whether a disposable service is disposed with the world, last added first.</param>
    public T Add<T>(T service, bool owned = true)
        where T : class
    {
        _byContract[typeof(T)] = service;
        if (owned && service is IDisposable disposable && !_owned.Contains(disposable))
        {
            _owned.Add(disposable);
        }

        return service;
    }

    public void Remove<T>() => _byContract.TryRemove(typeof(T), out _);

    /// <summary>Null when this platform has no such service.</summary>
    public T? Find<T>()
        where T : class => _byContract.TryGetValue(typeof(T), out var service) ? (T)service : null;

    /// <exception cref="PlatformNotSupportedException">This platform has no such service.</exception>
    public T Get<T>()
        where T : class => Find<T>() ?? throw new PlatformNotSupportedException($"{typeof(T).Name} is not available");

    internal void DisposeAll(Logger log)
    {
        for (var i = _owned.Count - 1; i >= 0; i--)
        {
            try
            {
                _owned[i].Dispose();
            }
            catch (Exception error)
            {
                log.Exception(_owned[i].GetType().Name, error);
            }
        }

        _owned.Clear();
    }
}
