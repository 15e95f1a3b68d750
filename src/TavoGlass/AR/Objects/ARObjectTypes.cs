/*
 * Fixes the exact spelling, uneven in case and hyphens, by which object types are matched, so a
 * changed value no longer matches the page's key.
 */
namespace TavoGlass.AR.Objects;

/// <summary>The type keys of the page's "arObjects".</summary>
public static class ARObjectTypes
{
    public const string Arrow = "AR-Arrow";
    public const string Circle = "AR-Circle";
    public const string Text = "ARFloatText";
    public const string Image = "ARimage";
    public const string Audio = "ARaudio";
    public const string Model = "loadedmodel";
    public const string Navi = "AR-Navi";
}
