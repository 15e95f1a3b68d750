namespace TavoGlass.Engine.Models;

/// <summary>A decoded 3-D model in the engine's space: plain data that a worker can prepare. It owns its meshes and textures.</summary>
/// <param name="Nodes">Each after its parent.</param>
/// <param name="Clips">With distinct names.</param>
public sealed record Model(
    IReadOnlyList<ModelNode> Nodes,
    IReadOnlyList<ModelPart> Parts,
    IReadOnlyList<AnimationClip> Clips) : IDisposable
{
    public void Dispose()
    {
        foreach (var part in Parts)
        {
            part.Mesh.Dispose();
            part.Material.MainTexture?.Dispose();
        }
    }
}

/// <param name="Parent">An index into <see cref="Model.Nodes"/>; null at the top.</param>
public sealed record ModelNode(string Name, int? Parent, NodePose Rest);

/// <summary>One surface, carried by a node. With a skin it follows its joints instead.</summary>
public sealed record ModelPart(int Node, Mesh Mesh, Material Material, Skin? Skin = null);

/// <param name="Joints">Indices into <see cref="Model.Nodes"/>.</param>
/// <param name="MeshToJoint">For each joint, what takes the undeformed mesh into its space.</param>
/// <param name="Weights">One for each vertex.</param>
public sealed record Skin(int[] Joints, Matrix4x4[] MeshToJoint, JointWeights[] Weights);

/// <summary>Four indices into <see cref="Skin.Joints"/> and their shares of a vertex, which add up to 1.</summary>
public readonly record struct JointWeights(ushort A, ushort B, ushort C, ushort D, Vector4 Shares);

/// <summary>A node's place relative to its parent.</summary>
public record struct NodePose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public static NodePose Identity => new(Vector3.Zero, Quaternion.Identity, Vector3.One);

    public static NodePose Of(Transform node) => new(node.LocalPosition, node.LocalRotation, node.LocalScale);

    public static NodePose Blend(in NodePose from, in NodePose to, float amount) => new(
        Vector3.Lerp(from.Position, to.Position, amount),
        Quaternion.Slerp(from.Rotation, to.Rotation, amount),
        Vector3.Lerp(from.Scale, to.Scale, amount));

    public readonly void ApplyTo(Transform node) => (node.LocalPosition, node.LocalRotation, node.LocalScale) = this;
}
