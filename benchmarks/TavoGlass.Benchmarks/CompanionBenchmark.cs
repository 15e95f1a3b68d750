/*
 * Measures what the companion phone's screen adds to an idle frame: IdleFrame switches the phone
 * on or off and takes the median cost, and Run judges the median difference of five rounds, then
 * the allocation with the phone on.
 */
using TavoGlass.Companion;

namespace TavoGlass.Benchmarks;

public sealed class CompanionBenchmark : IBenchmark
{
    private const int Rounds = 5;

    public void Run(Report report)
    {
        using var glasses = new BenchGlasses();
        glasses.RunFor(3);

        // In turns, so that a busy spell of the machine falls on both alike.
        var added = Enumerable.Range(0, Rounds).Select(_ => IdleFrame(glasses, withPhone: true) - IdleFrame(glasses, withPhone: false));
        // Select is lazy, so the rounds run only here.
        report.AtMost("the phone's screen adds to an idle frame", added.ToArray().Median(), 1, "ms");

        CompanionController.Instance!.Owner.SetActive(true);
        report.AtMost("with the phone: allocation in a steady frame", glasses.RunFor(2).SteadyAllocatedBytes, 0, "bytes");
    }

    private static double IdleFrame(BenchGlasses glasses, bool withPhone)
    {
        CompanionController.Instance!.Owner.SetActive(withPhone);
        // These frames go uncounted, to keep the switch itself out of the median.
        glasses.RunFor(0.3);
        return glasses.RunFor(1).Frames.Select(frame => (frame.Cost.Application + frame.Cost.Drawing).TotalMilliseconds).Median();
    }
}
