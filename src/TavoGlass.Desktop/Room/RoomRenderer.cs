/*
 * Turns the workshop's surfaces and the moving meshes into draw calls, then has the graphics
 * device run them. The Record overload with a flag starts the list afresh, while the one without
 * only appends, so its caller must have begun the list. Textures made along the way are cached per
 * surface and live until Dispose.
 */
using TavoGlass.Desktop.Rendering;

namespace TavoGlass.Desktop.Room;

/// <summary>Draws the workshop and what moves in it. A surface's texture is made when it first comes into view.</summary>
public sealed class RoomRenderer(GlGraphics graphics, Workshop workshop) : IDisposable
{
    /// <summary>
    /// Surfaces without a picture are skipped when recording, so this colour remains where they
    /// would be.
    /// </summary>
    private static readonly Color Unpainted = new(0.42f, 0.42f, 0.4f);

    /// <summary>
    /// Keyed by the surface object, so the pixels are handed over once, not on each frame.
    /// </summary>
    private readonly Dictionary<RoomSurface, PixelTexture> _textures = [];
    private readonly DrawList _list = new();

    public Workshop Workshop => workshop;

    /// <summary>Seen by the wearer and by the cameras, in this order.</summary>
    public List<RoomMesh> MovingMeshes { get; } = [];

    /// <summary>Draws the room, bottom row first, into a target with depth. A <see cref="RoomView"/> does so only when needed.</summary>
    public void Draw(RenderTexture target, Pose eye, Matrix4x4 projection)
    {
        Record(_list, new View(eye, projection, new Viewport(target.Size)), withMovingMeshes: true);
        Draw(_list, target);
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
        {
            texture.Dispose();
        }

        _textures.Clear();
    }

    internal void Draw(DrawList list, RenderTexture target) => graphics.Device.Draw(list.Calls, target, Unpainted);

    internal void Record(DrawList list, in View view, bool withMovingMeshes)
    {
        list.Begin();
        Record(list, view);
        if (withMovingMeshes)
        {
            // The room has just written its depth, and keeping it lets walls and furniture hide
            // the meshes behind them.
            RecordMovingMeshes(list, view, clearDepth: false);
        }
    }

    /// <summary>Adds the room's surfaces to what the list holds.</summary>
    internal void Record(DrawList list, in View view)
    {
        list.ClearDepth();
        foreach (var surface in workshop.Surfaces)
        {
            // Besides unpainted surfaces this drops those seen from behind or exactly edge-on,
            // where the dot product is zero or less.
            if (surface.Picture is not { } picture || Vector3.Dot(surface.Normal, view.Position - surface.Centre) <= 0)
            {
                continue;
            }

            var toClip = Place(surface) * view.WorldToClip;
            if (View.MayShow(toClip))
            {
                // Exactly four bytes means a single pixel, which is drawn as a plain colour
                // without making a texture. Larger pictures are stored top row first, hence the
                // flipped rectangle.
                var call = picture.Pixels is [var red, var green, var blue, _]
                    ? DrawCall.Quad(view.Viewport, toClip, null, default, new Color(red / 255f, green / 255f, blue / 255f))
                    : DrawCall.Quad(view.Viewport, toClip, TextureOf(surface, picture), Rect.UnitFlipped, Color.White);
                list.Add(call with { Blend = Blend.Replace, Depth = DepthUse.TestAndWrite });
            }
        }
    }

    internal void RecordMovingMeshes(DrawList list, in View view, bool clearDepth)
    {
        foreach (var moving in MovingMeshes)
        {
            if (!moving.Visible)
            {
                continue;
            }

            // Clears at most once, before the first visible mesh, so that the meshes still hide
            // one another. With none visible the depth stays untouched.
            if (clearDepth)
            {
                list.ClearDepth();
                clearDepth = false;
            }

            list.Add(MaterialCalls.OnMesh(moving.Material, moving.Mesh, moving.LocalToRoom, view));
        }
    }

    /// <summary>
    /// Maps the unit square onto the surface: (0, 0) goes to the lower left corner and (1, 1) to
    /// that corner plus Right plus Up.
    /// </summary>
    private static Matrix4x4 Place(RoomSurface surface) => Matrix4x4.Create(
        new Vector4(surface.Right, 0), new Vector4(surface.Up, 0), Vector4.Zero, new Vector4(surface.At(Vector2.Zero), 1));

    private PixelTexture TextureOf(RoomSurface surface, RoomPicture picture)
    {
        if (!_textures.TryGetValue(surface, out var texture))
        {
            texture = new PixelTexture(picture.Size.Width, picture.Size.Height, PixelFormat.Rgba8, picture.Pixels) { Mipmaps = true };
            _textures[surface] = texture;
        }

        return texture;
    }
}
