namespace TavoGlass.Testing;

/// <summary>
/// What tests serve as a segment or an initialisation section. The cache takes text in a segment's place for a network's answer,
/// so each body opens as a transport stream packet does, with bytes that no text holds, and then names itself so that a test can
/// tell one from another and compare what was stored.
/// </summary>
public static class MediaBytes
{
    public static string Segment(string name) => "G@\u0000\u0010" + name;
}
