/*
 * Runs a QR scan from opening the camera to acting on the decoded text. StartScanning shows the
 * panel and starts a routine that feeds camera frames to the page through QrFrameSender; the page
 * decodes them and its answer is handled in OnQRDetected. An accepted code ends the scan and goes
 * to the page as a token or is loaded as an address, while any other code shows a notice and
 * scanning goes on. IsScanning guards both start and stop, so repeating either call does nothing.
 */
using TavoGlass.Call;
using TavoGlass.Camera.Photo;
using TavoGlass.Core;
using TavoGlass.Device;
using TavoGlass.Device.InputStrategies;
using TavoGlass.Platform.Cameras;
using TavoGlass.WebView;

namespace TavoGlass.Camera.Qr;

/// <summary>Logs the glasses in by a QR code that the front end shows on another screen.</summary>
public sealed class QRCameraScanner : SingleInstance<QRCameraScanner>
{
    /// <summary>
    /// The least time between two frames sent for decoding; QrFrameSender enforces it.
    /// </summary>
    public const float DECODE_INTERVAL = 1.0f;
    public const float CLOSE_DEBOUNCE_SEC = 0.3f;

    private const string Tag = "[QRCameraScanner]";
    private const float LookSeconds = 0.5f;

    private QrPanel? _panel;
    private IDeviceCamera? _cameraTexture;
    private IDeviceInputStrategy? _scanInputStrategy;
    private Routine? _webCamRoutine;
    private Routine? _unsupportedMsgRoutine;
    private double _scanStartTime;

    public bool IsScanning { get; private set; }

    /// <summary>False just after the start, so that the tap which opened the scan does not close it.</summary>
    public bool CanCloseByUserInput => IsScanning && Time.Now - _scanStartTime >= CLOSE_DEBOUNCE_SEC;

    public void StartScanning()
    {
        if (IsScanning || IsCameraTaken())
        {
            return;
        }

        (IsScanning, _scanStartTime) = (true, Time.Now);
        // Kept for the whole scan, so that StopScanning unsubscribes from the very object
        // subscribed to here.
        _scanInputStrategy = DeviceManager.Instance?.InputStrategy;
        _scanInputStrategy?.OnInputAction += OnInputAction;
        WebViewController.Instance?.ExecuteJS("document.body.setAttribute('data-qr-scanning','true')");
        // Created by the first scan and reused by later ones; OnDestroy disposes it.
        var panel = _panel ??= new QrPanel();
        panel.Show();

        _cameraTexture = BackCamera.Start();
        if (_cameraTexture is { } camera)
        {
            _webCamRoutine = StartRoutine(() => CaptureAsync(camera, panel));
        }
        else
        {
            Log.Error($"{Tag} No camera found for QR scanning");
        }

        QrFrameSender.InjectQRDecoder();
        Log.Info($"{Tag} Scanning started");
    }

    public void StopScanning()
    {
        if (!IsScanning)
        {
            return;
        }

        IsScanning = false;
        _scanInputStrategy?.OnInputAction -= OnInputAction;
        WebViewController.Instance?.ExecuteJS("document.body.removeAttribute('data-qr-scanning')");
        // The routine reads the camera, so it is stopped before the camera is disposed.
        _webCamRoutine?.Stop();
        _cameraTexture?.Dispose();
        (_scanInputStrategy, _cameraTexture) = (null, null);
        _panel?.Hide();
        Log.Info($"{Tag} Scanning stopped");
    }

    /// <summary>Acts on a decoded text, also when no scan runs.</summary>
    public void OnQRDetected(string text)
    {
        // The text may carry a login token, so only this form goes to the log.
        var loggable = LoginCode.ForLog(text);
        Log.Info($"{Tag} QR detected: {loggable}");
        if (!LoginCode.IsAccepted(text, AppSettings.Current.QrLoginHosts))
        {
            Log.Info($"{Tag} Unsupported QR code: {loggable}");
            // Ends a notice that is still showing, so that repeated foreign codes don't stack
            // notices and the three seconds start afresh.
            _unsupportedMsgRoutine?.Stop();
            _unsupportedMsgRoutine = _panel is null ? null : StartRoutine(_panel.ShowUnsupportedAsync);
            return;
        }

        // Stopping first releases the camera and brings the page back before it receives the token
        // or is navigated away.
        StopScanning();
        // A login address with a token is not loaded; the page in place gets the token as a
        // message. Only an accepted address without one is opened.
        if (LoginCode.TokenOf(text) is { } token)
        {
            WebViewController.Instance?.PostToPage(new GlassLoginTokenMsg("glassLoginToken", token));
            Log.Info($"{Tag} The login token went to the page");
        }
        else if (World.Scenes.FindComponent<WebViewPanel>()?.WebView is { } view)
        {
            view.LoadUrl(text);
            Log.Info($"{Tag} Navigating to: {loggable}");
        }
    }

    public void RefreshPreviewPlacement() => _panel?.ApplyPreviewPlacement();

    protected override void OnDestroy()
    {
        StopScanning();
        _panel?.Dispose();
    }

    /// <summary>
    /// The camera serves one user at a time, so an active photo capture or call keeps a scan from
    /// starting.
    /// </summary>
    private static bool IsCameraTaken()
    {
        if (PhotoCaptureController.Instance is { IsActive: true })
        {
            Log.Info($"{Tag} 写真撮影中のためQRスキャンを開始しません");
            return true;
        }

        if (CallSessionController.Instance is { IsCallActive: true })
        {
            Log.Info($"{Tag} 通話中のためQRスキャンを開始しません (カメラ排他)");
            return true;
        }

        return false;
    }

    /// <summary>
    /// Ends by itself once the camera stops playing. The sender lives as long as this routine, so
    /// each scan begins with fresh timing and its own render target.
    /// </summary>
    private static async Task CaptureAsync(IDeviceCamera camera, QrPanel panel)
    {
        using var sender = new QrFrameSender();
        await camera.WaitForPicture();
        while (camera.IsPlaying)
        {
            panel.ApplyPreviewOrientation(camera);
            await sender.SendIfDueAsync(camera);
            // Passes come more often than frames may be sent: with 0.5 seconds here and an
            // interval of 1, the sender skips a pass that comes too early, but the preview
            // orientation is still checked.
            await Wait.Seconds(LookSeconds);
        }
    }

    private void OnInputAction(GlassInputAction action)
    {
        if (action is GlassInputAction.SwipeLeft or GlassInputAction.PagePrev)
        {
            StopScanning();
        }
    }

    private sealed record GlassLoginTokenMsg(string action, string token);
}
