namespace TavoGlass.Engine.Models;

/// <summary>The root of a model that has been put into the scene. The model is disposed with it.</summary>
public sealed class ModelInstance : Component
{
    private const int ObjectsPerFrame = 500;

    private readonly Model _model;

    private ModelInstance(Model model) => _model = model;

    /// <summary>
    /// For a routine: builds the model's objects, over several frames when they are many, and starts its first clip. The root comes
    /// back inactive and outside every unloadable scene, for the caller to place.
    /// </summary>
    public static async Task<SceneObject> CreateAsync(Model model)
    {
        var root = new SceneObject("Model");
        root.KeepAcrossScenes();
        root.SetActive(false);
        root.Add(new ModelInstance(model));
        try
        {
            await BuildAsync(model, root);
            return root;
        }
        catch
        {
            root.Destroy();
            throw;
        }
    }

    protected override void OnDestroy() => _model.Dispose();

    private static async Task BuildAsync(Model model, SceneObject root)
    {
        var nodes = new Transform[model.Nodes.Count];
        await InSlices(nodes.Length, i =>
        {
            var (name, parent, rest) = model.Nodes[i];
            nodes[i] = new SceneObject(name, parent is { } above ? nodes[above].Owner : root).Transform;
            rest.ApplyTo(nodes[i]);
        });

        await InSlices(model.Parts.Count, i =>
        {
            var (node, mesh, material, skin) = model.Parts[i];
            new SceneObject("Part", skin is null ? nodes[node].Owner : root).Add(skin is null
                ? new MeshRenderer { Mesh = mesh, Material = material }
                : new SkinnedMeshRenderer(mesh, skin, nodes) { Material = material });
        });

        if (model.Clips.Count > 0)
        {
            var animation = root.Add(new Animation(nodes));
            foreach (var clip in model.Clips)
            {
                animation.AddClip(clip, clip.Name);
            }

            animation.Play(model.Clips[0].Name);
        }
    }

    private static async Task InSlices(int count, Action<int> build)
    {
        for (var i = 0; i < count; i++)
        {
            build(i);
            if ((i + 1) % ObjectsPerFrame == 0)
            {
                await Wait.Frame();
            }
        }
    }
}
