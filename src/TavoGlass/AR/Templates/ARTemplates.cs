using TavoGlass.Engine.Audio;

namespace TavoGlass.AR.Templates;

/// <summary>
/// The looks of the AR objects, as <see cref="SceneObject"/> resources by path. An instance has scale 1 and materials of its own,
/// so it can be recoloured; what is flat faces a viewer who looks along +z.
/// </summary>
public static class ARTemplates
{
    /// <summary>25 cm long, pointing down at its origin.</summary>
    public const string Arrow = Folder + "Arrow";

    /// <summary>A ring 15 cm across.</summary>
    public const string Circle = Folder + "Circle";

    /// <summary>Carries a <see cref="SplinePath"/>.</summary>
    public const string Navi = Folder + "Navi";

    /// <summary>A plate of 40 x 14 cm with a <see cref="Label"/> at "ARobj/Canvas/Text", which shrinks to fit.</summary>
    public const string Text = Folder + "Text";

    /// <summary>A picture 40 cm wide on "Canvas", and its backing "Canvas2".</summary>
    public const string Image = Folder + "Image";

    /// <summary>A loudspeaker sign 12 cm wide with an <see cref="AudioSource"/>.</summary>
    public const string Audio = Folder + "Audio";

    /// <summary>What stands in until a model has loaded: the box "IntractionRefModel" under the text plate "ARFloatText".</summary>
    public const string Model = Folder + "Model";

    internal const float CanvasUnitsPerMetre = 1000;

    private const string Folder = "ARTemplates/";

    // Metres between flat layers: enough for the depth buffer to tell them apart across a room.
    private const float Gap = 0.002f;

    public static void Register(ResourceLibrary resources)
    {
        var shapes = new TemplateShapes();
        resources.Register(Arrow, () => Solid("Arrow", null, shapes.Arrow, new Color(1, 0.7f, 0.1f)));
        resources.Register(Circle, () => Solid("Circle", null, shapes.Ring, new Color(0.3f, 0.95f, 0.45f)));
        resources.Register(Navi, BuildNavi);
        resources.Register(Text, () => BuildText("Text", null, shapes));
        resources.Register(Image, () => BuildImage(shapes));
        resources.Register(Audio, () => Solid("Audio", null, shapes.Loudspeaker, new Color(1, 0.3f, 0.55f)).Add<AudioSource>().Owner);
        resources.Register(Model, () => BuildModel(shapes));
    }

    private static SceneObject BuildNavi()
    {
        var root = new SceneObject("Navi");
        root.Add<BoxCollider>();
        root.Add(new SplinePath { Material = new Material(Shaders.Lit) { Color = new Color(0.2f, 0.7f, 1) } });
        return root;
    }

    private static SceneObject BuildText(string name, SceneObject? parent, TemplateShapes shapes)
    {
        var root = new SceneObject(name, parent);
        var plate = Flat("ARobj", root, shapes.Plate, new Color(0.1f, 0.22f, 0.42f), depth: Gap);
        var canvas = AddCanvas(plate);
        canvas.Rect.Depth = -Gap;
        canvas.Rect.SizeDelta = (TemplateShapes.PlateSize - new Vector2(0.03f, 0.02f)) * CanvasUnitsPerMetre;

        var label = canvas.AddLabel("Text", "", fontSize: 40);
        (label.MinFontSize, label.Bold) = (10, true);
        return root;
    }

    private static SceneObject BuildImage(TemplateShapes shapes)
    {
        var root = new SceneObject("Image");
        var picture = AddCanvas(root).AddRawImage("Picture");
        var backing = Flat("Canvas2", root, shapes.Square, new Color(0.92f, 0.94f, 0.96f), depth: Gap);
        var sign = Flat("Sign", root, shapes.Landscape, new Color(0, 0.6f, 0.7f), depth: 0);
        root.Add(new PictureFrame(picture, backing.Transform, sign));
        return root;
    }

    private static SceneObject BuildModel(TemplateShapes shapes)
    {
        var root = new SceneObject("Model");
        BuildText("ARFloatText", root, shapes).Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        var crate = Solid("IntractionRefModel", root, shapes.Crate, new Color(0.55f, 0.68f, 0.76f));
        crate.Transform.LocalRotation = Rotations.Euler(0, 30, 0);
        return root;
    }

    private static SceneObject Solid(string name, SceneObject? parent, Mesh mesh, Color color) =>
        new SceneObject(name, parent).Add(new MeshRenderer { Mesh = mesh, Material = new Material(Shaders.Lit) { Color = color } }).Owner;

    private static SceneObject Flat(string name, SceneObject parent, Mesh mesh, Color color, float depth)
    {
        var item = new SceneObject(name, parent);
        item.Transform.LocalPosition = new Vector3(0, 0, depth);
        item.Add(new MeshRenderer { Mesh = mesh, Material = new Material(Shaders.Unlit) { Color = color, DoubleSided = true } });
        return item;
    }

    private static SceneObject AddCanvas(SceneObject parent)
    {
        var canvas = SceneObject.CreateUi("Canvas", parent);
        canvas.Transform.LocalScale = new Vector3(1 / CanvasUnitsPerMetre);
        return canvas.Add<Canvas>().Owner;
    }
}
