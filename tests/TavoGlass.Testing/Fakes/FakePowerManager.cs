/*
 * Lists the tags of the wake locks in force: acquiring adds the tag, and disposing the returned
 * lock removes it from that same list.
 */
using TavoGlass.Platform.Android;

namespace TavoGlass.Testing.Fakes;

public sealed class FakePowerManager : IPowerManager
{
    public List<string> HeldLocks { get; } = [];

    public IDisposable AcquirePartialWakeLock(string tag)
    {
        HeldLocks.Add(tag);
        return new WakeLock(HeldLocks, tag);
    }

    private sealed class WakeLock(List<string> held, string tag) : IDisposable
    {
        public void Dispose() => held.Remove(tag);
    }
}
