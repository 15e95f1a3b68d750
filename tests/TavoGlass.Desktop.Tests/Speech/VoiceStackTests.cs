/*
 * Drives voice control from page messages down to the recorder and recognizer, with a WAV file in
 * place of a microphone. Start registers permissions, the recorder factory and the speech engine;
 * a test then posts voiceStart or voiceStop and runs frames until the log or the page shows the
 * outcome. WatchedMicrophone sits between the recorder and the file and remembers its captures, so
 * that a test can tell whether they were closed and their reading threads have ended.
 */
using System.Collections.Concurrent;
using TavoGlass.Desktop.Android;
using TavoGlass.Desktop.Audio;
using TavoGlass.Desktop.Speech;
using TavoGlass.Platform.Android;
using TavoGlass.Platform.Speech;
using TavoGlass.Voice;
using TavoGlass.WebView;

namespace TavoGlass.Desktop.Tests.Speech;

/// <summary>The application's voice control on the real recorder and recognizer, with a fake page.</summary>
public sealed class VoiceStackTests : IDisposable
{
    private static readonly object StartCommands = new { action = "voiceStart", lang = "en", vocabulary = new[] { "next" } };

    private readonly TemporaryFolder _folder = new();
    private readonly WatchedMicrophone _microphone;

    public VoiceStackTests()
    {
        Speaker.WriteWav(_folder["microphone.wav"], Speaker.Silence(0.1));
        // Tests overwrite this file later and count on the next capture to play the new content.
        _microphone = new WatchedMicrophone(new WavMicrophone(_folder["microphone.wav"]));
    }

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("microphone", "AudioRecord init failed")]
    [InlineData("sound", "AudioRecord read failed")]
    [InlineData("model", "install pocketsphinx-en-us")]
    [InlineData("Japanese dictation", "no model for Japanese dictation")]
    public void What_is_missing_is_one_error_and_the_microphone_is_freed(string missing, string error)
    {
        // The temporary folder holds only the microphone's file, so no model is found there.
        using var glasses = Start(missing == "model" ? new SpeechSettings { ModelDirectory = _folder.Path } : new SpeechSettings());
        // Set before voiceStart is posted, since a capture takes the value it finds when it is
        // opened.
        _microphone.Breaks = missing == "sound";
        if (missing == "microphone")
        {
            File.WriteAllText(_folder["microphone.wav"], "no sound");
        }

        // With neither language nor vocabulary, the request counts as Japanese dictation.
        glasses.Page.Post(missing == "Japanese dictation" ? new { action = "voiceStart" } : StartCommands);
        glasses.RunUntil(() => glasses.Log.Errors.Any(line => line.Contains("[GlassVoice]")), TestWorld.FrameSeconds);
        // Leaves time for a second attempt to show itself; the single Starting line below proves
        // there was none.
        glasses.Advance(10);

        Assert.Contains(error, PageJson.ParseObject(glasses.Page.ChannelMessages[^1])?.Text("error"));
        Assert.Equal(1, glasses.Log.Count("[GlassVoice] Starting"));
        // Waited for rather than asserted, because the reading thread may end a little after the
        // error is reported.
        glasses.RunUntil(() => _microphone.IsIdle);
    }

    [Fact]
    public void Two_hundred_quick_starts_and_stops_leave_no_thread_and_a_working_recognizer()
    {
        using var glasses = Start(new SpeechSettings());
        for (var i = 0; i < 200; i++)
        {
            glasses.Page.Post(StartCommands);
            glasses.RunUntil(() => GlassVoiceController.Instance!.IsRecognitionActive, secondsPerFrame: 0.5f);
            glasses.Page.Post(new { action = "voiceStop" });
        }

        // The last captures may still be closing, so this waits for them and for one finish line
        // per start.
        glasses.RunUntil(() => _microphone.IsIdle && glasses.Log.Count("Recognition finished (isActive=False)") == 200);

        // The recording was silence until now; hearing the word proves that recognition still
        // works after the 200 rounds.
        Speaker.WriteWav(_folder["microphone.wav"], Speaker.English.Say("next"));
        glasses.Page.Post(StartCommands);
        glasses.RunUntil(() => glasses.Log.Has("[GlassVoice] Result: next"), TestWorld.FrameSeconds);
        Assert.Empty(glasses.Log.Errors);
    }

    [Theory]
    [InlineData(30, "legacy=True")]
    [InlineData(34, "legacy=False")]
    public void The_simulated_headset_is_waited_for_and_let_go(int apiLevel, string route)
    {
        using var glasses = Start(new SpeechSettings());
        var audio = new DesktopAudioManager(glasses.World.Clock, new AudioSettings { ApiLevel = apiLevel, BluetoothHeadset = true });
        glasses.World.Services.Add<IAudioManager>(audio);
        // The API level decides the route: 30 is cleared with legacy=True and 34 with
        // legacy=False, and both must end in the same state.
        glasses.World.Services.Add(new AndroidVersion(apiLevel));

        glasses.Page.Post(StartCommands);
        glasses.Advance(1);
        // A wait of 0.0s would mean the headset was taken as ready without being waited for.
        Assert.True(glasses.Log.Has("BT SCO ready=True") && !glasses.Log.Has("waited 0.0s"));
        glasses.Page.Post(new { action = "voiceStop" });

        Assert.True(glasses.Log.Has($"Cleared ({route})"));
        Assert.True(glasses.Log.Has("state(cleared): mode=0 scoOn=False speaker=True stream0=4/7"));
    }

    private TestGlasses Start(SpeechSettings settings) => TestGlasses.Start(arrange: glasses =>
    {
        // The service lookup and the recorder factory share this one object, so they see the same
        // permissions.
        var permissions = new DesktopPermissions(glasses.World, denied: []);
        glasses.World.Services.Add<IPermissions>(permissions);
        glasses.World.Services.Add<IAudioRecordFactory>(new DesktopAudioRecordFactory(_microphone, permissions));
        glasses.World.Services.Add<ISpeechEngine>(new SphinxSpeechEngine(glasses.World, settings));
    });

    private sealed class WatchedMicrophone(IMicrophone inner) : IMicrophone
    {
        /// <summary>
        /// Concurrent, so that captures can be opened on one thread while a test checks them on
        /// another. With none opened yet, IsIdle is true.
        /// </summary>
        private readonly ConcurrentBag<Capture> _captures = [];

        public bool Breaks { get; set; }

        /// <summary>Every capture is closed, and the thread that read it has ended.</summary>
        public bool IsIdle => _captures.All(capture => capture is { IsDisposed: true, Reader: null or { IsAlive: false } });

        public IMicrophoneCapture Open(int sampleRate)
        {
            var capture = new Capture(inner.Open(sampleRate), Breaks);
            _captures.Add(capture);
            return capture;
        }

        private sealed class Capture(IMicrophoneCapture inner, bool breaks) : IMicrophoneCapture
        {
            public Thread? Reader { get; private set; }

            public bool IsDisposed { get; private set; }

            public bool Read(Span<short> block)
            {
                // Noted before a failing read throws, so the thread that meets the error is
                // watched as well.
                Reader = Thread.CurrentThread;
                return breaks ? throw new IOException("unplugged") : inner.Read(block);
            }

            public void Dispose()
            {
                inner.Dispose();
                // Set last, so a true value means that the inner capture has been closed.
                IsDisposed = true;
            }
        }
    }
}
