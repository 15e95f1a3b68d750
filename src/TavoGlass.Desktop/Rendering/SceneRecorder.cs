using System.Runtime.InteropServices;
using TavoGlass.Desktop.Rendering.Gl;

namespace TavoGlass.Desktop.Rendering;

/// <summary>Decides what of the current world is drawn and in which order: meshes by queue, then canvases by sorting order.</summary>
/// <remarks>Meshes from <see cref="Material.OverCanvasQueue"/> on come last of all.</remarks>
internal sealed class SceneRecorder(CanvasRecorder canvases, GlLoader loader)
{
    private readonly List<Queued> _queue = [];
    private readonly List<MeshRenderer> _overCanvases = [];

    /// <param name="camera">Null leaves out the meshes and the world-space canvases.</param>
    public void Record(DrawList list, Viewport viewport, SceneCamera? camera, bool withOverlays)
    {
        var view = camera is null ? default : new View(camera.Transform.Pose, camera.ProjectionMatrix, viewport);
        var mask = camera?.CullingMask ?? Layer.None;
        var depth = RecordMeshes(list, view, mask) ? DepthUse.Test : DepthUse.None;

        var active = Canvas.Active;
        _queue.Clear();
        for (var i = 0; i < active.Length; i++)
        {
            var canvas = active[i];
            if (canvas.Mode == CanvasMode.ScreenOverlay ? withOverlays : mask.Sees(canvas.Owner))
            {
                // Nested canvases share their root's distance, so that they stay on top of it from every side.
                var distance = canvas.Mode == CanvasMode.ScreenOverlay
                    ? -1
                    : Vector3.Distance(canvas.Root.Transform.Position, view.Position);
                _queue.Add(new Queued(canvas.SortingOrder, -distance, i));
            }
        }

        foreach (var queued in Sorted())
        {
            var canvas = active[queued.Index];
            if (canvas.Mode == CanvasMode.ScreenOverlay)
            {
                canvases.RecordOverlay(list, canvas, viewport);
            }
            else
            {
                canvases.RecordInWorld(list, canvas, view, depth);
            }
        }

        foreach (var renderer in _overCanvases)
        {
            list.Add(CallFor(renderer, view));
        }

        _overCanvases.Clear();
    }

    // Dots reach beyond their mesh's bounds, and are sorted out one by one anyway.
    private static bool MayShow(Mesh mesh, in Matrix4x4 toClip) =>
        mesh.Topology == MeshTopology.Points || View.MayShow(mesh.Bounds, toClip);

    private static DrawCall CallFor(MeshRenderer renderer, in View view) =>
        MaterialCalls.OnMesh(renderer.Material!, renderer.Mesh!, renderer.Transform.LocalToWorld, view);

    private bool RecordMeshes(DrawList list, in View view, Layer mask)
    {
        var active = MeshRenderer.Active;
        _queue.Clear();
        for (var i = 0; i < active.Length; i++)
        {
            if (active[i] is { Mesh.IsDisposed: false, Material: { } material } renderer
                && mask.Sees(renderer.Owner)
                && MayShow(renderer.Mesh, renderer.Transform.LocalToWorld * view.WorldToClip))
            {
                // Opaque meshes go near to far, which spares the hidden pixels; the others have to blend far to near.
                var distance = Vector3.Distance(renderer.Transform.Position, view.Position);
                _queue.Add(new Queued(material.RenderQueue, material.IsTransparent ? -distance : distance, i));
            }
        }

        if (_queue.Count == 0)
        {
            return false;
        }

        list.ClearDepth();
        var ration = GlLoader.RationBytes;
        foreach (var queued in Sorted())
        {
            var renderer = active[queued.Index];
            if (queued.Order >= Material.OverCanvasQueue)
            {
                _overCanvases.Add(renderer);
            }
            else if (loader.Admits(renderer.Mesh!, renderer.Material!.MainTexture, ref ration))
            {
                list.Add(CallFor(renderer, view));
            }
        }

        return true;
    }

    private Span<Queued> Sorted()
    {
        var queue = CollectionsMarshal.AsSpan(_queue);
        queue.Sort();
        return queue;
    }

    private readonly record struct Queued(int Order, float Rank, int Index) : IComparable<Queued>
    {
        public int CompareTo(Queued other) =>
            Order != other.Order ? Order.CompareTo(other.Order)
            : Rank.CompareTo(other.Rank) is var byRank and not 0 ? byRank
            : Index.CompareTo(other.Index);
    }
}

file static class LayerMask
{
    public static bool Sees(this Layer mask, SceneObject item) => (mask & item.Layer) != 0;
}
