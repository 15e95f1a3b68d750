namespace TavoGlass.Engine.Scenes;

/// <summary>The space that an object takes up, in its own frame. A description only: the engine has no physics.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}

public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;
}

public sealed class MeshCollider : Collider
{
    public Mesh? Mesh { get; set; }

    public bool Convex { get; set; }
}
