/*
 * Drives voice phrases and key presses through a fake RealWear plugin and checks the actions and
 * page scripts that come out. Starting the glasses creates the strategy singleton, and the
 * constructor then records the actions it raises in _actions. Each test moves the simulated clock
 * on by BindSeconds before it speaks or presses a key.
 */
using TavoGlass.Device;
using TavoGlass.Device.InputStrategies;
using TavoGlass.Platform.Glasses;
using TavoGlass.Testing.Fakes;
using TavoGlass.WebView;
using static TavoGlass.Device.InputStrategies.GlassInputAction;

namespace TavoGlass.Tests.Voice;

public sealed class RealWearTests : IDisposable
{
    private const int PermanentPhrases = 68 + 350;
    private const double BindSeconds = 2.1;

    private readonly TestGlasses _glasses = TestGlasses.Start(DeviceType.RealWear);
    private readonly List<GlassInputAction> _actions = [];

    /// <summary>
    /// Field initializers run before this body, so the glasses have started and Instance is set by
    /// the time of the subscription.
    /// </summary>
    public RealWearTests() => Strategy.OnInputAction += _actions.Add;

    private static RealWearInputStrategy Strategy => RealWearInputStrategy.Instance!;

    private FakeRealWearPlugin Plugin => _glasses.RealWear;

    public void Dispose() => _glasses.Dispose();

    [Theory]
    [InlineData(12, "項目12|項目 12|項目じゅうに|項目 じゅうに|item twelve|Item twelve|item 12")]
    [InlineData(23, "項目にじゅうさん|item twenty three")]
    [InlineData(50, "項目ごじゅう|item fifty")]
    public void Every_spelling_of_an_item_selects_its_number(int number, string spellings)
    {
        _glasses.Advance(BindSeconds);
        foreach (var phrase in spellings.Split('|'))
        {
            // Clearing before each phrase means the single expected script must come from that
            // phrase alone; "item twelve", for example, must post n:12 exactly once.
            _glasses.Page.Clear();
            Plugin.Say(phrase);
            Assert.Equal([$"window.postMessage({{type:'tavoGlassSelectNumber',n:{number}}},'*')"], _glasses.Page.Scripts);
        }
    }

    [Fact]
    public void The_pages_words_come_back_to_it_while_permanent_phrases_keep_their_meaning()
    {
        StartVoice("next", "  ", "it's done");
        _glasses.Advance(BindSeconds);
        // Only one page word is added after the permanent phrases: the blank entry is dropped, and
        // "next" is already permanent.
        Assert.Equal(["it's done"], Plugin.Phrases.Skip(PermanentPhrases));

        var flushes = Plugin.Flushes;
        _glasses.Page.Clear();
        StartVoice("it's done", "item 3");
        Plugin.Say("it's done");
        // The second vocabulary adds nothing to bind, because "it's done" is already there and
        // "item 3" is a permanent phrase, so the plugin gets no further flush.
        Assert.Equal(flushes, Plugin.Flushes);
        _glasses.Page.Post(new { action = "voiceStop" });
        Assert.Equal(PermanentPhrases, Plugin.Phrases.Count);
        Assert.Equal(
            [
                """window.postMessage({"action":"voiceStatus","status":"started","error":null},'*')""",
                """window.postMessage({"action":"voiceResult","text":"it's done","partial":false},'*')""",
                """window.postMessage({"action":"voiceStatus","status":"stopped","error":null},'*')""",
            ],
            _glasses.Page.Scripts);

        Array.ForEach(["next", "close", "下へ", "exit"], Plugin.Say);
        Assert.Equal([PageNext, PagePrev, FocusNext, Back], _actions);
        Assert.Empty(_glasses.Speech.Starts);
    }

    [Fact]
    public void Only_a_key_that_acts_shuts_out_the_next_for_a_quarter_second()
    {
        _glasses.Advance(BindSeconds);
        foreach (var payload in (string[])["23", "20", "84", "21", "", "sideButton", "actionShort", "actionLong", "actionLong"])
        {
            // Keys arrive 0.2 seconds apart, so "20" falls inside the quarter second opened by
            // "23" and is dropped. A dropped key must not restart that wait, or nothing after the
            // first key would act.
            Plugin.PressKey(payload);
            _glasses.Advance(0.2);
        }

        Assert.Equal([Select, PageNext, FocusNext, Select], _actions);
    }

    [Fact]
    public void A_subscriber_that_throws_does_not_reach_the_plugin()
    {
        _glasses.Advance(BindSeconds);
        Strategy.OnInputAction += _ => throw new InvalidOperationException("broken");

        // Voice and keys reach the subscriber through separate receivers, so each must catch the
        // exception itself and log its own line; an escaping one would surface here and fail the
        // test.
        Plugin.Say("up");
        Plugin.PressKey("19");

        Assert.Equal(
            ["[TavoWearHFReceiver] handler threw: broken", "[RealWearKeyReceiver] KeyCode handler threw: broken"],
            _glasses.Log.Errors);
    }

    [Fact]
    public void A_missing_plugin_is_a_warning_and_the_page_still_gets_its_answer()
    {
        // The plugin has to go before the clock moves, because initialization looks for it during
        // that advance.
        _glasses.World.Services.Remove<IRealWearPlugin>();
        _glasses.Advance(BindSeconds);
        StartVoice("done");

        Assert.True(_glasses.Log.Has("[TavoWearHF] Initialize failed: "));
        Assert.Equal("started", Assert.Single(_glasses.Page.MessagesOf("voiceStatus")).Text("status"));
    }

    [Fact]
    public void A_disposed_strategy_hears_nothing_more()
    {
        _glasses.Advance(BindSeconds);
        Strategy.Dispose();
        Plugin.PressKey("23");

        Assert.Empty(_actions);
        Assert.Empty(Plugin.Phrases);
        // Reads Instance directly because the Strategy helper asserts that it is not null, which
        // no longer holds after Dispose.
        Assert.Null(RealWearInputStrategy.Instance);
    }

    private void StartVoice(params string[] vocabulary) => _glasses.Page.Post(new { action = "voiceStart", vocabulary });
}
