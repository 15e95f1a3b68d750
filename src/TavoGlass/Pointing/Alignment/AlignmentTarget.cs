using TavoGlass.AR;
using TavoGlass.AR.Alignment;

namespace TavoGlass.Pointing.Alignment;

/// <summary>What the alignment gestures move.</summary>
internal static class AlignmentTarget
{
    public static bool IsAligning => ManualAlignmentManager.Instance is { IsAligning: true };

    public static Transform? Root => ARObjectFactory.Instance?.arObjectParent;

    /// <summary>The middle of the point cloud, which the wearer is watching; the root's own origin may lie far outside it.</summary>
    public static Vector3 PivotOf(Transform root) => root.TransformPoint(PointCloudVisualizer.Instance?.Centroid ?? Vector3.Zero);

    public static void Turn(Transform root, float degrees) => root.RotateAround(PivotOf(root), Vectors.Up, degrees);
}
