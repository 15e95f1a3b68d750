/*
 * Builds the engine's flat lists of nodes and parts from a glTF node tree. Place walks the trees
 * first and gives nodes their indices; AddParts then turns meshes into parts, which share surfaces
 * through _surfaces and materials through GltfMaterials. Skins may still add nodes at that stage,
 * so the animations, which are handed _placed, are read last. One ModelBudget is charged along the
 * way, and running over it ends, like other failures, in the catch block that disposes meshes and
 * textures.
 */
using TavoGlass.Engine.Models;
using TavoGlass.Platform.Codecs;
using Gltf = SharpGLTF.Schema2;

namespace TavoGlass.Desktop.Models;

/// <summary>Turns the scene of a glTF document into a <see cref="Model"/>.</summary>
internal sealed class GltfReader
{
    // The engine walks its trees by recursion.
    private const int DeepestNesting = 500;

    private readonly List<ModelNode> _nodes = [];
    private readonly List<ModelPart> _parts = [];
    private readonly Dictionary<Gltf.Node, int> _placed = [];
    /// <summary>
    /// Null marks a primitive that is not drawn, so that it is not read again.
    /// </summary>
    private readonly Dictionary<Gltf.MeshPrimitive, GltfSurface?> _surfaces = [];
    private readonly Gltf.ModelRoot _document;
    private readonly GltfMaterials _materials;
    private readonly ModelBudget _budget;

    private GltfReader(Gltf.ModelRoot document, IImageCodec images, ModelBudget budget) =>
        (_document, _materials, _budget) = (document, new GltfMaterials(document, images), budget);

    public static Model Read(byte[] file, IImageCodec images, CancellationToken cancellation) =>
        new GltfReader(GltfDocument.Parse(file), images, new ModelBudget(cancellation)).Read();

    private static NodePose PoseOf(Gltf.Node node)
    {
        var local = node.LocalTransform;
        if (!local.IsMatrix)
        {
            // Normalised, because a file may hold a rotation that is not of unit length. The scale
            // needs no conversion: mirroring z leaves lengths along the axes alone.
            var turn = Quaternion.Normalize(GltfSpace.ToEngine(local.Rotation));
            return new NodePose(GltfSpace.ToEngine(local.Translation), turn, local.Scale);
        }

        Matrix4x4.Decompose(GltfSpace.ToEngine(local.Matrix), out var scale, out var rotation, out var position);
        return new NodePose(position, rotation, scale);
    }

    private Model Read()
    {
        try
        {
            var scene = _document.DefaultScene ?? _document.LogicalScenes.FirstOrDefault();
            // Without a scene, the nodes that have no parent serve as roots.
            foreach (var root in scene?.VisualChildren ?? _document.LogicalNodes.Where(node => node.VisualParent is null))
            {
                Place(root, parent: null, depth: 0);
            }

            // A copy, because SkinOf can place further nodes, and adding to a dictionary while
            // walking it throws. Nodes that come in this way get no parts.
            foreach (var (node, index) in _placed.ToArray())
            {
                AddParts(node, index);
            }

            return _parts.Count > 0
                ? new Model(_nodes, _parts, GltfAnimations.Read(_document, _placed, _budget))
                : throw new InvalidDataException("The model has nothing to show");
        }
        catch
        {
            // Nothing has been drawn yet, so a worker may dispose these.
            foreach (var surface in _surfaces.Values)
            {
                surface?.Mesh.Dispose();
            }

            _materials.DisposeTextures();
            throw;
        }
    }

    private void Place(Gltf.Node node, int? parent, int depth)
    {
        var index = _nodes.Count;
        // A node met twice fails TryAdd, which catches loops; the depth check bounds the
        // recursion, letting depths 0 to 500 pass.
        if (depth > DeepestNesting || !_placed.TryAdd(node, index))
        {
            throw new InvalidDataException("The model's nodes form a loop or are nested too deeply");
        }

        _budget.SpendOnObject();
        _nodes.Add(new ModelNode(node.Name ?? "Node", parent, PoseOf(node)));
        foreach (var child in node.VisualChildren)
        {
            Place(child, index, depth + 1);
        }
    }

    private void AddParts(Gltf.Node node, int index)
    {
        foreach (var primitive in node.Mesh?.Primitives ?? [])
        {
            // Charged for each use, even of a shared primitive; its geometry is charged only when
            // first read.
            _budget.SpendOnObject();
            if (!_surfaces.TryGetValue(primitive, out var surface))
            {
                surface = _surfaces[primitive] = GltfSurface.Read(primitive, _budget);
            }

            if (surface is not null)
            {
                var skin = node.Skin is { } joints && surface.Weights.Length > 0 ? SkinOf(joints, surface.Weights) : null;
                _parts.Add(new ModelPart(index, surface.Mesh, _materials.For(primitive.Material), skin));
            }
        }
    }

    private Skin SkinOf(Gltf.Skin skin, JointWeights[] weights)
    {
        var count = skin.JointsCount;
        _budget.Spend(weights.Length + count);
        // Joint numbers start at 0, so with 20 joints the highest allowed is 19. Checked here,
        // because GltfSurface reads the weights without knowing the skin.
        if (weights.Any(vertex => Math.Max(Math.Max(vertex.A, vertex.B), Math.Max(vertex.C, vertex.D)) >= count))
        {
            throw new InvalidDataException("A vertex follows a joint that the model does not have");
        }

        var joints = Enumerable.Range(0, count).Select(skin.GetJoint).ToArray();
        return new Skin(
            [.. joints.Select(joint => IndexOfJoint(joint.Joint))],
            [.. joints.Select(joint => GltfSpace.ToEngine(joint.InverseBindMatrix))],
            weights);
    }

    /// <summary>Some exporters leave the skeleton out of the scene.</summary>
    private int IndexOfJoint(Gltf.Node joint)
    {
        if (!_placed.ContainsKey(joint))
        {
            // Climbs to the root so that the joint keeps its ancestors' poses. The limit ends the
            // climb if the parents form a loop, which Place then rejects.
            var top = joint;
            for (var depth = 0; depth <= DeepestNesting && top.VisualParent is { } parent; depth++)
            {
                top = parent;
            }

            Place(top, parent: null, depth: 0);
        }

        return _placed[joint];
    }
}
