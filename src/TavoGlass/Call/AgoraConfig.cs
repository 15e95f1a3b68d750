using System.Globalization;
using TavoGlass.Core;

namespace TavoGlass.Call;

/// <summary>What a call falls back on when the page brings no credentials.</summary>
public static class AgoraConfig
{
    private const int ChannelNameLength = 10;

    public static string AppId => AppSettings.Current.RtcAppId;

    /// <summary>The supporter's side derives the same name from the user id, so the rule cannot change.</summary>
    public static string CreateChannelName(string? uid)
    {
        if (string.IsNullOrEmpty(uid))
        {
            return new string('0', ChannelNameLength);
        }

        return string.Concat(uid.SelectMany(LetterAsPosition).Take(ChannelNameLength));
    }

    public static uint GenerateUid() => (uint)Random.Shared.Next(100_000_000, 999_999_999);

    private static string LetterAsPosition(char character) => char.IsAsciiLetter(character)
        ? (char.ToLowerInvariant(character) - 'a' + 1).ToString("D2", CultureInfo.InvariantCulture)
        : character.ToString();
}
