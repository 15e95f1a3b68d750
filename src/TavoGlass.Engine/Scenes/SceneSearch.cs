namespace TavoGlass.Engine.Scenes;

/// <summary>Searches of a subtree, depth first and starting with its root. Those that return a sequence allocate.</summary>
public static class SceneSearch
{
    /// <summary>The descendant at a path of names such as "Panel/Title", active or not.</summary>
    public static SceneObject? FindChild(this SceneObject root, string path)
    {
        var found = root;
        foreach (var name in path.Split('/'))
        {
            found = found?.Children.FirstOrDefault(child => child.Name == name && !child.IsDestroyed);
        }

        return found;
    }

    /// <summary>True for <paramref name="ancestor"/> itself too.</summary>
    public static bool IsInside(this SceneObject? item, SceneObject? ancestor)
    {
        while (item is not null && item != ancestor)
        {
            item = item.Parent;
        }

        return item is not null;
    }

    /// <summary>On the object itself or its nearest ancestor that has one.</summary>
    public static T? GetInParents<T>(this SceneObject? item)
        where T : class
    {
        for (; item is not null; item = item.Parent)
        {
            if (item.Get<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public static T? GetInChildren<T>(this SceneObject root, bool includeInactive = false)
        where T : class => root.GetAllInChildren<T>(includeInactive).FirstOrDefault();

    public static IEnumerable<T> GetAllInChildren<T>(this SceneObject root, bool includeInactive = false)
        where T : class =>
        root.Subtree(includeInactive).SelectMany(item => item.Components).Where(component => !component.IsDestroyed).OfType<T>();

    public static IEnumerable<SceneObject> Subtree(this SceneObject root, bool includeInactive = false)
    {
        var pending = new Stack<SceneObject>([root]);
        while (pending.TryPop(out var item))
        {
            if (item.IsDestroyed || !(includeInactive || item.ActiveInHierarchy))
            {
                continue;
            }

            yield return item;
            for (var i = item.Children.Count - 1; i >= 0; i--)
            {
                pending.Push(item.Children[i]);
            }
        }
    }
}
