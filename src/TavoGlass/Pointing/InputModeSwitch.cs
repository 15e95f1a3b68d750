using TavoGlass.Camera.Photo;
using TavoGlass.Camera.Qr;
using TavoGlass.UI;
using TavoGlass.UI.NavBar;
using static TavoGlass.Pointing.WebViewPointerBridge;

namespace TavoGlass.Pointing;

/// <summary>Holds the input mode, and tells everything whose place or wording depends on it.</summary>
internal sealed class InputModeSwitch
{
    private const string PREF_INPUT_MODE = "InputMode";

    /// <summary>Every start is in the fixed mode, whatever was stored: the wearer is about to place the panel.</summary>
    public InputMode Current { get; private set; } = InputMode.Laser3Dof;

    public InputMode Next => Current == InputMode.LeftHand3Dof ? InputMode.Laser3Dof : Current + 1;

    public void Set(InputMode mode)
    {
        Current = mode;
        Apply();
        var preferences = World.Current.Preferences;
        preferences.SetInt(PREF_INPUT_MODE, (int)mode);
        preferences.Save();
    }

    private void Apply()
    {
        if (GlassButtonHandler.Instance?.headFollower is { } follower)
        {
            follower.Enabled = Current == InputMode.Laser0Dof;
            if (follower.Enabled)
            {
                follower.SnapToFront();
            }
        }

        if (QuitDialogUI.Instance is { IsShowing: true } dialog)
        {
            // It takes its place for the mode as it opens.
            dialog.Hide();
            dialog.Show();
        }

        PhotoCaptureController.Instance?.RefreshInputGuidance();

        WebViewNavBar.Instance?.UpdateModeLabel();

        if (QRCameraScanner.Instance is { IsScanning: true } scanner)
        {
            scanner.RefreshPreviewPlacement();
        }
    }
}
