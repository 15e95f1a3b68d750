namespace TavoGlass.Desktop.Speech.Pronunciation;

/// <summary>Reads a dictionary with lines such as "close(2) K L OW Z", where the number marks a further way to say the word.</summary>
internal static class PronouncingDictionary
{
    /// <summary>Picking out a vocabulary's few words is several times quicker than having the decoder load them all.</summary>
    public static Dictionary<string, List<string>> Find(string path, IEnumerable<string> words)
    {
        var found = words.Distinct().ToDictionary(word => word, _ => new List<string>());
        var byWord = found.GetAlternateLookup<ReadOnlySpan<char>>();
        foreach (var line in File.ReadLines(path))
        {
            var gap = line.IndexOf(' ', StringComparison.Ordinal);
            if (gap > 0 && byWord.TryGetValue(line.AsSpan(0, line.AsSpan().IndexOfAny('(', ' ')), out var variants))
            {
                variants.Add(line[gap..].Trim());
            }
        }

        return found;
    }
}
