using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace TavoGlass.Desktop.Tests.EndToEnd.Harness;

/// <summary>Waits for other processes by the wall clock. The limit is for a broken program, not for a slow machine.</summary>
public static class Eventually
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    public static void True(
        Func<bool> condition, Func<string>? context = null, [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        var started = Stopwatch.GetTimestamp();
        while (!condition())
        {
            if (Stopwatch.GetElapsedTime(started) > Patience)
            {
                throw new TimeoutException($"Never true: {what}\n{context?.Invoke()}");
            }

            Thread.Sleep(20);
        }
    }
}
