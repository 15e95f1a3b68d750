namespace TavoGlass.Engine.Scenes;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The hooks run on the main thread; an exception in one is logged and
/// stops nothing else.
/// </summary>
public abstract class Component
{
    private List<Routine>? _routines;
    private bool _enabled = true;
    private bool _created;

    internal enum Hook
    {
        Create,
        Enable,
        Start,
        Update,
        LateUpdate,
        Disable,
        Destroy,
    }

    /// <summary>Set before <see cref="OnCreate"/>; not available in a constructor.</summary>
    public SceneObject Owner { get; private set; } = null!;

    public Transform Transform => Owner.Transform;

    public World World => Owner.World;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            RefreshActivity();
        }
    }

    /// <summary>
    /// Enabled, on an object that is active in the hierarchy: between <see cref="OnEnable"/> and <see cref="OnDisable"/>.
    /// </summary>
    public bool IsActiveAndEnabled { get; private set; }

    /// <summary>True from the moment destruction is asked for, although the hooks run at the end of the frame.</summary>
    public bool IsDestroyed { get; private set; }

    internal bool HasStarted { get; set; }

    /// <summary>Runs <paramref name="body"/> at once, up to its first wait. It ends with this component at the latest.</summary>
    public Routine StartRoutine(Func<Task> body)
    {
        var routine = new Routine(this);
        if (IsDestroyed)
        {
            routine.Stop();
            return routine;
        }

        (_routines ??= []).Add(routine);
        routine.Start(body);
        return routine;
    }

    /// <summary>Stops the routines and updates now and removes the component at the end of the frame. Its object stays.</summary>
    public void Destroy()
    {
        if (!IsDestroyed)
        {
            Doom();
            World.Components.DestroyLater(Remove);
        }
    }

    internal void Attach(SceneObject owner)
    {
        Owner = owner;
        if (owner.IsDestroyed || !Claim())
        {
            IsDestroyed = true;
            return;
        }

        Run(Hook.Create);
        _created = true;
        World.Components.Add(this);
        RefreshActivity();
    }

    internal void Doom()
    {
        IsDestroyed = true;
        foreach (var routine in _routines?.ToArray() ?? [])
        {
            routine.Stop();
        }
    }

    internal void Remove()
    {
        if (_created)
        {
            _created = false;
            RefreshActivity();
            Run(Hook.Destroy);
            Unclaim();
        }

        Owner.Detach(this);
    }

    internal void Forget(Routine routine) => _routines?.Remove(routine);

    internal void RefreshActivity()
    {
        var active = _created && _enabled && Owner.ActiveInHierarchy;
        if (active != IsActiveAndEnabled)
        {
            IsActiveAndEnabled = active;
            Run(active ? Hook.Enable : Hook.Disable);
        }
    }

    internal void Run(Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Create: OnCreate(); break;
                case Hook.Enable: OnEnable(); break;
                case Hook.Start: OnStart(); break;
                case Hook.Update: Update(); break;
                case Hook.LateUpdate: LateUpdate(); break;
                case Hook.Disable: OnDisable(); break;
                case Hook.Destroy: OnDestroy(); break;
            }
        }
        catch (Exception error)
        {
            World.Log.Exception(GetType().Name, error);
        }
    }

    /// <summary>Runs as soon as the component is added, also on an inactive object.</summary>
    protected virtual void OnCreate()
    {
    }

    protected virtual void OnEnable()
    {
    }

    /// <summary>Runs once, before the first frame in which the component is active and enabled.</summary>
    protected virtual void OnStart()
    {
    }

    protected virtual void Update()
    {
    }

    /// <summary>Runs after every update and routine of the frame.</summary>
    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>False refuses the component: none of its hooks will run.</summary>
    private protected virtual bool Claim() => true;

    private protected virtual void Unclaim()
    {
    }
}
