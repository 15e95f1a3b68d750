namespace TavoGlass.Engine.Scenes;

/// <summary>
/// A component of which a world has at most one. A second destroys its own object and runs none of its hooks. Callers reach
/// it through <see cref="Instance"/> and skip the call when there is none, which is how a device ignores what it lacks.
/// </summary>
public abstract class SingleInstance<T> : Component
    where T : SingleInstance<T>
{
    public static T? Instance => World.Current.State<Slot>().Holder is { IsDestroyed: false } holder ? holder : null;

    private protected sealed override bool Claim()
    {
        if (Instance is not null)
        {
            Owner.Destroy();
            return false;
        }

        World.State<Slot>().Holder = (T)this;
        return true;
    }

    private protected sealed override void Unclaim()
    {
        var slot = World.State<Slot>();
        if (slot.Holder == this)
        {
            slot.Holder = null;
        }
    }

    private sealed class Slot
    {
        public T? Holder { get; set; }
    }
}
