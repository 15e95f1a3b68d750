namespace TavoGlass.Desktop.Room;

/// <summary>Something real that moves through the room, such as a hand. It owns neither the mesh nor the material.</summary>
public sealed class RoomMesh(Mesh mesh, Material material)
{
    public Mesh Mesh { get; set; } = mesh;

    public Material Material { get; set; } = material;

    public Matrix4x4 LocalToRoom { get; set; } = Matrix4x4.Identity;

    public bool Visible { get; set; } = true;
}
