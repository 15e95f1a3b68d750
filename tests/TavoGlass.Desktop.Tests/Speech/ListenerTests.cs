/*
 * Feeds synthesized speech to a Listener and checks the texts it reports. Speaker makes the
 * samples; Hear loads a listener for one model and vocabulary, plays them in one go and collects
 * the results, which Texts splits into final and partial ones. With a vocabulary the results are
 * its phrases in their own spelling; a null vocabulary means free dictation.
 */
using TavoGlass.Desktop.Speech;
using TavoGlass.Platform.Speech;

namespace TavoGlass.Desktop.Tests.Speech;

public sealed class ListenerTests : IDisposable
{
    private const string English = LanguageModelProvider.EnglishFolder;
    private const string Japanese = LanguageModelProvider.JapaneseFolder;

    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(1, 0)]
    [InlineData(0.1, 0)]
    [InlineData(1, 300)]
    public void Commands_are_heard_as_spelled_and_other_speech_is_not(double loudness, int noise)
    {
        // The fixed seed repeats the same noise on each run; a noise of 0 draws from an empty
        // range, which yields 0.
        var random = new Random(1);
        var sound = Speaker.English.Say("next", "where is the wrench", "item twenty one", "next week we travel", "take photo")
            .Concat(Speaker.Silence(1)).Select(sample => short.CreateSaturating((sample * loudness) + random.Next(-noise, noise)));

        // "item twenty" is a decoy for the start of "item twenty one", and "back" is not spoken at
        // all.
        var heard = Hear(English, ["Next", "Item 21", "item twenty", "take photo!", "back"], [.. sound]);

        Assert.Equal(["Next", "Item 21", "take photo!"], Texts(heard, final: true));
        Assert.Equal(Texts(heard, final: true), Texts(heard, final: false));
    }

    [Fact]
    public void Japanese_commands_are_heard_by_their_readings()
    {
        var sound = Speaker.Japanese.Say("さつえい", "ありがとう", "こうもくご", "つぎえ");

        // ありがとう is not in the vocabulary and leaves no result; つぎえ matches 次へ because へ is read
        // "e" here.
        Assert.Equal(["撮影", "項目５", "次へ"], Texts(Hear(Japanese, ["次へ", "撮影", "項目５", "撮り直し"], sound), final: true));
    }

    [Fact]
    public void Words_that_cannot_be_said_are_logged_and_the_rest_still_work()
    {
        string[] unsayable = ["xqzzy", "", "\nTRANSITION 0 1 qq", "다음", "撮影"];

        var heard = Hear(English, [.. unsayable, "さつえい", "back"], Speaker.English.Say("back"), new SpeechSettings { Mecab = "/no/mecab" });

        Assert.Equal(["back"], Texts(heard, final: true));
        // Five logged lines for five words means one each, so さつえい, written in kana, is not among
        // them.
        Assert.Equal(unsayable.Length, _world.Log.Count("Cannot pronounce"));
        Assert.All(unsayable, word => Assert.True(_world.Log.Has($"Cannot pronounce \"{word}\"")));
    }

    [Fact]
    public void Dictation_grows_in_partial_results_and_each_pause_ends_an_utterance()
    {
        var speaker = Speaker.English;
        short[] sound = [.. speaker.Say("please check the oil level"), .. Speaker.Silence(0.5), .. speaker.Say("thank you")];

        var heard = Hear(English, vocabulary: null, sound);

        Assert.Collection(Texts(heard, final: true),
            first => Assert.Contains("check the", first),
            second => Assert.Equal("thank you", second));
        // More than two partials before the first final result show the text growing while speech
        // goes on.
        Assert.True(heard.TakeWhile(result => !result.IsFinal).Count() > 2);
    }

    private static string[] Texts(List<SpeechResult> heard, bool final) =>
        [.. heard.Where(result => result.IsFinal == final && result.Text != "").Select(result => result.Text)];

    private static List<SpeechResult> Hear(string model, string[]? vocabulary, short[] sound, SpeechSettings? settings = null)
    {
        var heard = new List<SpeechResult>();
        using var listener = Listener.Load(settings ?? new SpeechSettings(), model, vocabulary);
        listener.Heard += heard.Add;
        // The added second of silence ends the last utterance, which would otherwise have no pause
        // after it.
        listener.Hear([.. sound, .. Speaker.Silence(1)]);
        return heard;
    }
}
