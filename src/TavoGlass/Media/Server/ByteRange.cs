using System.Globalization;

namespace TavoGlass.Media.Server;

/// <summary>One byte range of a file; both ends inclusive.</summary>
public readonly record struct ByteRange(long First, long Last)
{
    private const string Unit = "bytes=";

    public long Length => Last - First + 1;

    /// <summary>Null when the header names several ranges or none that fits: send the whole file then.</summary>
    public static ByteRange? Parse(string? header, long length)
    {
        if (header is null || !header.StartsWith(Unit, StringComparison.Ordinal)
            || header[Unit.Length..].Split('-', StringSplitOptions.TrimEntries) is not [var from, var to])
        {
            return null;
        }

        ByteRange? range = (from, Number(from), to, Number(to)) switch
        {
            ("", _, _, { } count) => new(Math.Max(0, length - count), length - 1),
            (_, { } first, "", _) => new(first, length - 1),
            (_, { } first, _, { } last) => new(first, Math.Min(last, length - 1)),
            _ => null,
        };
        return range is { } fitted && fitted.First <= fitted.Last ? range : null;
    }

    private static long? Number(string digits) =>
        long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : null;
}
