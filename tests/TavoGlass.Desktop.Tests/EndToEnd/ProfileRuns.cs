/*
 * Runs the program once for each device type and checks that its screen shows a page and that the
 * page gets one input. Devices that track the head are tapped with the mouse, which the page hears
 * as a click; the others get the Down key, which it hears as a glassInput message saying
 * focusNext. The page turns from lime to blue on its first input, so the screen's pixels pace the
 * test.
 */
using TavoGlass.Desktop.Tests.EndToEnd.Harness;
using TavoGlass.Desktop.Tests.Web;
using TavoGlass.Device;

namespace TavoGlass.Desktop.Tests.EndToEnd;

public class ProfileRuns
{
    // Green until it gets a click or a key's action, then blue.
    private const string Page = """
        <body style="background: lime; margin: 0; height: 100vh"><script>
          const inputs = [];
          const take = input => { inputs.push(input); document.body.style.background = 'blue'; };
          addEventListener('click', () => take('click'));
          addEventListener('message', ({ data }) => data.action === 'glassInput' && take(data.inputAction));
          tavoHost.postMessage('{"action":"webReady"}');
        </script>
        """;

    /// <summary>
    /// Taken from the enum, so a device type added there is run here too.
    /// </summary>
    public static TheoryData<DeviceType> Devices => [.. Enum.GetValues<DeviceType>().Except([DeviceType.Unknown])];

    [Theory]
    [MemberData(nameof(Devices))]
    public void Each_device_shows_the_page_and_gives_it_an_input(DeviceType device)
    {
        var tracksHead = DeviceProfileResolver.ProfileOf(device).HasFeature(DeviceFeature.UseArTracking);
        using var site = new PageServer();
        using var program = RunningProgram.Start("--device", $"{device}", "--no-sample", "--url", site.Serve("/", Page));
        var wearer = new MouseWearer(program);
        if (tracksHead)
        {
            wearer.FixPanel();
        }
        else if (device == DeviceType.RealWear)
        {
            // The Down key below is held back until the input strategy has logged that it is
            // ready.
            program.UntilLogged("[RealWearInputStrategy] Initialized");
        }

        program.UntilPixel(560, 300, new Color(0, 1, 0));

        if (tracksHead)
        {
            wearer.Tap(program.Page, "body");
        }
        else
        {
            program.Screen.Press("Down");
        }

        program.UntilPixel(560, 300, new Color(0, 0, 1));
        // The joined list must be exactly one entry; a tap that arrived twice would read
        // "click,click".
        Assert.Equal(tracksHead ? "click" : "focusNext", program.Page.Evaluate("inputs.join()"));
    }
}
