/*
 * Drives voice recognition through the messages a page sends, voiceStart and voiceStop, and checks
 * the results and statuses posted back. A start waits briefly, routes the audio to a headset if
 * there is one, then runs the fake Speech, whose helpers play heard words, failures and unasked
 * ends. An unasked end leads to a restart after a pause, until too many follow in a row. Time
 * moves only when a test advances it, so the durations decide which phase a test meets.
 */
using TavoGlass.Testing.Fakes;
using TavoGlass.Voice;
using TavoGlass.WebView;
using static TavoGlass.Tests.Camera.PreviewSteps;

namespace TavoGlass.Tests.Voice;

public sealed class GlassVoiceControllerTests : IDisposable
{
    /// <summary>
    /// Long enough for a start without delays to be running; a headset that does not answer makes
    /// it take longer.
    /// </summary>
    private const double StartSeconds = 0.4;
    /// <summary>
    /// Covers the pause before a restart and the restart itself, but is too short to count as a
    /// long run.
    /// </summary>
    private const double RestartSeconds = 2;

    private readonly TestGlasses _glasses = TestGlasses.Start();

    private FakeSpeech Speech => _glasses.Speech;

    /// <summary>
    /// The fake's mode is 0 until a route is set and again once it is cleared.
    /// </summary>
    private bool IsRouted => _glasses.AudioManager.Mode != 0;

    /// <summary>
    /// Results carry no status, so they come out as null and OfType drops them.
    /// </summary>
    private string[] Statuses =>
        [.. _glasses.Page.ChannelMessages.Select(text => PageJson.ParseObject(text)?.Text("status")).OfType<string>()];

    public void Dispose() => _glasses.Dispose();

    [Theory]
    [InlineData(null, "LanguageModels/ja")]
    [InlineData("en", "LanguageModels/en-US")]
    [InlineData("en-US", "LanguageModels/ja")]
    public void Only_the_last_of_two_quick_starts_runs_in_its_language(string? lang, string folder)
    {
        // This start is still waiting when the next one comes 0.2 s later, so it never runs and
        // reports nothing. Only exactly "en" chooses English: "en-US" falls back to Japanese. An
        // empty vocabulary reaches the engine as null.
        _glasses.Page.Post(new { action = "voiceStart", lang = "en", vocabulary = new[] { "first" } });
        _glasses.Advance(0.2);
        Start(new { action = "voiceStart", lang, vocabulary = Array.Empty<string>() });

        Assert.Equal([(folder, null)], Speech.Starts);
        Assert.Equal(["""{"type":"voiceStatus","status":"started","error":null}"""], _glasses.Page.ChannelMessages);
    }

    [Fact]
    public void A_command_fires_on_its_first_partial_result_and_only_once()
    {
        // The value of odd is a plain string and not an array, so it makes no command, and はい goes
        // through as ordinary speech.
        Start(new { action = "voiceStart", vocabulary = new[] { "次へ", "はい" }, commands = new { next = new[] { "次へ" }, odd = "はい" } });
        _glasses.Page.Clear();

        // The command is sent at once as a final result, so what follows in the same utterance,
        // "次へ 進む", must send nothing more. Empty speech sends nothing either.
        Speech.HearPartial("次へ");
        Speech.Say("次へ 進む");
        Speech.Say("はい");
        Speech.Say("");

        Assert.Equal([Result("次へ", false), Result("はい", true), Result("はい", false)], _glasses.Page.ChannelMessages);
    }

    [Fact]
    public void Dictation_fires_no_command_and_reaches_the_main_page_behind_another_view()
    {
        // Without a vocabulary this is dictation, so "next" arrives as a partial result although a
        // command of that name was given.
        Start(new { action = "voiceStart", lang = "en", commands = new { next = new[] { "next" } } });
        _glasses.Page.Post(new { action = "openIntegrationWebView", url = "http://127.0.0.1/other" });
        _glasses.Step(3);
        _glasses.Page.Clear();

        Speech.HearPartial("next");
        Speech.HearFinal("next week");

        Assert.Equal([Result("next", true), Result("next week", false)], _glasses.Page.ChannelMessages);
    }

    [Theory]
    [InlineData("ok", true)]
    [InlineData("OK", true)]
    [InlineData("okay", false)]
    [InlineData("please Retake it", true)]
    [InlineData("写真を撮影して", true)]
    [InlineData("something else", false)]
    public void Short_English_keywords_match_whole_and_others_anywhere_until_new_commands_come(string text, bool matches)
    {
        // The empty and null keywords have to be skipped: an empty one is contained in any text
        // and would make "something else" match. "Ok" must be the whole text, so "okay" fails,
        // while "retake" is found within a sentence.
        var commands = new { yes = new[] { "", null, "Ok" }, photo = new[] { "retake", "撮影" } };
        _glasses.Page.Post(new { action = "voiceStart", commands });
        // A start without commands keeps the former ones.
        _glasses.Page.Post(new { action = "voiceStart" });
        Assert.Equal(matches, VoiceCommandKeywords.MatchesAny(text));

        // New commands replace the old ones even if none is usable: "ok" is a string and not an
        // array, so nothing matches any more.
        _glasses.Page.Post(new { action = "voiceStart", commands = new { yes = "ok" } });
        Assert.False(VoiceCommandKeywords.MatchesAny(text));
    }

    [Fact]
    public void While_a_photo_is_taken_speech_goes_to_it_alone()
    {
        Start(new { action = "voiceStart", vocabulary = new[] { "shoot" }, commands = new { capture = new[] { "shoot" } } });
        _glasses.RequestPhoto();
        _glasses.Film(0.4);
        _glasses.Page.Clear();

        // The command takes the photo on its partial result; the final result of the same word
        // must not then act on the review.
        Speech.HearPartial("shoot");
        Speech.HearFinal("shoot");
        Assert.True(Photo.IsReviewing);

        Speech.HearPartial("hello");
        Speech.HearFinal("hello");
        Assert.Empty(_glasses.Page.ChannelMessages);

        // Once the photo is over, the same word is a command for the page again.
        Photo.Abort("closed");
        Speech.HearPartial("shoot");
        Assert.Equal([Result("shoot", false)], _glasses.Page.ChannelMessages);
    }

    [Fact]
    public void A_headset_that_never_comes_up_delays_the_start_by_three_seconds()
    {
        ConnectHeadset().HeadsetAnswers = false;
        Start();
        // With the 0.4 s from Start this makes 3.1 s, still within the start delay plus the three
        // seconds of waiting; 0.5 s more is past both.
        _glasses.Advance(2.7);
        Assert.False(Speech.IsRunning);

        _glasses.Advance(0.5);
        Assert.True(Speech.IsRunning);
        Assert.True(_glasses.Log.Has("BT SCO ready=False (waited 3.0s)"));
    }

    [Theory]
    [InlineData("waiting for the headset", "")]
    [InlineData("running", "started stopped")]
    [InlineData("waiting to restart", "started stopped")]
    [InlineData("restarting", "started stopped")]
    public void A_stop_at_any_moment_keeps_the_microphone_off_and_clears_the_route(string moment, string statuses)
    {
        // Only in the first case does the headset stay silent, so that the stop arrives before
        // recognition has run. No status has been sent then, and "stopped" must not be either.
        ConnectHeadset().HeadsetAnswers = moment != "waiting for the headset";
        Start();
        if (moment.Contains("restart", StringComparison.Ordinal))
        {
            Speech.EndUnasked();
            // 0.5 s after the end the restart is still pending, and after 1.6 s it is under way.
            _glasses.Advance(moment == "restarting" ? 1.6 : 0.5);
        }

        Assert.True(IsRouted);
        _glasses.Page.Post(new { action = "voiceStop" });
        // Long enough for any start or restart left over to show itself.
        _glasses.Advance(10);

        Assert.False(Speech.IsRunning);
        Assert.False(IsRouted);
        Assert.Equal(statuses, string.Join(' ', Statuses));
    }

    [Fact]
    public void The_fourth_unexpected_end_in_a_row_gives_up_but_a_long_run_begins_a_new_series()
    {
        ConnectHeadset();
        Start(new { action = "voiceStart", lang = "en", vocabulary = new[] { "next" } });
        // Three ends are each followed by a restart. The ten seconds of running clear the count,
        // so three more are allowed: 1 + 3 + 3 gives the seven starts, with the same language and
        // vocabulary.
        EndUnasked(times: 3);
        _glasses.Advance(10);
        EndUnasked(times: 3);
        Assert.Equal(7, Speech.Starts.Count(start => start is ("LanguageModels/en-US", ["next"])));
        Assert.DoesNotContain("stopped", Statuses);

        // The fourth end since the long run is one too many: the route is cleared and the page is
        // told only now.
        EndUnasked(times: 1);
        Assert.False(Speech.IsRunning);
        Assert.False(IsRouted);
        Assert.Equal("stopped", Statuses[^1]);

        // A start by the page begins a new count, so an end is followed by a restart again.
        Start();
        EndUnasked(times: 1);
        Assert.True(Speech.IsRunning);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 3.2)]
    public void A_restart_waits_for_the_focus_but_not_for_ever(bool focusReturns, double secondsMore)
    {
        Start();
        _glasses.World.Input.HasFocus = false;
        Speech.EndUnasked();
        // With the focus a restart would have come within RestartSeconds. Without it recognition
        // is still off after 3.9 s, but runs by 7.1 s even if the focus never returns.
        _glasses.Advance(3.9);
        Assert.False(Speech.IsRunning);

        _glasses.World.Input.HasFocus = focusReturns;
        _glasses.Advance(secondsMore);
        Assert.True(Speech.IsRunning);
    }

    [Fact]
    public void A_start_replaces_a_waiting_restart()
    {
        Start();
        Speech.EndUnasked();
        // Comes while the restart is pending and must cancel it; otherwise a third start would
        // appear within the ten seconds.
        Start();
        _glasses.Advance(10);

        Assert.Equal(2, Speech.Starts.Count);
        Assert.True(Speech.IsRunning);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failure_is_reported_and_not_retried(bool whileLoading)
    {
        ConnectHeadset();
        Start();
        Speech.Fail("no \"model\"", whileLoading);
        _glasses.Advance(10);

        // The quotes in the message must be escaped, or the page could not parse the JSON.
        Assert.Equal("""{"type":"voiceStatus","status":"error","error":"no \"model\""}""", _glasses.Page.ChannelMessages[^1]);
        Assert.Single(Speech.Starts);
        Assert.False(IsRouted);
        Assert.False(GlassVoiceController.Instance!.IsRecognitionActive);
    }

    /// <summary>
    /// Builds the exact JSON expected. The text is put in unescaped, so it must hold no quotes or
    /// backslashes.
    /// </summary>
    private static string Result(string text, bool partial) =>
        $$"""{"type":"voiceResult","text":"{{text}}","partial":{{(partial ? "true" : "false")}}}""";

    private FakeAudioManager ConnectHeadset()
    {
        _glasses.AudioManager.Devices.Add(FakeAudioManager.Headset);
        return _glasses.AudioManager;
    }

    /// <summary>
    /// Without a message it sends a plain voiceStart, with neither language nor vocabulary.
    /// </summary>
    private void Start(object? message = null)
    {
        _glasses.Page.Post(message ?? new { action = "voiceStart" });
        _glasses.Advance(StartSeconds);
    }

    private void EndUnasked(int times)
    {
        for (var i = 0; i < times; i++)
        {
            Speech.EndUnasked();
            _glasses.Advance(RestartSeconds);
        }
    }
}
