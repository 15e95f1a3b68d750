namespace TavoGlass.WebView;

/// <summary>Normalized page points: x and y from 0 to 1, from the page's top left corner.</summary>
public static class PagePoint
{
    public static Vector2 Center => new(0.5f);

    /// <summary>Not clamped.</summary>
    public static Vector2 In(UiRect rect, Vector3 worldPosition)
    {
        var fraction = rect.FractionOf(worldPosition);
        return fraction with { Y = 1 - fraction.Y };
    }

    /// <summary>As the log shows it.</summary>
    public static string Describe(Vector2 point) => $"({point.X:F3}, {point.Y:F3})";

    /// <summary>Rounded with halves to even.</summary>
    public static (int X, int Y) ToPixel(Vector2 point, PixelSize page) =>
        ((int)MathF.Round(point.X * page.Width), (int)MathF.Round(point.Y * page.Height));
}
