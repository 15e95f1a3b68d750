/*
 * Keeps one arrow for each child of the content root that carries an ARObjectInfo, and shows those
 * whose object needs pointing at. LateUpdate asks EdgePointer about every such child, places the
 * arrow with the same index, then destroys the surplus. Arrows belong to places in that count and
 * not to particular objects, so their visibility and pose are decided anew each time. SetCamera
 * has to supply a camera first; until then nothing is placed.
 */
namespace TavoGlass.AR;

/// <summary>Shows an arrow at the edge of the view for each AR object that lies outside its middle.</summary>
public sealed class AROffscreenIndicator : SingleInstance<AROffscreenIndicator>
{
    private const float indicatorDistance = 0.5f;
    /// <summary>
    /// The mesh is 0.8 high and 0.8 wide, so an arrow measures 0.8 × 0.015 = 0.012 each way before
    /// its owner's scale.
    /// </summary>
    private const float indicatorSize = 0.015f;
    private const float edgeFraction = 0.85f;
    private const float ReportSeconds = 5;

    private static readonly Color indicatorColor = new(1, 0.6f, 0, 0.9f);

    private readonly List<SceneObject> indicators = [];
    private readonly Material indicatorMaterial =
        new(Shaders.Unlit) { Color = indicatorColor, RenderQueue = Material.OverCanvasQueue, DoubleSided = true };
    private Mesh? triangleMesh;
    private SceneCamera? arCamera;
    private float _sinceReport;

    public void SetCamera(SceneCamera? camera)
    {
        arCamera = camera;
        Log.Info("[OffscreenIndicator] SetCamera: " + (camera?.Owner.Name ?? "null"));
    }

    public void Cleanup() => DropArrowsFrom(0);

    protected override void OnCreate()
    {
        triangleMesh = new Mesh { Positions = [new(0, 0.5f, 0), new(-0.4f, -0.3f, 0), new(0.4f, -0.3f, 0)], Indices = [0, 1, 2] };
        triangleMesh.RecalculateNormals();
    }

    protected override void LateUpdate()
    {
        if (arCamera is not { } camera || ARObjectFactory.Instance?.arObjectParent?.Owner.Children is not { } children)
        {
            return;
        }

        var (targets, onScreen) = (0, 0);
        for (var i = 0; i < children.Count; i++)
        {
            // The point cloud and the map's points hang under the root too, but there is nothing to see at their origin.
            if (children[i].Get<ARObjectInfo>() is not null)
            {
                // Null means that the object needs no arrow. It still takes an index, so its arrow
                // waits inactive instead of being destroyed and rebuilt whenever the object
                // crosses the edge.
                var pointer = EdgePointer.For(camera.WorldToViewport(children[i].Transform.Position), edgeFraction);
                Place(ArrowAt(targets++), pointer, camera);
                onScreen += pointer is null ? 1 : 0;
            }
        }

        DropArrowsFrom(targets);
        Report(targets, onScreen);
    }

    protected override void OnDestroy()
    {
        // The arrows draw with the shared mesh, so they go before it is disposed.
        Cleanup();
        triangleMesh?.Dispose();
    }

    private static void Place(SceneObject arrow, EdgePointer? pointer, SceneCamera camera)
    {
        arrow.SetActive(pointer is not null);
        // Null does not match this pattern, so a hidden arrow keeps its last pose. At a roll of 0
        // the mesh's tip points up in the view.
        if (pointer is var (viewport, roll))
        {
            arrow.Transform.Pose =
                new Pose(camera.ViewportToWorld(viewport, indicatorDistance), camera.Transform.Rotation * Rotations.Euler(0, 0, roll));
        }
    }

    private SceneObject ArrowAt(int index)
    {
        // Adds one arrow at most, so indexes must be asked for in order from 0; one beyond the
        // count would throw below.
        if (index == indicators.Count)
        {
            var arrow = new SceneObject("OffscreenArrow", Owner);
            arrow.SetActive(false);
            arrow.Transform.LocalScale = new Vector3(indicatorSize);
            arrow.Add(new MeshRenderer { Mesh = triangleMesh, Material = indicatorMaterial });
            indicators.Add(arrow);
        }

        return indicators[index];
    }

    private void DropArrowsFrom(int index)
    {
        // Works from the end, so the remaining indexes stay valid: with five arrows and three
        // targets, 4 goes first and then 3.
        while (indicators.Count > index)
        {
            indicators[^1].Destroy();
            indicators.RemoveAt(indicators.Count - 1);
        }
    }

    private void Report(int targets, int onScreen)
    {
        _sinceReport += Time.Delta;
        if (_sinceReport >= ReportSeconds)
        {
            _sinceReport = 0;
            Log.Info($"[OffscreenIndicator] targets={targets}, onScreen={onScreen}, offScreen={targets - onScreen}, "
                + $"indicators={indicators.Count}");
        }
    }
}
