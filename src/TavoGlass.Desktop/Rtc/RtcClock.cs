using System.Diagnostics;

namespace TavoGlass.Desktop.Rtc;

/// <summary>The time of day when the engine was made, run on steadily: setting the system's clock must not disorder frames.</summary>
internal sealed class RtcClock
{
    private readonly long _origin = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
    private readonly Stopwatch _since = Stopwatch.StartNew();

    public long UtcMilliseconds => _origin + _since.ElapsedMilliseconds;
}
