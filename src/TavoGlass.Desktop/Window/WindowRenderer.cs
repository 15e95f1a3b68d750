using TavoGlass.Desktop.Rendering;
using TavoGlass.Desktop.Room;

namespace TavoGlass.Desktop.Window;

/// <summary>
/// Composes the window's frames. Between <see cref="BeginFrame"/> and <see cref="EndFrame"/> everything is only recorded, later
/// calls on top; areas are window pixels from the top left, so a rectangle's Y is its top edge.
/// </summary>
public sealed class WindowRenderer : IDisposable
{
    private static readonly Color Background = new(0.07f, 0.075f, 0.085f);

    private readonly GlGraphics _graphics;
    private readonly RoomRenderer _room;
    private readonly DrawList _list = new();
    private readonly RoomBackdrop _backdrop;
    private bool _stale = true;

    public WindowRenderer(GlGraphics graphics, RoomRenderer room)
    {
        (_graphics, _room, _backdrop) = (graphics, room, new RoomBackdrop(room));
        Painter = new Painter(_list, graphics.Texts);
    }

    public Painter Painter { get; }

    /// <summary>How much of the room the glasses view spans from top to bottom, in degrees.</summary>
    public float FieldOfView { get; set; } = 30;

    public void BeginFrame(PixelSize windowSize)
    {
        _stale |= windowSize != Painter.Size;
        Painter.Size = windowSize;
        _graphics.Texts.NextFrame();
        _list.Begin();
        _backdrop.Hide();
    }

    /// <summary>The room as the wearer sees it, and on top of it what the display shows. It comes first in a frame.</summary>
    /// <param name="withOverlays">True where the device's screen is the display itself.</param>
    public void DrawGlassesView(Rect area, Pose truePoseOfHead, SceneCamera? camera, bool withOverlays)
    {
        if (ViewportOf(area) is not { } viewport)
        {
            return;
        }

        var lens = RoomView.Lens(FieldOfView, viewport.Size);
        _backdrop.Show(truePoseOfHead, lens, viewport);

        // The hands move all the time and are nearer than anything else, so they stay out of the kept picture.
        _room.RecordMovingMeshes(_list, new View(truePoseOfHead, lens, viewport), clearDepth: true);
        if (camera is { ClearColor.A: > 0 })
        {
            _list.Add(DrawCall.Quad(viewport, DrawCall.FillViewport, null, default, camera.ClearColor));
        }

        _graphics.Scene.Record(_list, viewport, camera, withOverlays);
    }

    /// <summary>The device's screen on its own: the overlay canvases on black, scaled into the area.</summary>
    public void DrawScreen(Rect area)
    {
        if (ViewportOf(area) is { } viewport)
        {
            _list.Add(DrawCall.Quad(viewport, DrawCall.FillViewport, null, default, Color.Black));
            _graphics.Scene.Record(_list, viewport, camera: null, withOverlays: true);
        }
    }

    /// <summary>Draws the frame, unless the window shows just that already.</summary>
    /// <returns>Whether there is a new frame to present.</returns>
    public bool EndFrame()
    {
        if (!_stale && !_backdrop.HasChanged && _list.RepeatsPrevious)
        {
            return false;
        }

        _stale = false;
        Draw();
        return true;
    }

    /// <summary>Has the next frame drawn whatever it holds, as an exposed window needs.</summary>
    public void Invalidate() => _stale = true;

    /// <summary>The last frame as RGBA, top row first.</summary>
    public byte[] ReadPixels()
    {
        // Presenting leaves the back buffer undefined.
        Draw();
        var pixels = _graphics.ReadWindow(Painter.Size);
        PixelRows.Flip(pixels, Painter.Size.Width * 4);
        return pixels;
    }

    public void Dispose() => _backdrop.Dispose();

    private void Draw()
    {
        _graphics.Device.Draw(_backdrop.Record(), null, Background);
        _graphics.Device.DrawOnTop(_list.Calls);
    }

    private Viewport? ViewportOf(Rect area)
    {
        var (min, max) = (Vector2.Round(area.Min), Vector2.Round(area.Max));
        var viewport = new Viewport((int)min.X, Painter.Size.Height - (int)max.Y, (int)(max.X - min.X), (int)(max.Y - min.Y));
        return viewport is { Width: > 0, Height: > 0 } ? viewport : null;
    }
}
