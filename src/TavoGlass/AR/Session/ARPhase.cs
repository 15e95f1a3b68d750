namespace TavoGlass.AR.Session;

/// <summary>
/// Where an AR session stands. From every open phase, "arOpen" leads to <see cref="Loading"/>, "arZoneChange" to
/// <see cref="Choosing"/> and "arClose" to <see cref="Closed"/>; each member says where else it leads.
/// </summary>
public enum ARPhase
{
    Closed,

    /// <summary>The AR scene is on its way. Leads to <see cref="Choosing"/>.</summary>
    Loading,

    /// <summary>Leads to <see cref="AwaitingTracking"/> or <see cref="Aligning"/>; without tracking to <see cref="Localized"/>.</summary>
    Choosing,

    /// <summary>Leads to <see cref="Positioning"/>, or to <see cref="Aligning"/> when tracking will never come.</summary>
    AwaitingTracking,

    /// <summary>
    /// The map is being searched for. Leads to <see cref="AwaitingConfirmation"/>; a failure or a skip to <see cref="Aligning"/>.
    /// </summary>
    Positioning,

    /// <summary>Leads to <see cref="Localized"/>; a restart to <see cref="Repositioning"/>, a skip to <see cref="Aligning"/>.</summary>
    AwaitingConfirmation,

    /// <summary>Leads to <see cref="AwaitingConfirmation"/>; a failure or a skip to <see cref="Localized"/>, with the old pose.</summary>
    Repositioning,

    /// <summary>The wearer places the content, by hand or from a marker. Leads to <see cref="Localized"/>, also when cancelled.</summary>
    Aligning,

    /// <summary>A restart leads to <see cref="Repositioning"/> in a zone with a map, otherwise to <see cref="Aligning"/>.</summary>
    Localized,
}
