/*
 * Sorts components by the hooks their type overrides into lists that the frame's passes walk.
 * Update runs pending start hooks before update hooks, and HasStarted bars a component from the
 * update and late update passes until then. Destruction has two steps: IsDestroyed makes the
 * passes skip a component, while its removal stays queued until DestroyDoomed.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace TavoGlass.Engine.Scenes;

/// <summary>Calls the per-frame hooks in creation order, and carries out destruction at the end of the frame.</summary>
internal sealed class ComponentLoop
{
    private static readonly ConcurrentDictionary<Type, (bool Start, bool Update, bool LateUpdate)> Overrides = new();

    private readonly List<Component> _starting = [];
    private readonly List<Component> _updating = [];
    private readonly List<Component> _lateUpdating = [];
    private readonly Queue<Action> _doomed = new();

    /// <summary>A component costs a frame nothing for the hooks that it does not override.</summary>
    public void Add(Component component)
    {
        var hooks = Overrides.GetOrAdd(
            component.GetType(),
            static type => (IsOverridden(type, "OnStart"), IsOverridden(type, "Update"), IsOverridden(type, "LateUpdate")));
        // Without a start hook it counts as started at once; otherwise Run would skip it forever.
        component.HasStarted = !hooks.Start;
        if (hooks.Start)
        {
            _starting.Add(component);
        }

        if (hooks.Update)
        {
            _updating.Add(component);
        }

        if (hooks.LateUpdate)
        {
            _lateUpdating.Add(component);
        }
    }

    public void Update()
    {
        // Count is read again on each turn, so a component added by a start hook can start in this
        // same pass.
        for (var i = 0; i < _starting.Count; i++)
        {
            if (_starting[i] is { IsActiveAndEnabled: true, IsDestroyed: false } component)
            {
                component.HasStarted = true;
                component.Run(Component.Hook.Start);
            }
        }

        // Inactive components stay listed, and start in the first pass that finds them active.
        _starting.RemoveAll(static component => component.HasStarted || component.IsDestroyed);
        Run(_updating, Component.Hook.Update);
    }

    public void LateUpdate() => Run(_lateUpdating, Component.Hook.LateUpdate);

    public void DestroyLater(Action removal) => _doomed.Enqueue(removal);

    public void DestroyDoomed()
    {
        while (_doomed.TryDequeue(out var removal))
        {
            removal();
        }
    }

    private static void Run(List<Component> components, Component.Hook hook)
    {
        components.RemoveAll(static component => component.IsDestroyed);
        // The count is fixed beforehand: if a hook adds a fourth component to three, it first runs
        // in the next pass.
        for (int i = 0, count = components.Count; i < count; i++)
        {
            if (components[i] is { IsActiveAndEnabled: true, HasStarted: true, IsDestroyed: false } component)
            {
                component.Run(hook);
            }
        }
    }

    /// <summary>
    /// The lookup finds the most derived version, so an override inherited from an intermediate
    /// class counts too.
    /// </summary>
    private static bool IsOverridden(Type type, string hook) =>
        type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
