/*
 * Anchors a root rectangle to the part of the display that is free of cutouts and bars. The top
 * inset is read from Android once; each UpdateSafeArea takes the screen's safe area, subtracts
 * that inset if needed and moves the anchors when the result has changed. The constructor does
 * this once, and later calls follow changes of the screen.
 */
using TavoGlass.Core;
using TavoGlass.Platform.Android;

namespace TavoGlass.Companion.Screens;

/// <summary>Keeps a rectangle clear of the display's cutout and of the system's bars.</summary>
internal sealed class SafeAreaFitter
{
    private const float LogSeconds = 3;

    private readonly UiRect _safeAreaRoot;
    /// <summary>
    /// Set before the constructor's body runs, so its first UpdateSafeArea can use it. If the
    /// reading fails it is 0 and nothing is subtracted.
    /// </summary>
    private readonly int _cachedAndroidTopInset =
        Guard.Try("[CompanionController] GetAndroidTopInsetPx failed: ", GetAndroidTopInsetPx, fallback: 0);

    private (Rect Area, PixelSize Screen) _lastSafeArea;
    private float _safeAreaLogThrottle;

    public SafeAreaFitter(UiRect root)
    {
        _safeAreaRoot = root;
        UpdateSafeArea();
    }

    public void UpdateSafeArea()
    {
        var screen = World.Current.Screen;
        var (area, size, inset) = (screen.SafeArea, screen.Size, _cachedAndroidTopInset);

        // A safe area that reaches the top has not allowed for the status bar.
        if (area.Max.Y >= size.Height - 1 && area.Height > inset)
        {
            // With a height of 2400 and an inset of 100, a full area shrinks to 2300.
            area = area with { Height = area.Height - inset };
        }

        _safeAreaLogThrottle += Time.Delta;
        if (_safeAreaLogThrottle >= LogSeconds)
        {
            _safeAreaLogThrottle = 0;
            Log.Info($"[CompanionController] SafeArea DIAG: raw={screen.SafeArea}, inset={inset}, corrected={area}, "
                + $"screen={size}, root=True");
        }

        // The size is compared too, because the anchors are fractions of it: the same area on
        // another size needs new ones.
        if ((area, size) != _lastSafeArea)
        {
            _lastSafeArea = (area, size);
            var (min, max) = (area.Min / size.ToVector(), area.Max / size.ToVector());
            _safeAreaRoot.Anchor(min.X, min.Y, max.X, max.Y);
            Log.Info($"[CompanionController] UpdateSafeArea APPLIED: sa={area}, screen=({size.Width}x{size.Height}), "
                + $"anchorMin={min}, anchorMax={max}");
        }
    }

    private static int GetAndroidTopInsetPx()
    {
        var window = Services.Get<IActivity>().Window;
        // Takes the larger of the bar and the cutout, which may overlap; when neither gives a
        // value, the status bar's height is used.
        var top = window.RootInsets is { } insets ? Math.Max(insets.SystemTop, insets.CutoutTop ?? 0) : 0;
        top = top > 0 ? top : window.StatusBarHeight ?? 0;
        Log.Info($"[CompanionController] GetAndroidTopInsetPx = {top}");
        return top;
    }
}
