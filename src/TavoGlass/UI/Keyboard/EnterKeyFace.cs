namespace TavoGlass.UI.Keyboard;

/// <param name="enterIsAction">The key sends something off, and is coloured to say so.</param>
internal readonly record struct EnterKeyFace(string enterKeyLabel, bool enterIsAction)
{
    /// <param name="hint">A value of the enterkeyhint attribute.</param>
    public static EnterKeyFace For(string? hint) => hint?.Trim('"') switch
    {
        "search" => new("Search", true),
        "go" => new("Go", true),
        "send" => new("Send", true),
        "done" => new("Done", true),
        "next" => new("Next", false),
        _ => new("Return", false),
    };
}
