namespace TavoGlass.Desktop.Rendering.Text;

/// <summary>Everything that decides how a text is laid out, in any one unit.</summary>
/// <param name="Room">The size that the text wraps at and shrinks to.</param>
internal readonly record struct TextBlock(
    string Text, float FontSize, float MinFontSize, bool Bold, bool Wrap, Alignment Horizontal, Vector2 Room)
{
    public static TextBlock Of(Label label) => new(
        label.Text, label.FontSize, label.MinFontSize ?? label.FontSize, label.Bold, label.Wrap, label.Horizontal, label.Rect.Bounds.Size);

    /// <summary>The share of the spare room that goes before the text.</summary>
    public static float Lead(Alignment alignment) => alignment switch
    {
        Alignment.Start => 0,
        Alignment.Center => 0.5f,
        _ => 1,
    };
}
