using TavoGlass.WebView;

namespace TavoGlass.AR.Objects;

/// <summary>Counts the loads of one set of objects, and tells the page when the last has ended.</summary>
internal sealed class PendingLoads
{
    private bool _abandoned;

    public int Count { get; private set; }

    /// <summary>Call the result once, however the load ends.</summary>
    public Action Begin()
    {
        Count++;
        return TrackAsyncLoadDone;
    }

    /// <summary>The set is gone: its loads may still end, but the page no longer hears of it.</summary>
    public void Abandon() => _abandoned = true;

    private void TrackAsyncLoadDone()
    {
        if (--Count == 0 && !_abandoned)
        {
            Log.Info("[ARObjectFactory] All objects ready, sending arObjectsReady");
            MessageBridge.Instance?.SendArObjectsReady();
        }
    }
}
