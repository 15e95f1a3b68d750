/*
 * Checks that typing reaches a field whose page blocks its own script for 1.5 seconds on every
 * pointerdown. The test taps until the program reports an input, types while the page may still be
 * busy, and then waits for the text to arrive.
 */
using TavoGlass.Desktop.Tests.EndToEnd.Harness;
using TavoGlass.Desktop.Tests.Web;

namespace TavoGlass.Desktop.Tests.EndToEnd;

/// <summary>A page that is itself slow to answer, typed into in the real window.</summary>
public sealed class BusyPageRuns : IDisposable
{
    private readonly PageServer _server = new();

    public void Dispose() => _server.Dispose();

    [Fact]
    public void What_is_typed_while_the_page_is_busy_after_its_pointerdown_lands_in_the_pinched_field()
    {
        var url = _server.Serve("/", """
            <input id=slow style="font: 24px sans-serif; margin: 40px">
            <script>
              slow.addEventListener('pointerdown', () => {
                for (const end = Date.now() + 1500; Date.now() < end;) {}
              });
              tavoHost.postMessage(JSON.stringify({ action: 'webReady' }));
            </script>
            """);
        using var program = RunningProgram.Start("--url", url);
        var (page, wearer) = (program.Page, new MouseWearer(program));
        wearer.FixPanel();
        Eventually.True(() =>
        {
            wearer.Tap(page, "#slow");
            // Waits for as many answers as there have been clicks, so that a tap is judged only
            // once its own answer is logged.
            program.UntilLogged("Click hit", program.CountLogged("Click at"));
            return program.CountLogged("Click hit an input") > 0;
        });

        // The field comes before the page has said which input it is.
        program.UntilLogged("EditText created");
        program.Screen.Xdo("type", "ab");
        page.Until("slow.value === 'ab'");
        // A keyboard hidden and reopened on the way could still end with the right text, so its
        // absence from the log is checked too.
        Assert.Equal(0, program.CountLogged("HideKeyboard"));
    }
}
