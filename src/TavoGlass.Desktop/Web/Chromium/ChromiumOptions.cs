namespace TavoGlass.Desktop.Web.Chromium;

public sealed record ChromiumOptions
{
    /// <summary>A path, or a name to look for on PATH. Empty tries the usual names.</summary>
    public string? ExecutablePath { get; init; }

    /// <summary>Where cookies and storage are kept. Null gives a temporary profile that goes with the browser.</summary>
    public string? ProfileDirectory { get; init; }

    /// <summary>Further switches. A --disable-features list among them is added to the built-in one.</summary>
    public IReadOnlyList<string> Arguments { get; init; } = [];
}
