namespace TavoGlass.Engine.Ui;

/// <summary>A plain colour, or a sprite in that colour. A sprite with a border is drawn in nine slices.</summary>
public sealed class Image : TexturedGraphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>Fits the sprite into the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>How many pixels of a sliced sprite's border make one canvas unit.</summary>
    public float PixelsPerUnit { get; set; } = 1;

    public override Texture? DrawnTexture => Sprite?.Texture;

    public override int BuildQuads(Span<UiQuad> quads)
    {
        var area = Rect.Bounds;
        if (Sprite is { } sliced && sliced.Border != default)
        {
            return Slice(area, sliced, quads);
        }

        if (Sprite is { } sprite && PreserveAspect)
        {
            var size = sprite.Texture.Size.ToVector();
            size *= MathF.Min(area.Width / size.X, area.Height / size.Y);
            area = new Rect(area.Center - (size / 2), size);
        }

        quads[0] = new UiQuad(area, Maths.Rect.Unit);
        return 1;
    }

    private int Slice(Rect area, Sprite sprite, Span<UiQuad> quads)
    {
        var (low, high) = (new Vector2(sprite.Border.Left, sprite.Border.Bottom), new Vector2(sprite.Border.Right, sprite.Border.Top));
        var pixels = sprite.Texture.Size.ToVector();

        // Borders that would overlap shrink until they meet.
        var scale = Vector2.Min(new Vector2(1 / PixelsPerUnit), area.Size / Vector2.Max(low + high, Vector2.One));
        ReadOnlySpan<Vector2> cuts = [area.Min, area.Min + (low * scale), area.Max - (high * scale), area.Max];
        ReadOnlySpan<Vector2> uvCuts = [Vector2.Zero, low / pixels, Vector2.One - (high / pixels), Vector2.One];
        for (var i = 0; i < MaxQuads; i++)
        {
            quads[i] = new UiQuad(Cell(cuts, i % 3, i / 3), Cell(uvCuts, i % 3, i / 3));
        }

        return MaxQuads;

        static Rect Cell(ReadOnlySpan<Vector2> cuts, int column, int row) =>
            new(cuts[column].X, cuts[row].Y, cuts[column + 1].X - cuts[column].X, cuts[row + 1].Y - cuts[row].Y);
    }
}
