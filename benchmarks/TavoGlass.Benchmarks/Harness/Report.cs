/*
 * Collects a benchmark's figures and sets them out as a text table. AtMost and AtLeast store a
 * verdict beside the formatted values, Note stores none, and Table can join the figures of several
 * reports.
 */
namespace TavoGlass.Benchmarks.Harness;

/// <param name="Met">Null for a figure that has no target and only explains the others.</param>
public sealed record Figure(string Area, string What, string Measured, string Target, bool? Met);

/// <summary>One benchmark's figures, each beside its target.</summary>
public sealed class Report(string area)
{
    public List<Figure> Figures { get; } = [];

    public static string Table(IEnumerable<Figure> figures)
    {
        string[][] rows =
        [
            ["area", "what", "measured", "target", ""],
            .. figures.Select(f => new[] { f.Area, f.What, f.Measured, f.Target, Verdict(f.Met) }),
        ];
        // Each column is as wide as its longest cell, heading included.
        var widths = Enumerable.Range(0, rows[0].Length).Select(column => rows.Max(row => row[column].Length)).ToArray();
        return string.Join('\n', rows.Select(row => string.Join("  ", row.Zip(widths, (cell, width) => cell.PadRight(width))).TrimEnd()));
    }

    /// <summary>
    /// The limit itself passes, and the unrounded value decides: 12.0004 against 12 prints as 12
    /// but is missed.
    /// </summary>
    public void AtMost(string what, double measured, double limit, string unit) =>
        Figures.Add(new Figure(area, what, Format(measured, unit), "≤ " + Format(limit, unit), measured <= limit));

    public void AtLeast(string what, double measured, double limit, string unit) =>
        Figures.Add(new Figure(area, what, Format(measured, unit), "≥ " + Format(limit, unit), measured >= limit));

    public void Note(string what, double measured, string unit) => Figures.Add(new Figure(area, what, Format(measured, unit), "", null));

    private static string Verdict(bool? met) => met switch { true => "met", false => "MISSED", _ => "" };

    /// <summary>
    /// Large values lose their decimals, others keep up to three: 123.4 prints as 123, and 12.3456
    /// as 12.346.
    /// </summary>
    private static string Format(double value, string unit) => Math.Abs(value) >= 100 ? $"{value:0} {unit}" : $"{value:0.###} {unit}";
}
