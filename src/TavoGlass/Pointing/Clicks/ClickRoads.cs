using TavoGlass.Platform.Web;
using TavoGlass.UI.Keyboard;
using TavoGlass.UI.SoftKeyboard;
using TavoGlass.WebView;
using static TavoGlass.Pointing.WebViewPointerBridge;

namespace TavoGlass.Pointing.Clicks;

/// <summary>
/// Clicks into the main page. Each click also asks the page what lies there, and the answer decides what follows: the keyboard,
/// the file picker, or giving up the focus. Each probe has a number of its own, kept with its call, so that an answer decides only
/// the click that asked: one whose answer never came must not be released by the next. The number in our probe's own answer counts
/// for nothing, since the code of the frame that it ran in may change it.
/// </summary>
internal sealed class ClickRoads(Component owner, PointerTargets targets, WebViewFocus focus, FileSelection files)
{
    private const float AnswerSeconds = 0.5f;
    private const int FocusProbeFrames = 3;
    private const float FocusProbeSeconds = 0.1f;

    // Long enough to choose a file: a web view that has lost the focus drops its chooser's result.
    private const float FileChooserSeconds = 30;

    /// <summary>What the probes, and the keyboard that follows them, take an element for.</summary>
    internal const string FieldRules = "Pointing/Clicks/fields.js";

    private static readonly PageScript InputProbe = new("Pointing/Clicks/input-probe.js", FieldRules);
    private static readonly PageScript FocusProbe = new("Pointing/Clicks/focus-probe.js", FieldRules);

    // The roads that wait for their probe's answer, by the probe's number; null until it comes.
    private readonly Dictionary<int, ProbeAnswer?> _awaited = [];
    private int _lastProbe;
    private int _dpadProbe;
    private float _pendingClickX;
    private float _pendingClickY;
    private bool _waitingDpadInputCheck;

    public void ClickAtPoint(Vector2 point, GazeTarget target, bool useArTracking)
    {
        if (targets.ViewOf(target) is not { } view)
        {
            return;
        }

        Log.Info($"[WebViewPointerBridge] Click at {PagePoint.Describe(point)} target={target}");
        if (target == GazeTarget.Secondary)
        {
            view.Click(point, preventStealingFocus: true);
        }
        else
        {
            owner.StartRoutine(() => useArTracking ? ClickThenActAsync(view, point) : FocusThenClickAsync(view, point));
        }
    }

    /// <summary>A click that the page asks for on behalf of the device's keys. Nothing is clicked until the page has answered.</summary>
    public void HandleDpadClick(Vector2 point)
    {
        if (targets.webView is { } view)
        {
            files.NotePress();
            (_pendingClickX, _pendingClickY, _waitingDpadInputCheck, _dpadProbe) = (point.X, point.Y, true, ++_lastProbe);
            RunInputProbe(view, point, lookAroundFor: "text", _dpadProbe);
            Log.Info($"[WebViewPointerBridge] HandleDpadClick{PagePoint.Describe(point)} - waiting for _isInput");
        }
    }

    /// <summary>A click on an element that opens the file chooser itself, for which the web view needs the focus.</summary>
    public void HandleDpadClickFocused(Vector2 point)
    {
        if (targets.webView is { } view)
        {
            files.NotePress();
            Log.Info($"[WebViewPointerBridge] HandleDpadClickFocused{PagePoint.Describe(point)} - file trigger, allowing focus");
            view.Click(point);
            focus.ReleaseAfter(FileChooserSeconds);
        }
    }

    /// <summary>
    /// Only our own probes' answers count. A page that posts "_isInput" itself cannot know which click waits, and a click
    /// released by it would land wherever the wearer looked long before.
    /// </summary>
    public void OnPageMessage(string message) => OnAnswer(message, probe: null, document: null);

    /// <param name="probe">The number that our own probe was given, whatever its answer says; null for a message of the page's.</param>
    /// <param name="document">Where our own probe ran; null for a message of the page's.</param>
    private void OnAnswer(string message, int? probe, PageDocument? document)
    {
        if (ProbeAnswer.Parse(message) is not { } parsed)
        {
            return;
        }

        var answer = parsed with { Probe = probe ?? parsed.Probe, Document = document };

        if (answer.Probe is { } number && _awaited.ContainsKey(number))
        {
            _awaited[number] = answer;
        }
        else if (_waitingDpadInputCheck && answer.Probe == _dpadProbe)
        {
            OnDpadInputCheckResult(answer);
        }
        else
        {
            Log.Info($"[WebViewPointerBridge] _isInput answers no waiting click (probe={answer.Probe?.ToString() ?? "none"})");
        }
    }

    public void OnDpadInputCheckResult(ProbeAnswer answer)
    {
        if (!_waitingDpadInputCheck)
        {
            return;
        }

        _waitingDpadInputCheck = false;
        var point = new Vector2(_pendingClickX, _pendingClickY);
        if (answer.IsInput)
        {
            Log.Info("[WebViewPointerBridge] DpadClick → input detected, opening keyboard");
            OpenKeyboardForKeys(point);
            GlassKeyboard.Instance?.Open();
        }
        else if (answer.IsFileInput)
        {
            Log.Info($"[WebViewPointerBridge] DpadClick → file input ({answer.AcceptedTypes}), clicking to request file selection");
            files.ExpectRequest(answer.AcceptedTypes, answer.PickTarget);
            targets.webView?.Click(point);
            focus.ReleaseAfter(FileChooserSeconds);
        }
        else
        {
            Log.Info("[WebViewPointerBridge] DpadClick → not input, WebView.Click");
            targets.webView?.Click(point, preventStealingFocus: true);
            focus.ReleaseNextFrame();

            // Within an embedded frame the focus moves out of the page's sight, and only a look tells whether a field still has it.
            GlassKeyboard.Instance?.Recheck();
        }
    }

    /// <summary>The probe runs in the innermost frame at the point, whose inside only it can see.</summary>
    private void RunInputProbe(IWebView view, Vector2 point, string lookAroundFor, int probe) =>
        RunProbe(view, point, inFrame => InputProbe.Call(inFrame.X, inFrame.Y, lookAroundFor, probe), probe);

    /// <summary>A probe that failed, in a frame that hangs or has died perhaps, leaves its click to go on as one on no input.</summary>
    private void RunProbe(IWebView view, Vector2 point, Func<Vector2, string> probeAt, int probe) =>
        PageReply.Await(owner, view.EvaluateInDocumentAtAsync(point, probeAt), "_isInput", (answer, document) => OnAnswer(answer, probe, document), () =>
        {
            if (_waitingDpadInputCheck && probe == _dpadProbe)
            {
                Log.Info("[WebViewPointerBridge] The page gave no _isInput for the D-pad click");
                OnDpadInputCheckResult(new ProbeAnswer(IsInput: false, IsFileInput: false, FileAccept: null, probe));
            }
        });

    /// <summary>Numbers a new probe and waits for its answer until the road takes that out of <see cref="_awaited"/>.</summary>
    private int Ask()
    {
        _awaited[++_lastProbe] = null;
        return _lastProbe;
    }

    private void OpenKeyboardForKeys(Vector2 point)
    {
        if (NativeKeyboardBridge.Instance is not { } keyboard)
        {
            focus.ClickAtNormalized(point);
            return;
        }

        // The press puts the caret where it lands, as a click does; a focus alone would put it at the start of a rich box.
        targets.webView?.Click(point, preventStealingFocus: true);

        // In this order, because opening first closes a keyboard that is still up, and that clears the flag.
        keyboard.ShowKeyboard(point.X, point.Y);
        focus.IsWebViewInputFocused = true;
    }

    /// <summary>With head tracking the click goes out with the probe, so that a button never waits for the answer.</summary>
    private async Task ClickThenActAsync(IWebView view, Vector2 point)
    {
        var (probe, press) = (Ask(), files.NotePress());
        try
        {
            RunInputProbe(view, point, lookAroundFor: "file", probe);
            view.Click(point, preventStealingFocus: true);
            await Wait.Until(() => _awaited[probe] is not null, AnswerSeconds);
            if (targets.webView is not null)
            {
                Act(view, point, _awaited[probe], press);
            }
        }
        finally
        {
            _awaited.Remove(probe);
        }
    }

    /// <param name="answer">Null when the page said nothing in time.</param>
    private void Act(IWebView view, Vector2 point, ProbeAnswer? answer, int press)
    {
        var keyboard = NativeKeyboardBridge.Instance;
        if (answer is { IsInput: true })
        {
            if (keyboard is not null)
            {
                keyboard.ShowKeyboard(point.X, point.Y);
                Log.Info("[WebViewPointerBridge] Click hit an input → NativeKeyboardBridge");
            }
        }
        else if (answer is { IsFileInput: true, AcceptedTypes: var types })
        {
            files.ShowPickerFor(press, types, answer.Value.PickTarget);
            Log.Info($"[WebViewPointerBridge] Click hit a file input ({types})");
        }
        else
        {
            // A list's option or a toolbar's button may keep the input's focus on its press, and the typing goes on there; the
            // keyboard follows the focus as the click moved it. A page that said nothing has its keyboard closed.
            if (keyboard is { IsKeyboardActive: true } && answer is null)
            {
                keyboard.HideKeyboard();
                Log.Info("[WebViewPointerBridge] Keyboard closed by a click beside the input");
            }
            else if (keyboard is { IsKeyboardActive: true })
            {
                keyboard.FollowFocus();
            }

            view.SetFocused(false);
            Log.Info("[WebViewPointerBridge] Click hit no input");
        }
    }

    /// <summary>Without head tracking the probe moves the page's focus itself, and gets a moment for that before the click.</summary>
    private async Task FocusThenClickAsync(IWebView view, Vector2 point)
    {
        var probe = Ask();
        try
        {
            RunProbe(view, point, inFrame => FocusProbe.Call(inFrame.X, inFrame.Y, probe), probe);
            for (var i = 0; i < FocusProbeFrames; i++)
            {
                await Wait.Frame();
            }

            await Wait.Seconds(FocusProbeSeconds);
            Log.Info($"[WebViewPointerBridge] HandleClick: _clickedOnInput={ClickedOnInput(probe)} webView={targets.webView is not null}");
            if (targets.webView is null)
            {
                return;
            }

            view.Click(point, preventStealingFocus: true);
            Log.Info($"[WebViewPointerBridge] HandleClick: Click executed at {PagePoint.Describe(point)}");
            await Wait.Frame();
            if (ClickedOnInput(probe))
            {
                GlassKeyboard.Instance?.Open();
            }
            else
            {
                focus.Release("[WebViewPointerBridge] RestoreGxrFocus failed: ");
            }
        }
        finally
        {
            _awaited.Remove(probe);
        }
    }

    private bool ClickedOnInput(int probe) => _awaited[probe] is { IsInput: true };
}
