using TavoGlass.Desktop.Rendering;

namespace TavoGlass.Desktop.Room;

/// <summary>A picture of the room that is drawn again only when something in it has moved.</summary>
public sealed class RoomView(RoomRenderer room, PixelSize size) : IDisposable
{
    public const float Near = 0.05f;
    public const float Far = 20;

    private readonly DrawList _list = new();
    private (Pose Eye, Matrix4x4 Projection, int Revision)? _shown;

    /// <summary>Bottom row first.</summary>
    public RenderTexture Picture { get; } = new(size.Width, size.Height, hasDepth: true);

    public bool ShowsMovingMeshes { get; init; } = true;

    /// <summary>A projection that holds the whole room.</summary>
    public static Matrix4x4 Lens(float verticalDegrees, PixelSize size) =>
        Projection.Perspective(verticalDegrees, (float)size.Width / size.Height, Near, Far);

    /// <returns>Whether the picture changed.</returns>
    public bool Update(Pose eye, Matrix4x4 projection)
    {
        var wanted = (eye, projection, room.Workshop.Revision);
        if (wanted == _shown && !ShowsMovingMeshes)
        {
            return false;
        }

        _shown = wanted;
        room.Record(_list, new View(eye, projection, new Viewport(size)), ShowsMovingMeshes);
        if (_list.RepeatsPrevious)
        {
            return false;
        }

        room.Draw(_list, Picture);
        return true;
    }

    public void Dispose() => Picture.Dispose();
}
