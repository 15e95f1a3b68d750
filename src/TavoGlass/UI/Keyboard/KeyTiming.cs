namespace TavoGlass.UI.Keyboard;

/// <summary>Drops a press that follows another too closely, and repeats a key that is held.</summary>
internal sealed class KeyTiming
{
    private const float KEY_COOLDOWN = 0.2f;
    private const float LONG_PRESS_THRESHOLD = 0.5f;
    private const float REPEAT_INTERVAL = 0.08f;

    private double lastKeyTime;
    private string? repeatKey;
    private double repeatStartTime;
    private double lastRepeatTime;

    private bool isRepeating => repeatKey is not null;

    public void Hold(string key) => (repeatKey, repeatStartTime, lastRepeatTime) = (key, Time.Now, Time.Now);

    public void Release() => repeatKey = null;

    public bool TryAccept()
    {
        if (!isRepeating && Time.Now - lastKeyTime < KEY_COOLDOWN)
        {
            return false;
        }

        lastKeyTime = Time.Now;
        return true;
    }

    /// <summary>The held key, in each frame in which it is due to repeat.</summary>
    public string? TakeRepeat()
    {
        if (!isRepeating || Time.Now - repeatStartTime < LONG_PRESS_THRESHOLD || Time.Now - lastRepeatTime < REPEAT_INTERVAL)
        {
            return null;
        }

        lastRepeatTime = Time.Now;
        return repeatKey;
    }
}
