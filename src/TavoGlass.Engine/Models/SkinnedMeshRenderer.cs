using System.Runtime.CompilerServices;

namespace TavoGlass.Engine.Models;

/// <summary>Draws its own copy of a mesh, which it bends to follow the joints in every frame in which one has moved.</summary>
/// <param name="nodes">What the skin's joint indices point into.</param>
public sealed class SkinnedMeshRenderer(Mesh rest, Skin skin, Transform[] nodes) : MeshRenderer
{
    private readonly Matrix4x4[] _joints = new Matrix4x4[skin.Joints.Length];

    protected override void OnCreate()
    {
        Mesh = new Mesh
        {
            Topology = rest.Topology,
            Positions = new Vector3[rest.Positions.Length],
            Normals = new Vector3[rest.Normals.Length],
            Uvs = rest.Uvs,
            Colors = rest.Colors,
            Indices = rest.Indices,
        };
        LateUpdate();
    }

    protected override void LateUpdate()
    {
        var (worldToLocal, moved) = (Transform.WorldToLocal, false);
        for (var i = 0; i < _joints.Length; i++)
        {
            var joint = skin.MeshToJoint[i] * nodes[skin.Joints[i]].LocalToWorld * worldToLocal;
            moved |= !joint.Equals(_joints[i]);
            _joints[i] = joint;
        }

        if (moved && Mesh is { } mesh)
        {
            Deform(mesh.Positions, mesh.Normals);
            mesh.Apply();
        }
    }

    protected override void OnDestroy() => Mesh?.Dispose();

    // The very first call may have a hundred thousand vertices to do within a frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Deform(Vector3[] positions, Vector3[] normals)
    {
        for (var i = 0; i < positions.Length; i++)
        {
            var (a, b, c, d, shares) = skin.Weights[i];
            var blend = (_joints[a] * shares.X) + (_joints[b] * shares.Y) + (_joints[c] * shares.Z) + (_joints[d] * shares.W);
            positions[i] = Vector3.Transform(rest.Positions[i], blend);
            if (normals.Length > 0)
            {
                normals[i] = Vector3.TransformNormal(rest.Normals[i], blend);
            }
        }
    }
}
