/*
 * Holds the colours that the phone's screens share, where the suffix _P marks the pressed shade of
 * a button.
 */
namespace TavoGlass.Companion.Screens;

internal static class Palette
{
    public static readonly Color COL_BG = new(0.06f, 0.06f, 0.06f);
    public static readonly Color COL_BTN = new(0.2f, 0.2f, 0.22f);
    public static readonly Color COL_BTN_P = new(0.32f, 0.32f, 0.34f);
    /// <summary>
    /// ShowSwitch tells on from off by comparing normal colours, so this must differ from the off
    /// colours COL_BTN and COL_PROJ_BTN.
    /// </summary>
    public static readonly Color COL_BTN_ON = new(0.15f, 0.35f, 0.55f);
    public static readonly Color COL_BTN_ON_P = new(0.2f, 0.45f, 0.65f);
    public static readonly Color COL_DANGER = new(0.55f, 0.12f, 0.12f);
    public static readonly Color COL_DANGER_P = new(0.7f, 0.2f, 0.2f);
    public static readonly Color COL_PAD = new(0.12f, 0.12f, 0.13f);
    public static readonly Color COL_PAD_ACT = new(0.2f, 0.2f, 0.22f);
    public static readonly Color COL_TXT = new(0.92f, 0.92f, 0.92f);
    public static readonly Color COL_TXT_DIM = new(0.45f, 0.45f, 0.48f);
    public static readonly Color COL_OVERLAY = new(0.04f, 0.04f, 0.04f, 0.96f);
    /// <summary>
    /// COL_BTN at 0.8 alpha, since these buttons may lie over the picture.
    /// </summary>
    public static readonly Color COL_PROJ_BTN = new(0.2f, 0.2f, 0.22f, 0.8f);
}
