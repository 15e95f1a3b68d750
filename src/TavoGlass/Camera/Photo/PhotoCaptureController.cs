using TavoGlass.Call;
using TavoGlass.Camera.Qr;
using TavoGlass.Device;
using TavoGlass.Device.InputStrategies;
using TavoGlass.Voice;

namespace TavoGlass.Camera.Photo;

/// <summary>Takes one photo at a time for the page: viewfinder, shutter, review, and exactly one result for each request.</summary>
public sealed class PhotoCaptureController : SingleInstance<PhotoCaptureController>
{
    public const float INPUT_DEBOUNCE_SEC = 0.35f;
    public const int MAX_CAPTURE_WIDTH = 1280;
    public const int JPEG_QUALITY = 85;
    public const string CmdCapture = "capture";
    public const string CmdConfirm = "captureConfirm";
    public const string CmdRetake = "captureRetake";
    public const string CmdCancel = "captureCancel";
    public const string RefusedDuringCall = "通話中は撮影できません";

    private const string Tag = "[PhotoCaptureController]";

    private readonly PhotoCamera _camera;
    private PhotoPanel? _panel;
    private State _state;
    private string _requestId = "";
    private double _stateEnterTime;
    private bool _notReadyNotice;
    private PixelTexture? _stillTex;

    public PhotoCaptureController() => _camera = new PhotoCamera(this);

    private enum State
    {
        Idle = 0,
        Finder = 1,
        Review = 2,
    }

    /// <summary>The page has sent the photo command words, and this device's recognizer listens.</summary>
    public static bool IsVoiceCaptureAvailable =>
        DeviceManager.Has(DeviceFeature.VoiceControl)
        && VoiceCommandKeywords.Get(CmdConfirm) is not null
        && (DeviceManager.Is(DeviceType.RealWear)
            ? RealWearInputStrategy.Instance is { HasDynamicVocabulary: true }
            : GlassVoiceController.Instance is { IsRecognitionActive: true });

    public static bool PinchShutterAvailable => XrealCapabilities.HandTrackingAvailable;

    /// <summary>While this holds, the camera and the wearer's input belong to the request.</summary>
    public bool IsActive => _state != State.Idle;

    public bool IsReviewing => _state == State.Review;

    /// <summary>The panel fills the screen and the device's keys drive it.</summary>
    public bool UsesButtonNavigation => !DeviceManager.Has(DeviceFeature.UseArTracking);

    /// <summary>False just after a change of state, so that the input which caused it does not act twice.</summary>
    public bool CanAcceptUserInput => IsActive && Time.Now - _stateEnterTime >= INPUT_DEBOUNCE_SEC;

    public static bool Matches(string? text, string command) => VoiceCommandKeywords.Matches(text, command);

    public void BeginCapture(string? requestId)
    {
        if (string.IsNullOrEmpty(requestId))
        {
            Log.Warning($"{Tag} captureImage に requestId がありません");
            return;
        }

        PhotoAnswers.Acknowledge(requestId);
        if (IsActive)
        {
            Log.Warning($"{Tag} 撮影中に captureImage 受信 (requestId={requestId})");
            PhotoAnswers.Failed(requestId, "撮影中です");
        }
        else if (CallSessionController.Instance is { IsCallActive: true })
        {
            Log.Info($"{Tag} 通話中のため撮影不可 (RGBカメラ排他)");
            PhotoAnswers.Failed(requestId, RefusedDuringCall);
        }
        else
        {
            Open(requestId);
        }
    }

    /// <summary>Starts the camera ahead of a request, unless a call has it.</summary>
    public void Warmup()
    {
        // On the glasses the photo source would convert every image that the call's feed takes as well.
        if (CallSessionController.Instance is { IsCallActive: true })
        {
            Log.Info($"{Tag} 通話中のためカメラを起動しません (RGBカメラ排他)");
            return;
        }

        _camera.Warmup();
    }

    /// <summary>Ends a warm-up. An open request keeps its camera.</summary>
    public void StopCamera()
    {
        if (!IsActive)
        {
            _camera.ReleaseCamera();
        }
    }

    /// <summary>Frees the camera for something else; an open request gets the reason as its error.</summary>
    public void Abort(string reason)
    {
        if (IsActive)
        {
            Log.Info($"{Tag} 撮影中断: {reason}");
            PhotoAnswers.Failed(_requestId, reason);
        }

        Close();
    }

    /// <summary>Shoots, or uses the photo under review.</summary>
    public void PrimaryAction() => OnUserInput(IsReviewing ? Confirm : Shoot);

    /// <summary>Cancels, or goes back from the review to the viewfinder.</summary>
    public void SecondaryAction() => OnUserInput(IsReviewing ? () => SetState(State.Finder) : CancelCapture);

    public void CancelAction() => OnUserInput(CancelCapture);

    /// <summary>True when the text is a command of the current state, even if it came too early to act.</summary>
    public bool TryHandleVoiceCommand(string? text)
    {
        if (!IsActive || string.IsNullOrEmpty(text))
        {
            return false;
        }

        // Japanese results come with spaces between their words.
        var said = text.Replace(" ", "").Replace("\u3000", "").ToLowerInvariant();
        return Heard(CmdCancel, "キャンセル", CancelAction) || (IsReviewing
            ? Heard(CmdRetake, "撮り直し", SecondaryAction) || Heard(CmdConfirm, "確定", PrimaryAction)
            : Heard(CmdCapture, "撮影", PrimaryAction));

        bool Heard(string command, string name, Action act)
        {
            if (!Matches(said, command))
            {
                return false;
            }

            Log.Info($"{Tag} 音声: {name} ({text})");
            act();
            return true;
        }
    }

    public void RefreshInputGuidance()
    {
        if (IsActive)
        {
            UpdateUIForState();
        }
    }

    protected override void Update()
    {
        if (_state != State.Finder)
        {
            return;
        }

        var hadFrame = _camera.Frame is not null;
        _camera.Draw();
        _panel?.SetPicture(_camera.Frame, _camera.RotationAngle);
        if (!hadFrame && _camera.Frame is not null)
        {
            _notReadyNotice = false;
            UpdateUIForState();
        }
    }

    protected override void OnDestroy()
    {
        Close();
        _panel?.Dispose();
    }

    private void Open(string requestId)
    {
        QRCameraScanner.Instance?.StopScanning();
        _requestId = requestId;
        if (DeviceManager.Has(DeviceFeature.VoiceControl) && !IsVoiceCaptureAvailable)
        {
            Log.Warning($"{Tag} The page has not sent the photo command words, so voice control is off");
        }

        _panel ??= new PhotoPanel(PrimaryAction, SecondaryAction, CancelAction);
        _panel.Show();
        SetState(State.Finder);
        Warmup();
        Log.Info($"{Tag} ファインダー開始 (requestId={requestId})");
    }

    private void OnUserInput(Action act)
    {
        if (CanAcceptUserInput)
        {
            act();
        }
    }

    private void Shoot()
    {
        if (_camera.Frame is not { } frame)
        {
            Log.Warning($"{Tag} カメラフレーム未着のため撮影できません");
            _notReadyNotice = true;
            UpdateUIForState();
            return;
        }

        var still = Stills.Take(frame, _camera.RotationAngle);
        _stillTex?.Dispose();
        _stillTex = still;
        SetState(State.Review);
        Log.Info($"{Tag} 撮影: {still.Width}x{still.Height} (rotation={_camera.RotationAngle})");
    }

    /// <summary>The request is over at once; its result follows when the worker has encoded it.</summary>
    private void Confirm()
    {
        if (_stillTex is not { } still)
        {
            CancelCapture();
            return;
        }

        StartRoutine(() => PhotoAnswers.SendPhotoAsync(_requestId, still.Pixels, still.Size));
        Close();
    }

    private void CancelCapture()
    {
        Log.Info($"{Tag} 撮影キャンセル");
        PhotoAnswers.Cancelled(_requestId);
        Close();
    }

    private void Close()
    {
        _panel?.Hide();
        _stillTex?.Dispose();
        (_state, _requestId, _stillTex) = (State.Idle, "", null);
        _camera.ReleaseCamera();
    }

    private void SetState(State next)
    {
        (_state, _stateEnterTime, _notReadyNotice) = (next, Time.Now, false);
        _panel?.ApplyHeadFollow(next == State.Finder);
        UpdateUIForState();
    }

    private void UpdateUIForState()
    {
        _panel?.SetPicture(IsReviewing ? _stillTex : _camera.Frame, IsReviewing ? 0 : _camera.RotationAngle);
        _panel?.SetTexts(new PhotoGuidance(
            IsReviewing, _camera.Frame is not null, _notReadyNotice, UsesButtonNavigation, PinchShutterAvailable, IsVoiceCaptureAvailable));
    }
}
