/*
 * Measures the speech recognizer with synthetic voices: the share of commands heard, the share of
 * other phrases mistaken for commands, and the delay until the page has its answer. Accuracy is
 * taken by feeding samples straight into a listener for each speaker. The delay goes the whole way
 * instead, with a sound file as the microphone of a running session and the page echoing each
 * answer to its console.
 */
using System.Diagnostics;
using TavoGlass.Desktop.Speech;
using TavoGlass.Desktop.Tests.Speech;
using TavoGlass.Platform.Speech;

namespace TavoGlass.Benchmarks;

/// <summary>No voice and no phrase here was used to tune the recognizer. Keep it so, or the figures mean nothing.</summary>
public sealed class VoiceBenchmark : IBenchmark
{
    /// <summary>
    /// Two voices, each at normal pace and once altered, make four speakers. With 20 commands and
    /// 30 other phrases that gives 80 and 120 trials.
    /// </summary>
    private static readonly Corpus English = new(
        "English",
        LanguageModelProvider.EnglishFolder,
        [new("rms"), new("awb"), new("rms", Pace: 1.15), new("awb", Pace: 0.85)],
        Commands: """
            continue, previous, confirm, start call, hang up, open checklist, show drawing, repeat, pause video, record, go home,
            step nine, page thirty, brighter, mark as failed, scan code, undo, save, louder, finish inspection
            """,
        OtherSpeech: """
            could you pass me the torch, the belt looks worn, we need another gasket, see you tomorrow, it is too loud in here,
            mind your head, I cannot find the key, turn it to the left, who left this open, let us take a break, the pressure keeps rising,
            call me when you are finished, my battery is low, nice work, excuse me, good afternoon, never mind, over there, why not,
            screwdriver, gloves, oil, Friday, perhaps, ouch, seventeen, engine, window, exactly, thanks
            """);

    /// <summary>
    /// The kana are what the voice speaks, while the written form before "=" is what the recognizer
    /// is given and has to return.
    /// </summary>
    private static readonly Corpus Japanese = new(
        "Japanese",
        LanguageModelProvider.JapaneseFolder,
        [new("ja+m2"), new("ja+m7"), new("ja+f3"), new("ja+f4")],
        Commands: """
            開始=かいし, 停止=ていし, 保存=ほぞん, 削除=さくじょ, 再生=さいせい, 録画=ろくが, 続ける=つずける, 一覧=いちらん, 送信=そうしん,
            点検完了=てんけんかんりょう, 図面を表示=ずめんおひょうじ, 通話を切る=つうわおきる, 明るく=あかるく, 手順3=てじゅんさん,
            やり直す=やりなおす, チェックリスト=ちぇっくりすと
            """,
        OtherSpeech: """
            らいとおとってください, べるとがふるいです, ぱっきんがたりない, またあした, ここわうるさい, あたまにちゅうい, かぎがみつからない,
            ひだりにまわして, だれがあけたの, きゅうけいしましょう, あつりょくがあがっている, おわったらよんで, でんちがない, おつかれさま,
            しつれいします, こんばんわ, わかりました, あそこ, どうして, どらいばー, てぶくろ, あぶら, きんようび, もちろん, いたい, じゅうなな,
            えんじん, まど, そのとおり, どうも
            """);

    public void Run(Report report)
    {
        // Of 80 spoken commands at least 76 must be heard, and of 120 other phrases at most 3 may
        // pass for a command.
        MeasureAccuracy(report, English, leastHits: 95, mostFalse: 3);
        MeasureAccuracy(report, Japanese, leastHits: 80, mostFalse: 10);
        MeasureDelay(report);
    }

    private static void MeasureAccuracy(Report report, Corpus corpus, double leastHits, double mostFalse)
    {
        using var world = new TestWorld();
        // From the written command to its sound. Without "=" the first and last part are the same,
        // so "save" is spoken as written.
        var commands = Split(corpus.Commands).Select(entry => entry.Split('=')).ToDictionary(parts => parts[0], parts => parts[^1]);
        // Two speakers at a time, each with its own listener and its own set of results; the
        // commands they share are only read.
        var trials = corpus.Speakers.AsParallel().WithDegreeOfParallelism(2).Select(speaker =>
        {
            using var listener = Listener.Load(new SpeechSettings(), corpus.Model, [.. commands.Keys]);
            var heard = new HashSet<string>();
            listener.Heard += result => heard.Add(result.Text);

            string[] Hear(string text)
            {
                heard.Clear();
                // The silence gives the recognizer an end to the phrase. The set is read straight
                // afterwards, so results have to be raised before Hear returns.
                listener.Hear([.. speaker.Say(text), .. Speaker.Silence(0.5)]);
                return [.. heard.Except([""])];
            }

            // A hit needs exactly one text, and the right one: the correct command together with a
            // second one counts as a miss. For other speech, any text at all is a false command.
            return (Hits: commands.Count(command => Hear(command.Value).SequenceEqual([command.Key])),
                False: Split(corpus.OtherSpeech).Count(text => Hear(text).Length > 0));
        }).ToArray();

        var (said, other) = (commands.Count * trials.Length, Split(corpus.OtherSpeech).Length * trials.Length);
        report.AtLeast($"{corpus.Name}: commands heard, of {said}", 100.0 * trials.Sum(trial => trial.Hits) / said, leastHits, "%");
        report.AtMost($"{corpus.Name}: false commands, of {other}", 100.0 * trials.Sum(trial => trial.False) / other, mostFalse, "%");
    }

    /// <summary>From a command's last audible sample in the microphone file until the page's answer to it is back.</summary>
    private static void MeasureDelay(Report report)
    {
        const int audible = 100;
        var words = Split(English.Commands)[..8];
        var (sound, ends) = (new List<short>(), new Dictionary<string, double>());
        foreach (var word in words)
        {
            sound.AddRange(English.Speakers[0].Say(word));
            // The search covers all sound so far, and the word just added is at its end, so its
            // last loud sample is found. The index over the sample rate gives seconds from the
            // start of the file. The cast matters because Math.Abs throws for the smallest short.
            ends[word] = sound.FindLastIndex(sample => Math.Abs((int)sample) > audible) / (double)Speaker.SampleRate;
        }

        using var folder = new TemporaryFolder();
        Speaker.WriteWav(folder["said.wav"], [.. sound]);
        using var glasses = new BenchGlasses(all => all with { Desktop = all.Desktop with { Microphone = folder["said.wav"] } });
        // Turns each answer into a console line, which is how the handler below learns that it has
        // reached the page.
        glasses.Evaluate("tavoHost.addEventListener('message', event => console.log(JSON.parse(event.data).text))");
        glasses.RunFor(2);

        var (clock, delays) = (new Stopwatch(), new Dictionary<string, double>());
        // A word spoken until 1.5 s and echoed at 1.8 s has a delay of 0.3 s. TryAdd keeps the
        // first echo only. Texts outside the spoken words are stored too, but never looked up.
        glasses.Page.ConsoleMessageLogged += (_, text) => delays.TryAdd(text, clock.Elapsed.TotalSeconds - ends.GetValueOrDefault(text));
        // The whole vocabulary is offered, although only its first eight entries are spoken.
        glasses.Post(new { action = "voiceStart", lang = "en", vocabulary = Split(English.Commands), commands = new { any = words } });

        // The file begins within the frame that writes this line, so the clock runs from before that frame.
        glasses.RunUntil(() => glasses.Log.Has("[VoiceRecognition] Started"), clock.Restart);
        // Plays the file to the end of its last word and leaves one more second for the answer.
        glasses.RunFor(ends[words[^1]] + 1);
        report.AtMost("end of a command to the page, slowest", words.Where(delays.ContainsKey).Max(word => delays[word]), 0.5, "s");
    }

    private static string[] Split(string list) => list.Split(',', StringSplitOptions.TrimEntries);

    /// <param name="Commands">Each as written, with "=" and its sound in kana where the two differ.</param>
    private sealed record Corpus(string Name, string Model, Speaker[] Speakers, string Commands, string OtherSpeech);
}
