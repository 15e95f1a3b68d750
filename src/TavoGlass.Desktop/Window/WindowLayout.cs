namespace TavoGlass.Desktop.Window;

/// <summary>
/// Where the glasses view and the phone lie in the window, in pixels from its top left. The arrangement keeps its proportions
/// whatever the window's size.
/// </summary>
public sealed class WindowLayout(bool hasPhone)
{
    private static readonly Vector2 GlassesSize = new(1280, 720);
    private static readonly Vector2 PhoneSize = new(332, 720);

    public bool HasPhone => hasPhone;

    public PixelSize NaturalSize => new((int)(GlassesSize.X + (hasPhone ? PhoneSize.X : 0)), (int)GlassesSize.Y);

    /// <summary>Window pixels for each pixel of the natural size.</summary>
    public float Scale { get; private set; } = 1;

    public Vector2 WindowSize { get; private set; }

    /// <summary>On its side the phone shrinks to the room that the glasses view leaves it.</summary>
    public bool IsPhoneSideways { get; set; }

    public float WidthLackingForSidewaysPhone => MathF.Max(0, (PhoneSize.Y * Scale) - RoomBesideGlasses);

    public Rect Glasses => new(Vector2.Zero, GlassesSize * Scale);

    /// <summary>The device's own screen: the phone, or else the glasses view itself.</summary>
    public Rect Screen =>
        !hasPhone ? Glasses : IsPhoneSideways ? SidewaysPhone : new Rect(new Vector2(Glasses.Width, 0), PhoneSize * Scale);

    private float RoomBesideGlasses => WindowSize.X - Glasses.Width;

    private Rect SidewaysPhone
    {
        get
        {
            var size = new Vector2(PhoneSize.Y, PhoneSize.X) * MathF.Min(Scale, RoomBesideGlasses / PhoneSize.Y);
            return new Rect(new Vector2(Glasses.Width, (Glasses.Height - size.Y) / 2), size);
        }
    }

    public void Fit(PixelSize window)
    {
        WindowSize = window.ToVector();
        var ratio = WindowSize / NaturalSize.ToVector();
        Scale = MathF.Min(ratio.X, ratio.Y);
    }

    /// <summary>A window point as a pixel of the device's screen, from that screen's lower left corner.</summary>
    public Vector2 ToScreenPixel(Vector2 windowPoint, DeviceScreen screen)
    {
        var fraction = Screen.FractionOf(windowPoint);
        return (fraction with { Y = 1 - fraction.Y }) * screen.Size.ToVector();
    }
}
