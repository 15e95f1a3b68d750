using TavoGlass.Core;

namespace TavoGlass.Pointing.Alignment;

/// <summary>Moves the AR content from the phone's touchpad, for glasses that see no hands. Deltas are shares of its screen.</summary>
internal sealed class TapAlignment
{
    private const float DRAG_MOVE_GAIN = 2.5f;
    private const float DEPTH_PINCH_GAIN = 2;
    private const float MinDepth = 0.3f;
    private const float SmallestTurnDegrees = 0.001f;
    private const double LogSeconds = 0.5;

    private bool _tapAlignDragging;
    private float _tapAlignLockedDepth;
    private double _alignLogNextTime;

    public void ReportWaiting()
    {
        if (MayLog())
        {
            Log.Info("[TapAlign] Aligning(Xreal): HandTracking=OFF → Companionタップ入力待ち");
        }
    }

    public void DragBegin()
    {
        var (camera, root) = (HomeSceneSetup.HeadOrMainCamera, AlignmentTarget.Root);
        _tapAlignDragging = camera is not null && root is not null;
        if (camera is null || root is null)
        {
            Log.Warning($"[TapAlign] DragBegin: cam={(camera is null ? "NULL" : "ok")} arParent={root?.Owner.Name ?? "NULL"} → 移動不可");
            return;
        }

        _tapAlignLockedDepth = DepthOf(root, camera.Transform.Pose);
        Log.Info($"[TapAlign] DragBegin: depthLock={_tapAlignLockedDepth:F2} arParent='{root.Owner.Name}' pos={root.Position:F2}");
    }

    public void DragDelta(Vector2 delta)
    {
        if (!_tapAlignDragging || HomeSceneSetup.HeadOrMainCamera is not { } camera || AlignmentTarget.Root is not { } root)
        {
            return;
        }

        var height = 2 * _tapAlignLockedDepth * MathF.Tan(camera.FieldOfView * Angles.DegreesToRadians / 2);
        var step = camera.Transform.Rotation.Rotate(new Vector3(delta.X * camera.Aspect, delta.Y, 0) * height * DRAG_MOVE_GAIN);
        root.Position += step;
        if (MayLog())
        {
            Log.Info($"[TapAlign] MOVE normDelta={delta} worldDelta={step:F3} arParent='{root.Owner.Name}' pos={root.Position:F2}");
        }
    }

    public void DragEnd()
    {
        _tapAlignDragging = false;
        Log.Info("[TapAlign] DragEnd");
    }

    public void Yaw(float degrees)
    {
        if (AlignmentTarget.Root is not { } root)
        {
            Log.Warning("[TapAlign] AlignYaw: arParent=NULL → 回転不可");
        }
        else if (MathF.Abs(degrees) >= SmallestTurnDegrees)
        {
            AlignmentTarget.Turn(root, degrees);
            if (MayLog())
            {
                Log.Info($"[TapAlign] YAW deg={degrees:F2} arParent='{root.Owner.Name}' rotY={root.Rotation.ToEuler().Y:F1}");
            }
        }
    }

    public void Depth(float pinch)
    {
        if (HomeSceneSetup.HeadOrMainCamera?.Transform.Pose is not { } head || AlignmentTarget.Root is not { } root)
        {
            return;
        }

        // Level, so that content does not sink into the floor while the wearer looks down at it.
        var away = head.Forward.Flattened() is var flat && flat.LengthSquared() >= 1e-6f ? flat.Normalized() : head.Forward;
        var depth = DepthOf(root, head);
        var move = depth * pinch * DEPTH_PINCH_GAIN;
        root.Position -= away * move;
        if (MayLog())
        {
            Log.Info($"[TapAlign] DEPTH pinchNorm={pinch:F3} move={move:F3} depth={depth:F2} pos={root.Position:F2}");
        }
    }

    private static float DepthOf(Transform root, Pose head) =>
        MathF.Max(MinDepth, Vector3.Dot(AlignmentTarget.PivotOf(root) - head.Position, head.Forward));

    private bool MayLog()
    {
        if (Time.Now < _alignLogNextTime)
        {
            return false;
        }

        _alignLogNextTime = Time.Now + LogSeconds;
        return true;
    }
}
