using TavoGlass.WebView;

namespace TavoGlass.AR.Alignment;

/// <summary>Points in the content root's space, and their mean.</summary>
public sealed record PointCloud(Vector3[] positions, Vector3 Centroid)
{
    public static PointCloud Empty { get; } = new([], Vector3.Zero);

    /// <summary>One point for each line that starts with three numbers between commas; other lines are passed over.</summary>
    public static PointCloud ParseCSV(ReadOnlySpan<char> text)
    {
        List<Vector3> points = [];
        Span<Range> fields = stackalloc Range[4];

        // Single precision would lose the last of a hundred thousand points in the sum.
        double sumX = 0, sumY = 0, sumZ = 0;
        foreach (var range in text.Split('\n'))
        {
            var line = text[range].Trim();
            if (line.Split(fields, ',') >= 3
                && PageJson.ParseFloat(line[fields[0]]) is { } x
                && PageJson.ParseFloat(line[fields[1]]) is { } y
                && PageJson.ParseFloat(line[fields[2]]) is { } z)
            {
                points.Add(new Vector3(x, y, z));
                (sumX, sumY, sumZ) = (sumX + x, sumY + y, sumZ + z);
            }
        }

        var count = Math.Max(points.Count, 1);
        return new PointCloud([.. points], new Vector3((float)(sumX / count), (float)(sumY / count), (float)(sumZ / count)));
    }
}
