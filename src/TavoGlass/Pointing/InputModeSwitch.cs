using static TavoGlass.Pointing.WebViewPointerBridge;

namespace TavoGlass.Pointing;

/// <summary>Holds the input mode, which decides whether the panel follows the head.</summary>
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
    }
}
