using TavoGlass.Platform.Android;

namespace TavoGlass.Companion;

internal static class Haptics
{
    private const long TickMilliseconds = 20;

    public static void Vibrate()
    {
        try
        {
            Services.Find<IVibrator>()?.Vibrate(TickMilliseconds);
        }
        catch (Exception)
        {
            // A phone that cannot vibrate would otherwise say so at every touch.
        }
    }
}
