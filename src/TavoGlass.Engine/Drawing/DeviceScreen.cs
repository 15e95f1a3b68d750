namespace TavoGlass.Engine.Drawing;

/// <summary>
/// The device's own screen, where overlay canvases are drawn and touches arrive: the phone for tethered glasses, otherwise
/// the display in front of the eye. The application states its wishes here and the host carries them out.
/// </summary>
public sealed class DeviceScreen
{
    public event Action? Resized;

    public PixelSize Size { get; private set; } = new(1280, 720);

    /// <summary>The pixels that no cutout or system bar covers, from the lower left corner.</summary>
    public Rect SafeArea { get; private set; } = new(0, 0, 1280, 720);

    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.Portrait;

    /// <summary>The ways in which the screen may turn by itself.</summary>
    public ScreenOrientation AutoRotations { get; set; } = ScreenOrientation.Any;

    /// <summary>While true the host may hide the system's bars, whatever the window's flags say.</summary>
    public bool FullScreen { get; set; } = true;

    /// <summary>False leaves the screen to the system's own time-out.</summary>
    public bool NeverSleep { get; set; }

    /// <summary>Frames a second; null for the display's own rate.</summary>
    public int? TargetFrameRate { get; set; }

    public bool VerticalSync { get; set; } = true;

    /// <summary>For the host.</summary>
    public void Resize(PixelSize size, Rect? safeArea = null)
    {
        SafeArea = safeArea ?? new Rect(Vector2.Zero, size.ToVector());
        if (size != Size)
        {
            Size = size;
            Resized?.Invoke();
        }
    }
}
