/*
 * Keeps the root list that SceneObject edits as objects are linked, moved or removed; searches
 * walk down from it.
 */
namespace TavoGlass.Engine.Scenes;

/// <summary>A set of top-level objects that are loaded and unloaded together.</summary>
public sealed class Scene
{
    internal Scene(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<SceneObject> Roots => RootList;

    internal List<SceneObject> RootList { get; } = [];

    public IEnumerable<SceneObject> Objects(bool includeInactive = false) =>
        Roots.ToArray().SelectMany(root => root.Subtree(includeInactive));

    public SceneObject? Find(string name, bool includeInactive = false) =>
        Objects(includeInactive).FirstOrDefault(item => item.Name == name);

    internal void DestroyRoots()
    {
        // Last root first: A, B, C queue their removals as C, B, A, and the queue runs them in
        // that order.
        foreach (var root in Roots.Reverse().ToArray())
        {
            root.Destroy();
        }
    }
}
