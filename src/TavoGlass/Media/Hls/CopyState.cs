namespace TavoGlass.Media.Hls;

/// <summary>What a stream's cached copy says of itself. Worse states have greater values.</summary>
internal enum CopyState
{
    /// <summary>Every file that the copy names is on the device.</summary>
    Whole,

    /// <summary>
    /// Every file that the copy names is here, but an earlier version left out the groups of renditions that its variant names. It
    /// plays as it is; only the stream's origin can tell whether those groups had playlists of their own.
    /// </summary>
    Unchecked,

    /// <summary>A file that the copy names is missing, or a key that no device can keep.</summary>
    Lacking,
}
