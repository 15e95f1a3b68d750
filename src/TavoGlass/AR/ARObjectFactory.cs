using System.Text.Json;
using TavoGlass.AR.Loading;
using TavoGlass.AR.Objects;
using TavoGlass.AR.Session;
using TavoGlass.Device;

namespace TavoGlass.AR;

/// <summary>Builds a step's objects under the content root, and tells the page when the last of their media has arrived.</summary>
public sealed class ARObjectFactory : SingleInstance<ARObjectFactory>
{
    private const int LoggedObjects = 2;

    private static readonly Dictionary<string, Func<ARObjectInfo, string, Task>> MediaLoads = new()
    {
        [ARObjectTypes.Image] = ARMediaLoader.LoadImageFromUrl,
        [ARObjectTypes.Audio] = ARMediaLoader.LoadAudioFromUrl,
        [ARObjectTypes.Model] = (target, url) => ARMediaLoader.LoadModelFromUrl(target, url),
    };

    private readonly List<ARObjectInfo> activeObjects = [];
    private ARObjectBuilder _builder = null!;
    private PendingLoads _loads = new();

    /// <summary>The content root, which the alignment moves. Without one, objects are built under the factory's own object.</summary>
    public Transform? arObjectParent
    {
        get => field is { Owner.IsDestroyed: false } ? field : null;
        private set;
    }

    public int pendingAsyncLoads => _loads.Count;

    private static float ScaleFactor => ARSessionController.Instance is { IsImmersalSession: true } ? 1 : DeviceManager.ArScaleFactor;

    /// <summary>For later builds: what has been built stays where it is.</summary>
    public void SetARParent(Transform? parent) => arObjectParent = parent;

    public Transform? GetARParent() => arObjectParent;

    public List<SceneObject> GetActiveObjects() => activeObjects.ConvertAll(info => info.Owner);

    /// <summary>Replaces all objects, and sends "arObjectsReady" once unless they are replaced in turn. Null does nothing.</summary>
    public void CreateFromJson(ArObjectMap? arObjects)
    {
        if (arObjects is null)
        {
            return;
        }

        ClearAll();
        var parent = arObjectParent ?? Transform;
        Log.Info($"[ARObjectFactory] CreateFromJson: parent='{parent.Owner.Name}', localScale={parent.LocalScale}, "
            + $"lossyScale={parent.LossyScale}, pos={parent.Position}, parentChain={parent.Owner.Parent?.Name ?? "root"}");

        // The build counts as a load itself, so that media which fail at once cannot end the count before the last object stands.
        var built = _loads.Begin();
        foreach (var (type, objects) in arObjects)
        {
            foreach (var member in objects?.ObjectMembers().Where(member => member.Name is not ("number" or "notificationMode")) ?? [])
            {
                Create(type, member.Name, member.Value, parent.Owner);
            }
        }

        built();
    }

    public void ClearAll()
    {
        activeObjects.ForEach(info => info.Owner.Destroy());
        activeObjects.Clear();
        _loads.Abandon();
        _loads = new PendingLoads();
    }

    /// <summary>Of two with the same name, removes the later.</summary>
    public void DeleteObject(string? objectType, string? objectId)
    {
        activeObjects.FindLast(info => IsNamed(info, objectType, objectId))?.Owner.Destroy();
        activeObjects.RemoveAll(info => info.IsDestroyed);
    }

    /// <summary>Of two with the same name, acts on the earlier.</summary>
    public void ToggleObject(string? objectType, string? objectId, bool visible) =>
        activeObjects.Find(info => IsNamed(info, objectType, objectId))?.Owner.SetActive(visible);

    protected override void OnCreate() => _builder = new ARObjectBuilder(World.Resources);

    private static bool IsNamed(ARObjectInfo info, string? type, string? id) =>
        !info.IsDestroyed && info.ObjectType == type && info.ObjectId == id;

    private void Create(string type, string id, JsonElement json, SceneObject parent)
    {
        try
        {
            var data = new ARObjectData(json, ScaleFactor);
            var message = data.Message;
            if (_builder.Build(type, data, parent) is not { } item)
            {
                return;
            }

            item.Name = $"{type}-{id}";
            activeObjects.Add(item.Add(new ARObjectInfo { ObjectType = type, ObjectId = id, Message = message }));
            StartMediaLoad(activeObjects[^1], data.MediaUrl);
            if (activeObjects.Count <= LoggedObjects)
            {
                Log.Info($"[ARObjectFactory] {item.Name}: localPos={item.Transform.LocalPosition}, worldPos={item.Transform.Position}, "
                    + $"localScale={item.Transform.LocalScale}, lossyScale={item.Transform.LossyScale}");
            }
        }
        catch (Exception error)
        {
            Log.Error($"[ARObjectFactory] Create failed: {type}/{id}: {error.Message}");
        }
    }

    private void StartMediaLoad(ARObjectInfo target, string? url)
    {
        if (url is null || !MediaLoads.TryGetValue(target.ObjectType, out var load))
        {
            return;
        }

        var done = _loads.Begin();
        StartRoutine(async () =>
        {
            try
            {
                await load(target, url);
            }
            finally
            {
                done();
            }
        });
    }
}
