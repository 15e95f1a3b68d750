using TavoGlass.Platform.Web;

namespace TavoGlass.Media.Picker;

/// <summary>
/// The file input that a pick is for, and no other: the one that a click's probe found in its document, or the one that opened the
/// web view's own chooser. It belongs to one press, and goes with its pick.
/// </summary>
public sealed class PickTarget
{
    private PickTarget(PageDocument? document, int? probe, IFileSelectionRequest? request) =>
        (Document, Probe, Request) = (document, probe, request);

    /// <summary>Where the input lives, which may be an embedded frame of another site; null where nobody says.</summary>
    public PageDocument? Document { get; }

    /// <summary>The number of the probe that found the input, which the probe left with it in its document.</summary>
    public int? Probe { get; }

    public IFileSelectionRequest? Request { get; }

    public static PickTarget Probed(PageDocument? document, int probe) => new(document, probe, request: null);

    public static PickTarget Requested(IFileSelectionRequest request) => new(request.Document, probe: null, request);
}
