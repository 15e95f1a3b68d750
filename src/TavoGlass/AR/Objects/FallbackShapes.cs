namespace TavoGlass.AR.Objects;

/// <summary>Plain shapes for the types whose template is missing.</summary>
internal static class FallbackShapes
{
    private const float NaviWidth = 0.015f;

    private static readonly Color COLOR_TEXT = new(0.61f, 0.15f, 0.69f, 0.85f);
    private static readonly Color COLOR_IMAGE = new(0, 0.74f, 0.83f, 0.7f);
    private static readonly Color COLOR_AUDIO = new(0.91f, 0.12f, 0.39f, 0.7f);
    private static readonly Color COLOR_MODEL = new(0.38f, 0.49f, 0.55f, 0.7f);
    private static readonly Color COLOR_NAVI = new(0.13f, 0.59f, 0.95f, 0.7f);

    public static SceneObject Image() => SetColor(Primitives.Create(PrimitiveShape.Quad), COLOR_IMAGE);

    public static SceneObject Audio() => SetColor(Primitives.Create(PrimitiveShape.Sphere), COLOR_AUDIO);

    public static SceneObject Model() => SetColor(Primitives.Create(PrimitiveShape.Cube), COLOR_MODEL);

    public static SceneObject Text()
    {
        var canvas = SceneObject.CreateUi("FloatText");
        canvas.Add<Canvas>().Rect.SizeDelta = new Vector2(0.3f, 0.1f);
        canvas.AddImage("BG", COLOR_TEXT, raycastTarget: false);

        // The plate is measured in metres, the text and its margins in millimetres.
        var text = canvas.AddLabel("Text", "", fontSize: 12).Rect.Anchor(0.5f, 0.5f, 0.5f, 0.5f);
        // The plate of 0.3 by 0.1 m becomes 300 by 100 mm, less margins of 4 and 2 mm on both
        // sides: 292 by 96. The scale of 0.001 below brings that back to metres.
        text.SizeDelta = (canvas.Rect.SizeDelta * 1000) - (2 * new Vector2(4, 2));
        text.LocalScale = new Vector3(0.001f);
        return canvas;
    }

    /// <summary>A line from the object's origin through the points as they come.</summary>
    public static SceneObject CreateNaviFallback(IEnumerable<Vector3> points)
    {
        var navi = new SceneObject("Navi");
        // The origin is put in front, so an empty path still gives one point. A line needs two,
        // and without them the object is returned bare.
        if ((Vector3[])[Vector3.Zero, .. points] is { Length: > 1 } line)
        {
            navi.Add(new LineRenderer { Width = NaviWidth, Material = new Material(Shaders.Unlit) { Color = COLOR_NAVI } }).SetPoints(line);
        }

        return navi;
    }

    /// <summary>
    /// Needs an object that already has a MeshRenderer.
    /// </summary>
    private static SceneObject SetColor(SceneObject primitive, Color color)
    {
        primitive.Get<MeshRenderer>()!.Material = new Material(Shaders.Lit) { Color = color, RenderQueue = Material.TransparentQueue };
        return primitive;
    }
}
