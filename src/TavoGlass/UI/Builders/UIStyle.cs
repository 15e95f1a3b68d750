/*
 * Holds the shared defaults that the UI builders fall back on, so a change here reaches each
 * screen built with them.
 */
namespace TavoGlass.UI.Builders;

/// <summary>The colours and font sizes of the <see cref="UI"/> builders.</summary>
public static class UIStyle
{
    public const float FontDefault = 16;
    public const float FontSmall = 12;
    public const float FontLarge = 24;
    public const float FontButton = 16;

    public static readonly Color Primary = new(0.2f, 0.47f, 0.96f);
    public static readonly Color Secondary = new(0.42f, 0.42f, 0.42f);
    public static readonly Color Danger = new(0.86f, 0.21f, 0.27f);
    public static readonly Color Surface = new(0.95f, 0.95f, 0.95f);
    public static readonly Color TextPrimary = new(0.13f, 0.13f, 0.13f);
    public static readonly Color TextSecondary = new(0.6f, 0.6f, 0.6f);
    /// <summary>
    /// Must stay below Primary: static fields are initialized in textual order, so above it this
    /// would copy a value not yet set.
    /// </summary>
    public static readonly Color GhostText = Primary;
}
