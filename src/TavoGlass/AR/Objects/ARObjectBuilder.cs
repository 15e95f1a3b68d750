/*
 * Turns one object from the page into a scene object under a given parent. The constructor looks
 * the templates up once; Build chooses by type, and small helpers fill in text, sound source,
 * title or path. Parent, transform and notification colour are then applied in the same way for
 * all types. Pictures, sounds and models are not fetched here: the result only has the places that
 * ARMediaLoader fills later.
 */
using TavoGlass.AR.Templates;
using TavoGlass.Engine.Audio;

namespace TavoGlass.AR.Objects;

/// <summary>Makes one scene object of one of the page's objects: from its type's template, or failing that from a plain shape.</summary>
internal sealed class ARObjectBuilder
{
    private static readonly Color NotificationColor = new(1, 0, 0);

    /// <summary>
    /// Each call makes a new object. A null means that the library has no such template, and then
    /// FallbackShapes steps in for all but the arrow and the circle.
    /// </summary>
    private readonly Func<SceneObject>? _arrow, _circle, _navi, _text, _image, _audio, _model;

    public ARObjectBuilder(ResourceLibrary resources)
    {
        _arrow = resources.Find<SceneObject>(ARTemplates.Arrow);
        _circle = resources.Find<SceneObject>(ARTemplates.Circle);
        _navi = resources.Find<SceneObject>(ARTemplates.Navi);
        _text = resources.Find<SceneObject>(ARTemplates.Text);
        _image = resources.Find<SceneObject>(ARTemplates.Image);
        _audio = resources.Find<SceneObject>(ARTemplates.Audio);
        _model = resources.Find<SceneObject>(ARTemplates.Model);
        // A missing template causes no error later on, only a plainer shape or no object, so this
        // line is where to look first.
        Log.Info($"[ARObjectFactory] Templates: arrow={_arrow is not null}, circle={_circle is not null}, text={_text is not null}, "
            + $"image={_image is not null}, audio={_audio is not null}, model={_model is not null}");
    }

    /// <summary>Null for an unknown type, and for an arrow or a circle without its template.</summary>
    public SceneObject? Build(string type, ARObjectData data, SceneObject parent)
    {
        var item = type switch
        {
            ARObjectTypes.Arrow => _arrow?.Invoke(),
            ARObjectTypes.Circle => _circle?.Invoke(),
            ARObjectTypes.Text => BuildText(data.Message),
            ARObjectTypes.Image => (_image ?? FallbackShapes.Image)(),
            ARObjectTypes.Audio => BuildAudio(data.MediaUrl is not null),
            ARObjectTypes.Model => BuildModel(data.Title),
            ARObjectTypes.Navi => BuildNavi([.. data.Corners]),
            _ => Unknown(type),
        };
        // Null passes through untouched, so the caller gets no half-finished object.
        if (item is not null)
        {
            // A path without a base stays at the world's origin.
            item.SetParent(parent, keepWorldPose: true);
            (type == ARObjectTypes.Navi ? data.BasePosition : data)?.ApplyTransform(item.Transform);
            ApplyNotificationMode(item, data);
        }

        return item;
    }

    private static SceneObject? Unknown(string type)
    {
        Log.Warning("[ARObjectFactory] Unknown type: " + type);
        return null;
    }

    private static void ApplyNotificationMode(SceneObject item, ARObjectData data)
    {
        foreach (var renderer in data.IsNotification ? item.GetAllInChildren<MeshRenderer>() : [])
        {
            // "with" makes a copy, so other objects that share the material keep their colour. A
            // renderer without a material stays without one.
            renderer.Material = renderer.Material is { } material ? material with { Color = NotificationColor } : null;
        }
    }

    private SceneObject BuildText(string text)
    {
        var item = (_text ?? FallbackShapes.Text)();
        // The text goes to the label at the template's usual path and to the first label found
        // anywhere, even an inactive one, which covers shapes built differently. If both are the
        // same label, it is just set twice.
        item.FindChild("ARobj/Canvas/Text")?.Get<Label>()?.Text = text;
        item.GetInChildren<Label>(includeInactive: true)?.Text = text;
        return item;
    }

    private SceneObject BuildAudio(bool hasSound)
    {
        var item = (_audio ?? FallbackShapes.Audio)();
        // Without a sound the object gets no source here.
        if (hasSound)
        {
            var source = item.GetOrAdd<AudioSource>();
            (source.SpatialBlend, source.MinDistance, source.MaxDistance) = (1, 0.5f, 5);
            // The activation distance of 3 lies within the source's maximum of 5, so the wearer is
            // already in range when the sound is activated.
            item.Add(new ARAudioProximity { activationDistance = 3 });
        }

        return item;
    }

    private SceneObject BuildModel(string title)
    {
        var item = (_model ?? FallbackShapes.Model)();
        // Shown until ModelAttachment hides "ARFloatText" once the model has arrived.
        item.FindChild("ARFloatText/ARobj/Canvas/Text")?.Get<Label>()?.Text = title;
        return item;
    }

    private SceneObject BuildNavi((int Index, Vector3 Point)[] corners)
    {
        var item = _navi?.Invoke();
        // The path is looked for on the template's top object only, not in its children.
        if (item?.Get<SplinePath>() is { } path)
        {
            item.Get<BoxCollider>()?.Destroy();
            // The index only sets the order and may have gaps: 5, 0, 2 become the first three
            // nodes as 0, 2, 5. Equal indices keep the page's order.
            foreach (var (_, point) in corners.OrderBy(corner => corner.Index))
            {
                // Nodes are placed relative to the object, so they move along when Build applies
                // the base position afterwards.
                path.AddNode().LocalPosition = point;
            }

            Log.Info($"[ARObjectFactory] Navi created with Spline: {path.Segments.Count} nodes");
            return item;
        }

        if (item is not null)
        {
            Log.Warning("[ARObjectFactory] The navigation template has no spline path; using the plain line");
            // Removed because the plain line replaces it; otherwise the unused copy would stay in
            // the scene.
            item.Destroy();
        }

        return FallbackShapes.CreateNaviFallback(corners.Select(corner => corner.Point));
    }
}
