using TavoGlass.Desktop.Rendering;

namespace TavoGlass.Desktop.Room;

/// <summary>
/// The room under everything else in the window. While the head rests it is copied from a kept picture. While the head moves it is
/// drawn straight into the window, since a picture would serve only once.
/// </summary>
internal sealed class RoomBackdrop(RoomRenderer room) : IDisposable
{
    private readonly DrawList _list = new();
    private RoomView? _kept;
    private Sight? _wanted;
    private Sight? _recorded;

    public bool HasChanged => _wanted != _recorded;

    public void Show(Pose eye, in Matrix4x4 lens, Viewport viewport) => _wanted = new Sight(eye, lens, viewport, room.Workshop.Revision);

    public void Hide() => _wanted = null;

    /// <summary>The calls that draw it, valid until the next recording.</summary>
    public ReadOnlySpan<DrawCall> Record()
    {
        _list.Begin();
        if (_wanted is { } sight)
        {
            // Only the kept picture has a colour for the surfaces that are still to be painted.
            if (HasChanged && room.Workshop.Painted.IsCompleted)
            {
                room.Record(_list, new View(sight.Eye, sight.Lens, sight.Viewport));
            }
            else
            {
                _list.Add(CopyOfKeptPicture(sight));
            }
        }

        _recorded = _wanted;
        return _list.Calls;
    }

    public void Dispose() => _kept?.Dispose();

    private DrawCall CopyOfKeptPicture(in Sight sight)
    {
        var size = sight.Viewport.Size;
        if (_kept?.Picture.Size != size)
        {
            _kept?.Dispose();
            _kept = new RoomView(room, size) { ShowsMovingMeshes = false };
        }

        _kept.Update(sight.Eye, sight.Lens);
        return new DrawCall
        {
            Shader = Shader.Copy,
            Viewport = sight.Viewport,
            Transform = DrawCall.FillViewport,
            Texture0 = _kept.Picture,
            Uv = new Rect(Vector2.Zero, size.ToVector()),
        };
    }

    private readonly record struct Sight(Pose Eye, Matrix4x4 Lens, Viewport Viewport, int Revision);
}
