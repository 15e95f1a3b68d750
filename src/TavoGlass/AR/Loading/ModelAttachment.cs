/*
 * Finishes the loading of a model: hangs it under its scene object, removes what stood there
 * before, makes it touchable and starts its animations. Attach takes over the instance it is
 * given, which ends up either parented or destroyed. Colliders come in two stages: convex ones for
 * fixed meshes at once, then, a frame later, a box on the object if the model still has none. The
 * second stage runs as a routine of the target, so Attach returns before it is done.
 */
using TavoGlass.AR.Alignment;
using TavoGlass.Engine.Models;
using static TavoGlass.WebView.DeepLinkHandler;

namespace TavoGlass.AR.Loading;

/// <summary>Puts a loaded model in the place of its object's stand-in.</summary>
internal static class ModelAttachment
{
    public static void Attach(SceneObject model, ARObjectInfo target, string url)
    {
        if (target.IsDestroyed)
        {
            // Geometry and materials arrive together here, so the model is an orphan at both stages.
            model.Destroy();
            Log.Info("[ARObjectFactory] Model orphan destroyed (onLoad)");
            Log.Info("[ARObjectFactory] Model orphan destroyed (onMaterialsLoad)");
            return;
        }

        Log.Info($"[ARObjectFactory] Model geometry loaded: {ForLog(url)}");
        var item = target.Owner;
        item.FindChild("ARFloatText")?.SetActive(false);
        item.FindChild("IntractionRefModel")?.Destroy();
        model.SetParent(item);
        model.SetActive(true);

        // Used for the log alone; a model without mesh renderers is logged with the default
        // bounds.
        var bounds = BoundsOf(model) ?? default;
        Log.Info($"[ARObjectFactory] Model bounds: size={bounds.Size}, center={bounds.Center}, "
            + $"objScale={item.Transform.LossyScale}, parentPos={item.Transform.Position}");
        AddMeshColliders(model);
        // Must follow AddMeshColliders, since the routine adds its box only if it finds no
        // collider in the model.
        target.StartRoutine(() => AddModelColliderDelayed(model, item));
        StartAnimation(model);

        // The page shows one status at a time, and the alignment's instructions matter more.
        if (ManualAlignmentManager.Instance is not { IsAligning: true })
        {
            ARStatus.ModelLoaded.Send();
        }

        Log.Info($"[ARObjectFactory] Model loaded with colliders: {ForLog(url)}");
    }

    /// <summary>
    /// The smallest box around all the renderers' world boxes: 0 to 1 and 2 to 3 on an axis give 0
    /// to 3. The count is tested first because Aggregate without a seed throws on an empty list.
    /// </summary>
    private static Bounds? BoundsOf(SceneObject model) =>
        model.GetAllInChildren<MeshRenderer>().Select(renderer => renderer.WorldBounds).ToList() is { Count: > 0 } boxes
            ? boxes.Aggregate(Bounds.Union)
            : null;

    private static void AddMeshColliders(SceneObject model)
    {
        // The list is complete before the first collider is added, so the hierarchy isn't changed
        // while it is being walked.
        foreach (var renderer in model.GetAllInChildren<MeshRenderer>().ToList())
        {
            // Colliders that came with the model are kept. A convex shape closes hollows, so a ray
            // through the hole of a ring still hits it.
            if (renderer is { Mesh: { } mesh } and not SkinnedMeshRenderer && renderer.Owner.Get<Collider>() is null)
            {
                renderer.Owner.Add(new MeshCollider { Mesh = mesh, Convex = true });
            }
        }
    }

    /// <summary>A model of skins alone has no fixed shape, so its object gets a box around the first pose.</summary>
    private static async Task AddModelColliderDelayed(SceneObject model, SceneObject item)
    {
        await Wait.Frame();
        // Only the model is searched, so a collider on the object itself doesn't count; if that is
        // a box, GetOrAdd reuses it.
        if (model.GetInChildren<Collider>() is null && BoundsOf(model) is { } bounds)
        {
            var box = item.GetOrAdd<BoxCollider>();
            box.Center = item.Transform.InverseTransformPoint(bounds.Center);
            // The size is transformed as a direction, without translation. For an object scaled by
            // 2, a world size of 1 becomes 0.5. Abs is needed because a half turn or a negative
            // scale would make components negative.
            box.Size = Vector3.Abs(Vector3.TransformNormal(bounds.Size, item.Transform.WorldToLocal));
            box.IsTrigger = true;
            Log.Info($"[ARObjectFactory] Model collider added: center={box.Center}, size={box.Size}");
        }
    }

    private static void StartAnimation(SceneObject model)
    {
        if (model.Get<Animation>() is not { } animation)
        {
            return;
        }

        // A copy, because AddClip below adds to the animation while the loop is running.
        var clips = animation.Clips.Values.ToList();
        foreach (var clip in clips)
        {
            // Each clip is registered a second time under its own name with an underscore, "walk"
            // as "_walk", and is started by that name.
            animation.AddClip(clip, $"_{clip.Name}");
            animation.CrossFade($"_{clip.Name}");
        }

        Log.Info($"[ARObjectFactory] Animation started: {clips.Count} clips");
    }
}
