namespace TavoGlass.Desktop.Rtc;

/// <summary>
/// Starting a browser takes about as long as a whole call may take to connect, so it is done ahead, once start-up is over.
/// </summary>
internal sealed class RtcWarmUp(RtcBrowser browser, Clock clock) : ISimulated
{
    private const double StartUpSeconds = 1.5;

    private bool _done;

    public void Update(float seconds)
    {
        if (!_done && clock.Now >= StartUpSeconds)
        {
            _done = true;
            browser.Start();
        }
    }
}
