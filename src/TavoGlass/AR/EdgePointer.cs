namespace TavoGlass.AR;

/// <summary>Where an arrow stands on the border of the view's middle square, and how it is turned from pointing up.</summary>
public readonly record struct EdgePointer(Vector2 Viewport, float RollDegrees)
{
    /// <summary>Null for a target inside the square.</summary>
    /// <param name="target">As <see cref="SceneCamera.WorldToViewport"/> gives it.</param>
    /// <param name="edge">The square reaches from 1 - edge to edge on both axes.</param>
    public static EdgePointer? For(Vector3 target, float edge)
    {
        var (centre, reach) = (new Vector2(0.5f), edge - 0.5f);
        var away = target.Z < 0 ? centre - target.XY() : target.XY() - centre;
        var furthest = MathF.Max(MathF.Abs(away.X), MathF.Abs(away.Y));
        if (target.Z >= 0 && furthest <= reach)
        {
            return null;
        }

        // A target dead astern has no direction of its own; the arrow then points down.
        var direction = furthest is > 1e-5f and < float.PositiveInfinity ? away / furthest : -Vector2.UnitY;
        return new EdgePointer(centre + (direction * reach), (MathF.Atan2(direction.Y, direction.X) * Angles.RadiansToDegrees) - 90);
    }
}
