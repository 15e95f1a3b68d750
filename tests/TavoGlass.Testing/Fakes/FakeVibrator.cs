/*
 * Records the length of each vibration; while IsBroken is set, the call throws before anything is
 * added, so Pulses stays as it was.
 */
using TavoGlass.Platform.Android;

namespace TavoGlass.Testing.Fakes;

public sealed class FakeVibrator : IVibrator
{
    /// <summary>The length of each, in milliseconds.</summary>
    public List<long> Pulses { get; } = [];

    public bool IsBroken { get; set; }

    public void Vibrate(long milliseconds) => Pulses.Add(IsBroken ? throw new InvalidOperationException("no motor") : milliseconds);
}
