namespace TavoGlass.Engine.Scenes;

/// <summary>A named node of a scene's tree that carries a <see cref="Scenes.Transform"/> and components.</summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private Scene? _rootOf;
    private bool _activeSelf = true;
    private bool _removed;

    /// <summary>Creates an active object at its parent's origin, or at the top level of the scene that is being built.</summary>
    public SceneObject(string name, SceneObject? parent = null)
        : this(name, parent, hasRect: false)
    {
    }

    private SceneObject(string name, SceneObject? parent, bool hasRect)
    {
        World = parent?.World ?? World.Current;
        Name = name;
        Layer = parent?.Layer ?? Layer.Default;
        Transform = hasRect ? new UiRect(this) : new Transform(this);
        Link(parent, World.Scenes.Receiving);
        ActiveInHierarchy = parent?.ActiveInHierarchy ?? true;
        IsDestroyed = parent?.IsDestroyed ?? false;
    }

    public World World { get; }

    public string Name { get; set; }

    /// <summary>A new object starts on its parent's layer.</summary>
    public Layer Layer { get; set; }

    public Transform Transform { get; }

    /// <exception cref="InvalidOperationException">The object was not made by <see cref="CreateUi"/>.</exception>
    public UiRect Rect => Transform as UiRect ?? throw new InvalidOperationException($"'{Name}' has no rectangle.");

    public SceneObject? Parent { get; private set; }

    /// <summary>In drawing order: later siblings lie on top.</summary>
    public IReadOnlyList<SceneObject> Children => _children;

    public Scene? Scene => Parent is null ? _rootOf : Parent.Scene;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    /// <summary>True from the moment destruction is asked for. Searches pass over such objects.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Creates an object whose transform is a <see cref="UiRect"/>: 100 x 100, centred in its parent.</summary>
    public static SceneObject CreateUi(string name, SceneObject? parent = null) => new(name, parent, hasRect: true);

    public T Add<T>()
        where T : Component, new() => Add(new T());

    /// <summary>Attaches a new component, whose creation hook runs before this returns.</summary>
    public T Add<T>(T component)
        where T : Component
    {
        _components.Add(component);
        component.Attach(this);
        return component;
    }

    /// <summary>The first component of a class or with an interface, enabled or not.</summary>
    public T? Get<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public T GetOrAdd<T>()
        where T : Component, new() => Get<T>() ?? Add<T>();

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool active)
    {
        if (_activeSelf != active)
        {
            _activeSelf = active;
            RefreshActivity();
        }
    }

    /// <summary>Moves the object to the end of another's children, or with null to the top level of its scene.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = false)
    {
        if (parent?.IsInside(this) == true)
        {
            throw new ArgumentException($"'{Name}' cannot become its own descendant.", nameof(parent));
        }

        if (parent?.IsDestroyed == true)
        {
            Destroy();
        }

        Move(parent, Scene!, keepWorldPose);
    }

    /// <summary>Moves the object to the top level of a scene that is never unloaded.</summary>
    public void KeepAcrossScenes() => Move(null, World.Scenes.Persistent, keepWorldPose: Parent is not null);

    /// <summary>Moves the object to the top level of a loaded scene, with which it will then be unloaded.</summary>
    public void MoveToScene(Scene scene) => Move(null, scene, keepWorldPose: Parent is not null);

    public void SetAsFirstSibling() => Reorder(0);

    public void SetAsLastSibling() => Reorder(Siblings.Count - 1);

    /// <summary>Stops the routines and updates of the whole subtree now, and removes it at the end of the frame.</summary>
    public void Destroy()
    {
        if (!IsDestroyed)
        {
            Doom();
            World.Components.DestroyLater(Remove);
        }
    }

    /// <summary>For a caller that needs the destruction hooks to have run before it goes on.</summary>
    public void DestroyNow()
    {
        Doom();
        Remove();
    }

    public override string ToString() => Name;

    internal void Detach(Component component) => _components.Remove(component);

    private List<SceneObject> Siblings => Parent?._children ?? _rootOf!.RootList;

    private void Link(SceneObject? parent, Scene scene)
    {
        Parent = parent;
        _rootOf = parent is null ? scene : null;
        Siblings.Add(this);
    }

    private void Move(SceneObject? parent, Scene scene, bool keepWorldPose)
    {
        // Taken out of a destroyed parent, an object would miss the removal that it is waiting for.
        if (IsDestroyed)
        {
            return;
        }

        var (pose, scale) = (Transform.Pose, Transform.LossyScale);
        Siblings.Remove(this);
        Link(parent, scene);
        Transform.Invalidate();
        if (keepWorldPose)
        {
            Transform.Pose = pose;
            Transform.LossyScale = scale;
        }

        RefreshActivity();
    }

    private void Reorder(int index)
    {
        if (Siblings.Remove(this))
        {
            Siblings.Insert(index, this);
        }
    }

    private void RefreshActivity()
    {
        var active = _activeSelf && !_removed && (Parent?.ActiveInHierarchy ?? true);
        if (active == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = active;

        // By index, because a hook may add components and children.
        for (var i = 0; i < _components.Count; i++)
        {
            _components[i].RefreshActivity();
        }

        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].RefreshActivity();
        }
    }

    private void Doom()
    {
        IsDestroyed = true;
        foreach (var component in _components.ToArray())
        {
            component.Doom();
        }

        foreach (var child in _children.ToArray())
        {
            child.Doom();
        }
    }

    private void Remove()
    {
        if (_removed)
        {
            return;
        }

        _removed = true;
        RefreshActivity();
        while (_components.Count > 0)
        {
            _components[0].Remove();
        }

        foreach (var child in _children.ToArray())
        {
            child.Remove();
        }

        Siblings.Remove(this);
    }
}
