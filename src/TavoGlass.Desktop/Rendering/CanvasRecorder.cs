/*
 * Records each visible graphic of a canvas as textured quads in a draw list. Both public methods
 * end in Record and differ in their matrix to clip space and use of depth. Textured graphics build
 * their own quads, a label becomes one quad, and other graphics yield none. The list of graphics
 * is reused, so one recording must end before the next begins.
 */
using TavoGlass.Desktop.Rendering.Text;

namespace TavoGlass.Desktop.Rendering;

/// <summary>Turns the graphics of one canvas into draw calls.</summary>
internal sealed class CanvasRecorder(TextCache texts)
{
    private readonly List<Graphic> _graphics = [];

    public void RecordInWorld(DrawList list, Canvas canvas, in View view, DepthUse depth) =>
        Record(list, canvas, view.WorldToClip, view.Viewport, depth);

    /// <summary>Scales the device's screen into the viewport.</summary>
    public void RecordOverlay(DrawList list, Canvas canvas, Viewport viewport)
    {
        // Z is flattened to 0. On a screen 1920 wide, x = 960 becomes 0.5 here and 0, the middle,
        // after FillViewport.
        var screenToUnit = Matrix4x4.CreateScale(new Vector3(Vector2.One / canvas.World.Screen.Size.ToVector(), 0));
        Record(list, canvas, screenToUnit * DrawCall.FillViewport, viewport, DepthUse.None);
    }

    private static Matrix4x4 ClipPlanes(Graphic graphic, Canvas canvas)
    {
        if (graphic.ClipIn(canvas) is not { } clip)
        {
            return default;
        }

        // A point (x, y) becomes (x - left, right - x, y - top edge value, bottom edge value - y)
        // for the clip's minimum and maximum. With x from 10 to 30, x = 12 gives 2 and 18 and
        // shows, while x = 5 gives -5 and is cut.
        var distances = new Matrix4x4(1, -1, 0, 0, 0, 0, 1, -1, 0, 0, 0, 0, -clip.X, clip.Max.X, -clip.Y, clip.Max.Y);
        return graphic.Transform.LocalToWorld * canvas.Transform.WorldToLocal * distances;
    }

    private void Record(DrawList list, Canvas canvas, in Matrix4x4 worldToClip, Viewport viewport, DepthUse depth)
    {
        Span<UiQuad> quads = stackalloc UiQuad[TexturedGraphic.MaxQuads];
        canvas.CollectGraphics(_graphics);
        foreach (var graphic in _graphics)
        {
            var color = graphic.FinalColor;
            if (color.A <= 0)
            {
                continue;
            }

            var localToClip = graphic.Transform.LocalToWorld * worldToClip;
            Texture? texture = null;
            var count = 0;
            if (graphic is TexturedGraphic textured)
            {
                (texture, count) = (textured.DrawnTexture, textured.BuildQuads(quads));
            }
            else if (graphic is Label label && LabelPlacement.Place(label, localToClip, viewport, texts) is var (picture, area))
            {
                // The label's own colour is in the picture already, where it leaves emoji alone.
                (texture, count, color) = (picture, 1, label.Tint.WithAlpha(color.A));
                quads[0] = new UiQuad(area, Rect.UnitFlipped);
            }

            var clipPlanes = ClipPlanes(graphic, canvas);
            foreach (var quad in quads[..count])
            {
                // Vertices come from the unit square, so this step must precede both the clip
                // space matrix and the clip planes.
                var place = DrawCall.Onto(quad.Area);
                var call = DrawCall.Quad(viewport, place * localToClip, texture, quad.Uv, color);
                (call.ClipPlanes, call.Depth) = (place * clipPlanes, depth);
                if (View.MayShow(call.Transform))
                {
                    list.Add(call);
                }
            }
        }

        _graphics.Clear();
    }
}
