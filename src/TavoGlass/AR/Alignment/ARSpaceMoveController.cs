namespace TavoGlass.AR.Alignment;

/// <summary>The alignment's commands as a target for controls in the scene.</summary>
public sealed class ARSpaceMoveController : SingleInstance<ARSpaceMoveController>
{
    public void MoveToFrontOfCamera() => ManualAlignmentManager.Instance?.MoveToFrontOfCamera();

    public void Confirm() => ManualAlignmentManager.Instance?.ConfirmAlignment();

    public void Cancel() => ManualAlignmentManager.Instance?.CancelAlignment();
}
