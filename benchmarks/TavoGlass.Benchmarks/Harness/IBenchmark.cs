namespace TavoGlass.Benchmarks.Harness;

/// <summary>Found by its interface and named after its class: <c>ShellBenchmark</c> runs as <c>./bench shell</c>.</summary>
public interface IBenchmark
{
    void Run(Report report);
}
