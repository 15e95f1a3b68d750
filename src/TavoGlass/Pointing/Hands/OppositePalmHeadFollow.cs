namespace TavoGlass.Pointing.Hands;

/// <summary>Does nothing; it lets a scene that names it load. <see cref="OppositePalmHeadFollowXreal"/> has the gesture.</summary>
public sealed class OppositePalmHeadFollow : Component;

/// <inheritdoc cref="OppositePalmHeadFollow"/>
public sealed class OppositePalmHeadFollowGxr : Component;
