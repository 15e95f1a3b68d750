namespace TavoGlass.Pointing.Zoom;

/// <summary>Turns the head's attitude into a steady pan: x grows to the right and y downwards, by about 26 units a degree.</summary>
internal sealed class HeadPan
{
    private const float GAIN = 1500;
    private const float SMOOTH_FACTOR = 0.2f;
    private const float APPLY_THRESHOLD = 3;
    private const float LogSeconds = 0.5f;

    private Quaternion _anchorAttitude;
    private bool _anchorSet;
    private Vector2 _smoothedPan;
    private Vector2 _appliedPan;
    private float _logThrottle;

    public Vector2 Applied => _appliedPan;

    public void Reset() => (_smoothedPan, _appliedPan, _anchorSet) = (Vector2.Zero, Vector2.Zero, false);

    /// <summary>The next attitude becomes the one at which the pan is zero.</summary>
    public void DropAnchor() => _anchorSet = false;

    /// <summary>Call once a frame. True when <see cref="Applied"/> has changed.</summary>
    public bool Follow(Quaternion attitude, bool pansVideo)
    {
        if (!_anchorSet)
        {
            (_anchorAttitude, _anchorSet) = (attitude, true);
            return false;
        }

        var ahead = (Quaternion.Inverse(_anchorAttitude) * attitude).Rotate(Vector3.UnitY);
        _smoothedPan += ((new Vector2(ahead.X, -ahead.Z) * GAIN) - _smoothedPan) * SMOOTH_FACTOR;
        _logThrottle += Time.Delta;
        if (_logThrottle >= LogSeconds)
        {
            _logThrottle = 0;
            Log.Info($"[GlassZoom] u=({ahead.X:F2},{ahead.Y:F2},{ahead.Z:F2}) "
                + $"smoothed=({_smoothedPan.X:F0},{_smoothedPan.Y:F0}) remote={pansVideo}");
        }

        var moved = Vector2.Abs(_smoothedPan - _appliedPan) is { X: > APPLY_THRESHOLD } or { Y: > APPLY_THRESHOLD };
        if (moved)
        {
            _appliedPan = _smoothedPan;
        }

        return moved;
    }
}
