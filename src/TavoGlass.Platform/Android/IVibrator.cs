/*
 * Vibrates the device for a number of milliseconds; the call may throw.
 */
namespace TavoGlass.Platform.Android;

public interface IVibrator
{
    void Vibrate(long milliseconds);
}
