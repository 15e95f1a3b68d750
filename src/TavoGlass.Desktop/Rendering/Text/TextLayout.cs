namespace TavoGlass.Desktop.Rendering.Text;

/// <summary>A text broken into lines, at the largest of its allowed sizes that fits.</summary>
internal sealed class TextLayout
{
    /// <summary>In font sizes.</summary>
    public const float LineHeight = 1.25f;

    /// <summary>From the top of a line, in font sizes; it centres the square of a Japanese character in the line.</summary>
    public const float Baseline = 1.005f;

    private const int FittingSteps = 7;

    private TextLayout(TextBlock block, float fontSize)
    {
        FontSize = fontSize;
        Lines = LineBreaker.Break(block.Text, block.Bold, block.Wrap ? block.Room.X / fontSize : float.PositiveInfinity);
        Size = new Vector2(Lines.Max(line => line.Width), Lines.Count * LineHeight) * fontSize;
    }

    public float FontSize { get; }

    public IReadOnlyList<TextLine> Lines { get; }

    public Vector2 Size { get; }

    public static TextLayout Of(TextBlock block)
    {
        var layout = new TextLayout(block, block.FontSize);
        if (block.MinFontSize >= block.FontSize || layout.Fits(block.Room))
        {
            return layout;
        }

        var tooLarge = block.FontSize;
        layout = new TextLayout(block, MathF.Max(block.MinFontSize, block.FontSize / 100));
        for (var step = 0; step < FittingSteps; step++)
        {
            var between = new TextLayout(block, (layout.FontSize + tooLarge) / 2);
            (layout, tooLarge) = between.Fits(block.Room) ? (between, tooLarge) : (layout, between.FontSize);
        }

        return layout;
    }

    private bool Fits(Vector2 room) => Vector2.LessThanOrEqualAll(Size, room * 1.001f);
}
