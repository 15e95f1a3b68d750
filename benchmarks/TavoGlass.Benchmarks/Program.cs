/*
 * Runs the chosen benchmarks, or all of them, and prints one table of their figures. The parent
 * starts this same assembly once per benchmark with "--alone", and each child leaves its figures
 * as JSON in a temporary file that the parent reads after the child has ended.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text.Json;
using TavoGlass.Benchmarks;

// PhotoBenchmark gets the key "photo". False sorts before true, so the soak comes last and the
// others go by name.
var all = Assembly.GetExecutingAssembly().GetTypes()
    .Where(type => type.IsClass && type.IsAssignableTo(typeof(IBenchmark)))
    .OrderBy(type => type == typeof(SoakBenchmark))
    .ThenBy(type => type.Name, StringComparer.Ordinal)
    .ToDictionary(type => type.Name.Replace("Benchmark", "").ToLowerInvariant());

if (args is ["--alone", var only, var resultFile])
{
    var report = new Report(only);
    try
    {
        ((IBenchmark)Activator.CreateInstance(all[only])!).Run(report);
    }
    finally
    {
        // Written even when the benchmark throws, so the figures it had reported by then still
        // reach the table while the exit code marks it as broken.
        File.WriteAllText(resultFile, JsonSerializer.Serialize(report.Figures));
    }

    return 0;
}

if (args.Except(all.Keys).Any())
{
    Console.Error.WriteLine("The benchmarks are: " + string.Join(", ", all.Keys));
    return 2;
}

// Each runs in a process of its own, so that none measures what another has left behind.
using var folder = new TemporaryFolder();
var (figures, broken) = (new List<Figure>(), new List<string>());
foreach (var name in args.Length > 0 ? args : [.. all.Keys])
{
    Console.Error.WriteLine($"Running {name}");
    using var child = Process.Start(new ProcessStartInfo("dotnet", [typeof(Report).Assembly.Location, "--alone", name, folder[name]])
    {
        Environment = { ["SDL_AUDIO_DRIVER"] = "dummy", ["SDL_VIDEO_DRIVER"] = "x11" },
    })!;
    child.WaitForExit();
    figures.AddRange(File.Exists(folder[name]) ? JsonSerializer.Deserialize<Figure[]>(File.ReadAllText(folder[name]))! : []);
    if (child.ExitCode != 0)
    {
        broken.Add(name);
    }
}

Console.WriteLine(Report.Table(figures));
if (broken.Count > 0)
{
    Console.WriteLine("Did not finish: " + string.Join(", ", broken));
}

return broken.Count > 0 ? 1 : 0;
