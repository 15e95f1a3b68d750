/*
 * Copies the state of the simulated hands into two room meshes on each update. The constructor
 * adds both, still hidden, to the caller's list of moving meshes, and Update then changes those
 * same objects in place, so the list needs no further edits.
 */
using TavoGlass.Desktop.Room;
using TavoGlass.Platform.Xr;

namespace TavoGlass.Desktop.Xr.Hands;

/// <summary>Shows the hands as things in the room, behind the display and in front of the cameras.</summary>
public sealed class HandMeshes : ISimulated, IDisposable
{
    /// <summary>
    /// Built once per posture and shared by both hands. The keys are the static shape instances
    /// themselves, so a posture missing here would make the lookup in Show throw.
    /// </summary>
    private readonly Dictionary<HandShape, Mesh> _meshes =
        new[] { HandShape.Relaxed, HandShape.Pinching, HandShape.Flat }.ToDictionary(shape => shape, shape => shape.BuildMesh());

    private readonly SimulatedHands _hands;
    private readonly RoomMesh _left;
    private readonly RoomMesh _right;

    public HandMeshes(SimulatedHands hands, List<RoomMesh> movingMeshes)
    {
        var skin = new Material(Shaders.Lit) { Color = new Color(0.89f, 0.69f, 0.57f) };
        RoomMesh Hidden() => new(_meshes[HandShape.Relaxed], skin) { Visible = false };
        (_hands, _left, _right) = (hands, Hidden(), Hidden());
        movingMeshes.AddRange(_left, _right);
    }

    public void Update(float seconds)
    {
        Show(_left, _hands.Place(Handedness.Left));
        Show(_right, _hands.Place(Handedness.Right));
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values)
        {
            mesh.Dispose();
        }
    }

    /// <summary>
    /// A left hand uses the same right-hand mesh, because its ShapeToRoom starts with a scale of -1
    /// along x.
    /// </summary>
    private void Show(RoomMesh drawn, HandPlacement hand) =>
        (drawn.Mesh, drawn.LocalToRoom, drawn.Visible) = (_meshes[hand.Shape], hand.ShapeToRoom, hand.InUse);
}
