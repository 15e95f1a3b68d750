namespace TavoGlass.Desktop.Xr.Hands;

/// <summary>One pinch, from closing the fingers to opening them: where the controls want the hands, and how far these have come.</summary>
public sealed class Grip(bool left, bool right)
{
    // A mouse creeps where an arm does not, and the application takes less than 5 mm a frame for tremor. So the hand waits
    // until it has a real step to make, or the mouse has come to rest.
    private const float ShortestStep = 0.006f;
    private const float RestSeconds = 0.15f;
    private const float LongestStep = 0.02f;
    private const float MetresPerSecond = 2;

    private Vector3 _wantedOffset;
    private float _wantedDegrees;
    private float _stillSeconds;
    private bool _released;

    public bool Left => left;

    public bool Right => right;

    /// <summary>Metres from where the pinch began, in the head's space.</summary>
    public Vector3 Offset { get; private set; }

    /// <summary>The turn of the line between the hands, clockwise from above.</summary>
    public float Degrees { get; private set; }

    public void Move(Vector3 metres) => (_wantedOffset, _stillSeconds) = (_wantedOffset + metres, 0);

    public void Turn(float degrees) => _wantedDegrees += degrees;

    public void Release() => _released = true;

    /// <summary>False once the pinch is released and all of its movement has been shown.</summary>
    internal bool Advance(float seconds)
    {
        var way = _wantedOffset - Offset;
        var hasStep = way.Length() >= ShortestStep;
        if (_released && !hasStep && Degrees == _wantedDegrees)
        {
            return false;
        }

        if (hasStep || _stillSeconds >= RestSeconds)
        {
            Offset += way.Normalized() * MathF.Min(way.Length(), MathF.Max(LongestStep, MetresPerSecond * seconds));
        }

        Degrees = _wantedDegrees;
        _stillSeconds += seconds;
        return true;
    }
}
