namespace TavoGlass.Desktop.Tests.EndToEnd.Harness;

/// <summary>Presses the keys of the glass keyboard in its lower-case layout, with the mouse, where a 1280 x 720 view shows them.</summary>
public static class GlassKeys
{
    /// <summary>The keyboard's upper edge in the window, when it is up.</summary>
    public const int Top = ViewHeight - Height;

    /// <summary>The panel's own colour, which shows along its upper edge.</summary>
    public static readonly Color Background = new(0.82f, 0.83f, 0.85f);

    private static readonly Color ActionKey = new(0.2f, 0.47f, 0.96f);

    // A function key as it shows, its grey tinted by its button.
    private static readonly Color FunctionKey = new(0.67f, 0.69f, 0.72f);

    private const int ViewWidth = 1280;
    private const int ViewHeight = 720;
    private const int Height = ViewHeight * 2 / 5;
    private const float Padding = 3;
    private const float KeySpacing = 5;
    private const float RowHeight = (Height - 8 - 6 - (3 * 6)) / 4f;

    private static readonly (string Key, float Weight)[][] Rows =
    [
        [.. "qwertyuiop".Select(key => (key.ToString(), 1f))],
        [.. "asdfghjkl".Select(key => (key.ToString(), 1f))],
        [("SHIFT", 1.5f), .. "zxcvbnm".Select(key => (key.ToString(), 1f)), ("DEL", 1.5f)],
        [("HANKAKU", 1.2f), ("123", 1.3f), (",", 1), ("SPACE", 4), (".", 1), ("@", 1), ("ENTER", 1.5f)],
    ];

    public static void UntilUp(RunningProgram program) => program.UntilPixel(ViewWidth / 2, Top + 4, Background);

    public static void UntilDown(RunningProgram program) => program.UntilPixel(ViewWidth / 2, Top + 4, Color.White);

    /// <summary>
    /// Waits for an Enter key that sends. The keyboard lays out its keys anew once it knows what Enter does in the field, and a key
    /// pressed meanwhile may be lost.
    /// </summary>
    public static void UntilEnterSends(RunningProgram program)
    {
        var (x, y) = CentreOf("ENTER");

        // Beside the label, whose letters are white.
        program.UntilPixel(x - 70, y, ActionKey);
    }

    /// <summary>Waits for a plain Enter key, where it was one that sends: the keys laid out anew for a field whose Enter sends nothing.</summary>
    public static void UntilEnterReturns(RunningProgram program)
    {
        var (x, y) = CentreOf("ENTER");
        program.UntilPixel(x - 70, y, FunctionKey);
    }

    /// <summary>One key after the other, slower than the keyboard's cool-down; then the pointer leaves the window.</summary>
    public static void Type(VirtualScreen screen, params string[] keys)
    {
        foreach (var key in keys)
        {
            var (x, y) = CentreOf(key);
            screen.Click(x, y);
            Thread.Sleep(400);
        }

        // Off the window, so that no key stays lit up under the pointer.
        screen.Xdo("mousemove", ViewWidth + 100, ViewHeight + 100);
    }

    /// <summary>Holds a key down for a while, as the wearer does to repeat it; then the pointer leaves the window.</summary>
    public static void Hold(VirtualScreen screen, string key, TimeSpan time)
    {
        var (x, y) = CentreOf(key);
        screen.Xdo("mousemove", x, y, "mousedown", 1);
        Thread.Sleep(time);
        screen.Xdo("mouseup", 1, "mousemove", ViewWidth + 100, ViewHeight + 100);
    }

    private static (int X, int Y) CentreOf(string key)
    {
        var (row, cells) = Rows.Index().First(row => row.Item.Any(cell => cell.Key == key));
        var unit = (ViewWidth - (2 * Padding) - ((cells.Length - 1) * KeySpacing)) / cells.Sum(cell => cell.Weight);
        var left = Padding;
        foreach (var (name, weight) in cells)
        {
            if (name == key)
            {
                return ((int)(left + (weight * unit / 2)), (int)(Top + 8 + (row * (RowHeight + 6)) + (RowHeight / 2)));
            }

            left += (weight * unit) + KeySpacing;
        }

        throw new ArgumentException("No such key.", nameof(key));
    }
}
