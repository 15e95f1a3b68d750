/*
 * Puts one device type at a time through 100,000 random page messages, mixed with wearer input and
 * uneven time steps. RandomPage and RandomWearer draw from one generator. After each thousand
 * messages CheckAndForget inspects what the log and page gathered and empties them; at the end the
 * glasses must still answer, and no file may lie outside their data and temp folders.
 */
using TavoGlass.Desktop.Android;
using TavoGlass.Device;
using TavoGlass.Platform.Android;
using TavoGlass.Testing.Fakes;
using TavoGlass.WebView;

namespace TavoGlass.Desktop.Tests.Strain;

public class RandomMessageTests
{
    /// <summary>
    /// A multiple of 1000, so the last round ends in a check that leaves the page's records empty
    /// for the final assertion on its actions.
    /// </summary>
    private const int Messages = 100_000;

    public static TheoryData<DeviceType> Devices => [.. Enum.GetValues<DeviceType>().Where(device => device != DeviceType.Unknown)];

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_storm_of_messages_and_input_breaks_nothing_and_reaches_nothing_that_it_should_not(DeviceType device)
    {
        using var origin = new TestOrigin();
        origin.Serve("/file.png", "picture");
        origin.Serve("/cloud.csv", "0,0,1\n1,NaN,2\n1,1,1");
        origin.Serve("/master.m3u8", "#EXTM3U\n#EXT-X-STREAM-INF:BANDWIDTH=1\nvariant.m3u8\n");
        // The segment's path climbs past the root, where URL resolution stops, so it still leads
        // to /file.png.
        origin.Serve("/variant.m3u8", "#EXTM3U\n#EXTINF:1,\n../../file.png\n#EXT-X-ENDLIST\n");

        // Deep enough that a name which climbs out still lands where the test looks.
        using var sandbox = new TemporaryFolder();
        using var glasses = new TestGlasses(device, folder: sandbox["a/b/home"]);
        glasses.World.Services.Add<IMediaStore>(new DesktopMediaStore(sandbox["a/b/home/data/Download"]));
        glasses.Launch().Ready();
        // Seeded by device, so each gets its own sequence; one extra draw anywhere changes what
        // follows.
        var random = new Random((int)device);
        var page = new RandomPage(random, origin.Url);
        var wearer = new RandomWearer(random, glasses, page.Hostility);

        for (var sent = 1; sent <= Messages; sent++)
        {
            glasses.Page.Post(page.NextMessage());
            wearer.DoSomething();
            if (random.Next(3) == 0)
            {
                // About one step in a hundred jumps by 5; the others stay under 0.2.
                glasses.World.Step(random.Next(100) == 0 ? 5 : random.NextSingle() / 5);
            }

            if (sent % 1000 == 0)
            {
                CheckAndForget(glasses);
            }
        }

        glasses.Page.Post(new { action = "requestSafeArea" });
        Assert.Equal(["updateSafeArea"], glasses.Page.Actions);
        string[] ours = [sandbox["a/b/home/data/"], sandbox["a/b/home/temp/"]];
        Assert.DoesNotContain(
            Directory.GetFiles(sandbox.Path, "*", SearchOption.AllDirectories),
            file => !ours.Any(folder => file.StartsWith(folder, StringComparison.Ordinal)));
    }

    private static void CheckAndForget(TestGlasses glasses)
    {
        Assert.Empty(glasses.Log.TakeExceptions().Take(1));

        // The dispatchers catch everything; a slip of ours shows there in the runtime's own words.
        Assert.DoesNotContain(glasses.Log.Errors, line => line.Contains("Object reference") || line.Contains("Collection was modified"));
        // The payload may appear inside string literals, but not in the code around them.
        Assert.DoesNotContain(glasses.Page.Scripts, script => ScriptText.CodeOf(script).Contains(RandomPage.Payload));
        Assert.All(glasses.Page.ChannelMessages, text => Assert.NotNull(PageJson.ParseObject(text)));
        Assert.DoesNotContain(glasses.Page.LoadedUrls, url => !url.StartsWith("http://127.0.0.1:", StringComparison.Ordinal));
        // Emptying the records stops them growing over the whole run and confines the next check
        // to the next thousand messages.
        glasses.Page.Clear();
        glasses.Log.Clear();
        glasses.Rtc.Engines.ForEach(engine => engine.Frames.Clear());
    }
}
