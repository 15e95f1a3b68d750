/*
 * Builds the coloured quads and canvases that the drawing tests place in the current world. Each
 * helper returns the object or renderer it made, so a test can chain content onto it or adjust it
 * before the shot.
 */
namespace TavoGlass.Desktop.Tests.Rendering;

/// <summary>Things to put in front of a camera.</summary>
internal static class Props
{
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);

    public static MeshRenderer Quad(Color color, Vector3 position, float size = 1, int queue = Material.OpaqueQueue)
    {
        var renderer = Primitives.Create(PrimitiveShape.Quad).Get<MeshRenderer>()!;
        // A material of its own lets a test change one quad without touching others.
        renderer.Material = new Material(Shaders.Unlit) { Color = color, RenderQueue = queue };
        (renderer.Transform.Position, renderer.Transform.LocalScale) = (position, new Vector3(size));
        return renderer;
    }

    /// <summary>A square world-space canvas that exactly fills the view of <see cref="GlStage.AddCamera"/>.</summary>
    public static SceneObject Panel(float distance = 1, int order = 0, float units = 100)
    {
        var panel = SceneObject.CreateUi("Panel");
        panel.Add(new Canvas { SortingOrder = order });
        // The scale of 2 * distance / units makes the panel as wide as the view: 100 units at 3
        // metres are scaled by 0.06 to 6 metres, 3 to each side.
        panel.Rect.SizeDelta = new Vector2(units);
        (panel.Transform.Position, panel.Transform.LocalScale) = (Vectors.Forward * distance, new Vector3(2 * distance / units));
        return panel;
    }

    public static SceneObject Overlay(int order = 0) =>
        SceneObject.CreateUi("Overlay").Add(new Canvas { Mode = CanvasMode.ScreenOverlay, SortingOrder = order }).Owner;
}
