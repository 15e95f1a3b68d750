namespace TavoGlass.AR.Positioning;

/// <summary>A map's space in the scene: the <see cref="Localizer"/> above keeps it on the real room.</summary>
public sealed class XRSpace(int mapId) : Component
{
    public int MapId => mapId;
}
