using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using TavoGlass.Desktop.Host;
using TavoGlass.Desktop.Tests.EndToEnd;
using TavoGlass.Desktop.Tests.EndToEnd.Harness;

namespace TavoGlass.Benchmarks;

/// <summary>
/// Plays the end-to-end story over and over in one program, and counts what that holds after each round. The first third of the rounds
/// warms up; a figure's growth is its median in the last third less that in the second. SOAK_MINUTES sets another length.
/// </summary>
public sealed class SoakBenchmark : IBenchmark
{
    private const int FewestRounds = 3;

    // Pools of buffers, threads and connections swell and shrink by about this much. What the engine counts must not move at all.
    private static readonly Gauge[] Gauges =
    [
        new("managed heap", "MB", Slack: 12, (_, counts) => counts.HeapBytes / 1048576.0),
        new("program's memory", "MB", Slack: 30, (id, _) => Processes.MegabytesOf(id)),
        new("browsers' memory", "MB", Slack: 50, (id, _) => Processes.DescendantsOf(id).Sum(Processes.MegabytesOf)),
        new("textures", "", Slack: 0, (_, counts) => counts.Textures),
        new("other assets", "", Slack: 0, (_, counts) => counts.OtherAssets),
        new("scene objects", "", Slack: 0, (_, counts) => counts.SceneObjects),
        new("threads", "", Slack: 4, (id, _) => Directory.GetFileSystemEntries($"/proc/{id}/task").Length),
        new("handles", "", Slack: 4, (id, _) => Directory.GetFileSystemEntries($"/proc/{id}/fd").Length),
        new("child processes", "", Slack: 0, (id, _) => Processes.DescendantsOf(id).Count),
    ];

    public void Run(Report report)
    {
        var minutes = double.Parse(Environment.GetEnvironmentVariable("SOAK_MINUTES") ?? "15", CultureInfo.InvariantCulture);
        using var program = new RunningProgram();
        var story = new Story(program);
        var clock = Stopwatch.StartNew();
        List<double[]> rounds = [];
        while (rounds.Count < FewestRounds || clock.Elapsed.TotalMinutes < minutes)
        {
            story.Play();
            story.HandOver();
            rounds.Add(Measure(program));
            var readings = Gauges.Zip(rounds[^1], (gauge, value) => $"{gauge.Name} {value:0.#}");
            Console.Error.WriteLine($"  round {rounds.Count} at {clock.Elapsed.TotalSeconds:0} s: {string.Join(", ", readings)}");
        }

        report.Note($"rounds of the story in {clock.Elapsed.TotalMinutes:0.#} minutes", rounds.Count, "");
        var third = rounds.Count / 3;
        foreach (var (index, gauge) in Gauges.Index())
        {
            var values = rounds.ConvertAll(round => round[index]);
            var (warm, late) = (values[^(2 * third)..^third].Median(), values[^third..].Median());
            report.AtMost($"growth of {gauge.Name} from {warm:0}", late - warm, gauge.Slack, gauge.Unit);
        }
    }

    private static double[] Measure(RunningProgram program)
    {
        var answers = program.CountLogged(Census.LogPrefix);
        Processes.Signal(program.Id, Census.Signal);
        program.UntilLogged(Census.LogPrefix, answers + 1);
        var line = program.Log.Last(line => line.Contains(Census.LogPrefix, StringComparison.Ordinal));
        var counts = JsonSerializer.Deserialize<Census.Counts>(line.Split(Census.LogPrefix)[1])!;
        return Array.ConvertAll(Gauges, gauge => gauge.Read(program.Id, counts));
    }

    /// <param name="Read">From the program's process id and its own counts.</param>
    private sealed record Gauge(string Name, string Unit, double Slack, Func<int, Census.Counts, double> Read);
}
