namespace TavoGlass.Media.Hls;

/// <summary>
/// The attribute list of a tag line: NAME=value pairs after the colon, where a quoted value may hold commas. A value is read with
/// or without its quotes, as players read it.
/// </summary>
public static class TagAttributes
{
    /// <param name="Start">Where the value begins in the line, inside its quotes.</param>
    /// <param name="From">Where the attribute's name begins in the line.</param>
    public readonly record struct Attribute(string Name, string Text, int Start, bool Quoted, int From)
    {
        /// <summary>Where the attribute ends in the line, past its closing quote.</summary>
        public int End => Start + Text.Length + (Quoted ? 1 : 0);
    }

    /// <summary>Stops at the first piece that is not an attribute, since nothing after it can be read with certainty.</summary>
    public static IEnumerable<Attribute> Parse(string line)
    {
        var at = line.IndexOf(':') + 1;
        while (at > 0 && at < line.Length)
        {
            var equals = line.IndexOf('=', at);
            if (equals < 0)
            {
                yield break;
            }

            // Each step reads only its own piece of the line, so that a tag of megabytes costs no more than its length.
            var from = at;
            while (from < equals && char.IsWhiteSpace(line[from]))
            {
                from++;
            }

            var name = line[from..equals].TrimEnd();
            var start = equals + 1;
            var quoted = start < line.Length && line[start] == '"';
            var end = quoted ? line.IndexOf('"', start + 1) : line.IndexOf(',', start);
            if (quoted && end < 0)
            {
                yield break;
            }

            end = end < 0 ? line.Length : end;
            var valueStart = quoted ? start + 1 : start;
            yield return new Attribute(name, line[valueStart..end], valueStart, quoted, from);

            var comma = line.IndexOf(',', quoted ? end + 1 : end);
            at = comma < 0 ? -1 : comma + 1;
        }
    }

    /// <summary>The value of the first attribute of that name, without its quotes; null when there is none.</summary>
    public static string? Value(string line, string name) =>
        Parse(line).FirstOrDefault(attribute => attribute.Name == name) is { Name: not null } found ? found.Text : null;
}
