/*
 * Turns start and stop requests into runs of one recognizer, and posts its results and status to
 * the page as JSON messages. A start goes through ScheduleStart, which stops the run before it,
 * and StartAsync, which waits, sets the language and vocabulary, routes the microphone and begins.
 * The recognizer's events lead back: OnFinished takes an end with _isActive still set as
 * unexpected and has RestartAsync repeat the same request, until RestartSeries counts too many
 * attempts. Initialize must come first, since without a recognizer a start only logs a warning.
 */
using TavoGlass.Core;
using TavoGlass.Device;
using TavoGlass.Platform.Speech;
using TavoGlass.WebView;

namespace TavoGlass.Voice;

/// <summary>Runs offline recognition for the page: commands out of a vocabulary, or free dictation without one.</summary>
public sealed class GlassVoiceController : SingleInstance<GlassVoiceController>
{
    public const string DefaultLanguage = "ja";

    private const double SCO_READY_TIMEOUT = 3;
    private const double SCO_POLL_INTERVAL = 0.1;
    private const double StartDelaySeconds = 0.3;
    private const double RestartDelaySeconds = 1;
    private const double FocusTimeoutSeconds = 5;
    private const double FocusPollSeconds = 0.2;
    private const double FocusSettleSeconds = 0.5;
    private const string NoBeamforming = "[GlassVoice] Beamforming not available (non-GXR device)";

    private readonly RestartSeries _restarts = new();
    private readonly UtteranceDispatcher _utterances = new(SendResult);
    private ISpeechRecognizer? _recognizer;
    private VoiceRecognitionSpeechSource? _micSource;
    private LanguageModelProvider? _modelProvider;
    /// <summary>
    /// Set just before StartProcessing, so it is false during the start delay and while a restart
    /// waits.
    /// </summary>
    private bool _isActive;
    private string _currentLang = DefaultLanguage;
    /// <summary>
    /// Kept with the language so that a restart can repeat the request. Null means dictation, and
    /// StartRecognition turns an empty list into null.
    /// </summary>
    private IReadOnlyList<string>? _lastVocabulary;
    private Routine? _startRoutine;
    private Routine? _restartRoutine;

    // The page is not told of an automatic restart, so a stop in the middle of one still owes it "stopped".
    private bool _endUnreported;

    public bool IsRecognitionActive => _isActive;

    /// <summary>Posts on the main web view's own channel, whichever view is in front.</summary>
    public static void SendPageMessage(string json) => WebViewController.Instance?.webView?.PostMessage(json);

    public void Initialize()
    {
        if (!DeviceManager.Has(DeviceFeature.VoiceControl))
        {
            Log.Info("[GlassVoice] Device does not support voice control");
            Enabled = false;
            return;
        }

        _modelProvider = Owner.Add<LanguageModelProvider>();
        _micSource = Owner.Add<VoiceRecognitionSpeechSource>();
        Log.Info("[GlassVoice] Using VoiceRecognitionSpeechSource (AudioSource=VOICE_RECOGNITION)");
        _recognizer = Guard.Try<ISpeechRecognizer?>(
            "[GlassVoice] Init failed: ", () => Services.Get<ISpeechEngine>().CreateRecognizer(_modelProvider, _micSource), fallback: null);
        if (_recognizer is null)
        {
            return;
        }

        _recognizer.FinalResult += _utterances.OnFinal;
        _recognizer.PartialResult += _utterances.OnPartial;
        _recognizer.Started += OnStarted;
        _recognizer.Finished += OnFinished;
        _recognizer.InitializationFailed += error => OnFailed("Init", error);
        _recognizer.RuntimeFailed += error => OnFailed("Runtime", error);
        Log.Info("[GlassVoice] Initialized");
    }

    /// <summary>Replaces whatever runs or waits to run.</summary>
    /// <param name="lang">Exactly "en" is English; anything else is Japanese.</param>
    public void StartRecognition(string lang, IReadOnlyList<string>? vocabulary)
    {
        if (_recognizer is null)
        {
            Log.Warning("[GlassVoice] Not initialized");
            return;
        }

        // A restart still waiting would later call ScheduleStart and replace the run asked for
        // here.
        _restartRoutine?.Stop();
        _restarts.Reset();
        (_currentLang, _lastVocabulary) = (lang, vocabulary is [_, ..] ? vocabulary : null);
        ScheduleStart(_recognizer);
    }

    public void StopRecognition()
    {
        _startRoutine?.Stop();
        _restartRoutine?.Stop();
        // For a running recognizer, "stopped" is left to OnFinished, which finds _isActive cleared
        // and does not restart.
        if (_isActive)
        {
            StopRecognizer();
            ReleaseMicrophone();
            Log.Info("[GlassVoice] Stopped");
            return;
        }

        // Without a run the Bluetooth route may still be set: by a start that was waiting for it,
        // or by a run whose restart was pending.
        BluetoothAudioRouter.ClearRoute();
        if (_endUnreported)
        {
            SendStatus("stopped");
        }
    }

    protected override void OnDestroy()
    {
        // Keeps StopRecognition from posting "stopped" for a pending restart during teardown.
        _endUnreported = false;
        StopRecognition();
        _recognizer?.Dispose();
    }

    private static void SendResult(string text, bool partial) =>
        SendPageMessage(PageJson.Write(new { type = "voiceResult", text, partial }));

    private static void ReleaseMicrophone()
    {
        Log.Info(NoBeamforming);
        BluetoothAudioRouter.ClearRoute();
    }

    /// <summary>Gives the seconds waited, counted in whole steps.</summary>
    private static async Task<double> PollAsync(Func<bool> condition, double stepSeconds, double timeoutSeconds)
    {
        // The condition is tested before the first wait and once more after the last. With steps
        // of 0.1 and a time-out of 3 there are at most 30 waits; a condition met at the fourth
        // test gives 3 steps, or 0.3 seconds. Rounding keeps a quotient just off a whole number
        // from changing the count.
        var steps = 0;
        for (; !condition() && steps < Math.Round(timeoutSeconds / stepSeconds); steps++)
        {
            await Wait.Seconds(stepSeconds);
        }

        return steps * stepSeconds;
    }

    private void StopRecognizer()
    {
        Guard.Try("[GlassVoice] Stop failed: ", () => _recognizer?.StopProcessing());
        _isActive = false;
        // StartRecognition stores the new vocabulary before it gets here, so the dispatcher is
        // reset to the mode of the coming run.
        _utterances.Reset(grammarMode: _lastVocabulary is not null);
    }

    private void ScheduleStart(ISpeechRecognizer recognizer)
    {
        // Only the pending start is stopped, not _restartRoutine, because RestartAsync calls this
        // from inside that routine.
        _startRoutine?.Stop();
        StopRecognizer();
        _startRoutine = StartRoutine(() => StartAsync(recognizer));
    }

    private async Task StartAsync(ISpeechRecognizer recognizer)
    {
        // The run before this one has to report its end and free the microphone first.
        await Wait.Frame();
        await Wait.Seconds(StartDelaySeconds);
        _modelProvider?.Language = _currentLang == "en" ? SystemLanguage.English : SystemLanguage.Japanese;
        recognizer.Vocabulary = _lastVocabulary;
        Log.Info(NoBeamforming);
        if (BluetoothAudioRouter.RouteToBluetoothMicIfAvailable())
        {
            var waited = await PollAsync(BluetoothAudioRouter.IsRouteReady, SCO_POLL_INTERVAL, SCO_READY_TIMEOUT);
            // Asked again because the seconds waited are the same for a time-out and for success
            // at the last test. Recognition starts either way.
            Log.Info($"[GlassVoice] BT SCO ready={BluetoothAudioRouter.IsRouteReady()} (waited {waited:F1}s)");
        }

        try
        {
            // Set first, so that an end reported during StartProcessing already counts as
            // unexpected.
            _isActive = true;
            recognizer.StartProcessing();
            Log.Info($"[GlassVoice] Starting: lang={_currentLang}, vocab={_lastVocabulary?.Count ?? 0} words");
        }
        catch (Exception error)
        {
            OnFailed("Init", error);
        }
    }

    /// <summary>
    /// From the unexpected end to the new start it takes about 1 + 0.5 + 0.3 = 1.8 seconds when the
    /// focus is there, and 6.8 when it never comes, since the restart goes ahead after the time-out
    /// too. Waiting for a Bluetooth route can add 3 more.
    /// </summary>
    private async Task RestartAsync(ISpeechRecognizer recognizer)
    {
        // Whatever took the microphone, such as a system dialog, usually holds the input focus too.
        await Wait.Seconds(RestartDelaySeconds);
        await PollAsync(() => World.Input.HasFocus, FocusPollSeconds, FocusTimeoutSeconds);
        await Wait.Seconds(FocusSettleSeconds);
        _restarts.NoteRestart(Time.Now);
        Log.Info("[GlassVoice] Restarting: lang=" + _currentLang);
        ScheduleStart(recognizer);
    }

    private void OnStarted()
    {
        Log.Info("[GlassVoice] Recognition started");
        SendStatus("started");
    }

    private void OnFinished()
    {
        Log.Info($"[GlassVoice] Recognition finished (isActive={_isActive})");
        var unexpected = _isActive;
        _isActive = false;
        // While a restart is pending, neither the route is cleared nor the page told.
        if (!unexpected || !TryScheduleRestart())
        {
            ReleaseMicrophone();
            SendStatus("stopped");
        }
    }

    private bool TryScheduleRestart()
    {
        const int limit = RestartSeries.MAX_RESTART_ATTEMPTS;
        var attempt = _restarts.NextAttempt(Time.Now);
        // The attempt that equals the limit still restarts; the next one gives up, and OnFinished
        // then reports "stopped".
        if (attempt > limit)
        {
            Log.Warning($"[GlassVoice] Too many restart attempts ({attempt}), giving up. Will retry on next voiceStart from React.");
            return false;
        }

        Log.Info($"[GlassVoice] Unexpected stop, waiting for focus then restarting (attempt {attempt}/{limit})...");
        _endUnreported = true;
        _restartRoutine = StartRoutine(() => RestartAsync(_recognizer!));
        return true;
    }

    private void OnFailed(string stage, Exception error)
    {
        Log.Error($"[GlassVoice] {stage} failed: {error.Message}");
        // An end reported after the failure is then not taken as unexpected, and starts no
        // restart.
        _isActive = false;
        ReleaseMicrophone();
        SendStatus("error", error.Message);
    }

    private void SendStatus(string status, string? error = null)
    {
        // Any status settles the debt: after "started" the page hears of the end through
        // OnFinished, and "error" needs no "stopped" from StopRecognition.
        _endUnreported = false;
        SendPageMessage(PageJson.Write(new { type = "voiceStatus", status, error }));
    }
}
