/*
 * Carries the data of the page's callOpen action, which CallMessageBridge parses and CallSession
 * uses to choose the channel and credentials.
 */
using System.Diagnostics.CodeAnalysis;
using TavoGlass.WebView;

namespace TavoGlass.Call;

// Members are spelled as the page spells them.
public sealed class CallOpenMessage
{
    public string? action { get; init; }

    public string? userTeam { get; init; }

    public string? userId { get; init; }

    public string? userName { get; init; }

    public string? userMail { get; init; }

    public ArWebViewLayout? webViewLayout { get; init; }

    public CallAgoraParams? agora { get; init; }
}

/// <summary>The credentials for one channel.</summary>
public sealed class CallAgoraParams
{
    public string? appId { get; init; }

    public string? channel { get; init; }

    /// <summary>
    /// Zero counts as missing, which is also what an absent field leaves here.
    /// </summary>
    public uint uid { get; init; }

    /// <summary>A secret: never log it.</summary>
    public string? token { get; init; }

    /// <summary>
    /// One missing value makes the whole set unusable, and CallSession then refuses to join. The
    /// attribute lets the compiler treat the three strings as non-null after a true result.
    /// </summary>
    [MemberNotNullWhen(true, nameof(appId), nameof(channel), nameof(token))]
    public bool HasToken => !string.IsNullOrEmpty(appId) && !string.IsNullOrEmpty(channel) && !string.IsNullOrEmpty(token) && uid != 0;
}
