using System.Runtime.InteropServices;

namespace TavoGlass.Engine.Scenes;

/// <summary>The enabled components of one kind, oldest first, for code that needs them every frame without a search.</summary>
public sealed class ActiveSet<T>
    where T : Component
{
    private readonly List<T> _items = [];
    private readonly HashSet<T> _leaving = [];

    /// <summary>Valid until the next component of this kind is enabled or disabled.</summary>
    public ReadOnlySpan<T> Items
    {
        get
        {
            if (_leaving.Count > 0)
            {
                Sweep();
            }

            return CollectionsMarshal.AsSpan(_items);
        }
    }

    public void Add(T component)
    {
        if (!_leaving.Remove(component))
        {
            _items.Add(component);
        }
    }

    public void Remove(T component)
    {
        // Swept in batches, so that clearing a thousand objects does not cost a thousand searches.
        _leaving.Add(component);
        if (_leaving.Count > _items.Count / 2)
        {
            Sweep();
        }
    }

    private void Sweep()
    {
        _items.RemoveAll(_leaving.Contains);
        _leaving.Clear();
    }
}
