using System.Text;

namespace TavoGlass.Voice;

/// <summary>The page's table from command names to the words that say them. It lasts until the page sends another.</summary>
public static class VoiceCommandKeywords
{
    // A short English word hides inside too many others: "no" in "now", "ok" in "look".
    private const int LongestWholeWordKeyword = 4;

    private static IReadOnlyDictionary<string, IReadOnlyList<string>>? map => World.Current.State<Table>().Map;

    public static void SetAll(IReadOnlyDictionary<string, IReadOnlyList<string>>? commands)
    {
        World.Current.State<Table>().Map = commands;
        Log.Info($"[VoiceCommandKeywords] React から {commands?.Count ?? 0} コマンド受信");
    }

    public static IReadOnlyList<string>? Get(string command) => map?.GetValueOrDefault(command);

    /// <param name="text">Compared as it is, so the caller lower-cases it.</param>
    public static bool Matches(string? text, string command) =>
        !string.IsNullOrEmpty(text) && Get(command)?.Any(keyword => IsSaidIn(text, keyword)) == true;

    public static bool MatchesAny(string? text)
    {
        var lowered = text?.ToLowerInvariant();
        return map?.Keys.Any(command => Matches(lowered, command)) == true;
    }

    private static bool IsSaidIn(string text, string? keyword)
    {
        if (string.IsNullOrEmpty(keyword))
        {
            return false;
        }

        var lowered = keyword.ToLowerInvariant();
        return lowered.Length <= LongestWholeWordKeyword && Ascii.IsValid(lowered)
            ? text == lowered
            : text.Contains(lowered, StringComparison.Ordinal);
    }

    private sealed class Table
    {
        public IReadOnlyDictionary<string, IReadOnlyList<string>>? Map { get; set; }
    }
}
